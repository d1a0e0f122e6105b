/*
 * Tests how work that depends on the Firebase services is held until their dependency check ends,
 * and what becomes of it afterwards. Callbacks given to WhenReady wait in a queue while the check
 * runs, are called at once after it succeeds, and are dropped after it fails. The analytics
 * settings changed in the boot callback choose the check's thread, delay and result.
 */
using Dwellora.Game.Core.Game;
using Dwellora.Game.Services.Bootstrap;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.Analytics;

namespace Dwellora.Game.Tests.Services;

public class ServicesBootstrapTests
{
    [Fact]
    public void A_check_ending_on_a_worker_readies_the_services_on_the_main_thread_and_runs_the_queue_in_call_order()
    {
        // The test thread boots the game and steps its frames, so its id is the one the callbacks
        // must report.
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(string, int)>();
        using var d = GameHarness.Boot(_ =>
        {
            var settings = PlatformServices.Require().Settings.Analytics;
            settings.CompleteOnWorkerThread = true;
            // The delay keeps the check pending while the test queues its callbacks, so they do
            // wait in the queue.
            settings.DependencyDelaySeconds = 0.2f;
        });
        d.WaitUntil(() => FirebaseManager.Instance is not null, 120, "the services step");
        var services = GameManager.FirebaseManager;
        services.WhenReady(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
        services.WhenReady(() =>
        {
            ran.Add(("second", Environment.CurrentManagedThreadId));
            // Work added while the queue runs goes after what was queued before it, never ahead.
            services.WhenReady(() => ran.Add(("added by second", Environment.CurrentManagedThreadId)));
        });
        services.WhenReady(() => ran.Add(("third", Environment.CurrentManagedThreadId)));
        Assert.Empty(ran);

        d.AwaitNetwork(() => FirebaseManager.IsFirebaseInited, "the services");
        Assert.Equal(new[] { "first", "second", "added by second", "third" }, ran.Select(r => r.Item1));
        Assert.All(ran, r => Assert.Equal(main, r.Item2));

        // After readiness a call runs inside itself and never waits.
        bool now = false;
        // No frame is stepped before the flag is read, so the callback must have run inside the
        // call.
        services.WhenReady(() => now = true);
        Assert.True(now);
        Assert.Equal(0, services.QueuedCount);
    }

    [Fact]
    public void Init_when_ready_completes_at_once_without_a_second_check()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        // Start-up has logged this line already, so the test compares counts before and after the
        // second Init.
        int checks = d.Logs.Count(l => l.Message == "DelayedInitFirebase Called!");
        var again = GameManager.FirebaseManager.Init();
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(checks, d.Logs.Count(l => l.Message == "DelayedInitFirebase Called!"));
    }

    [Fact]
    public void A_failed_check_lets_start_up_reach_the_menu_and_drops_service_work()
    {
        // The failing result is set during boot, before start-up runs the check. The menu must
        // still be reached, since play does not depend on these services.
        using var d = GameHarness.Boot(_ => PlatformServices.Require().Settings.Analytics.DependencyResult = DependencyStatus.UnavailableMissing);
        d.WaitForMenu();
        var services = GameManager.FirebaseManager;
        Assert.True(d.LogContains("<FIREBASE INITIALIZE> NOT INITIALIZED"));
        Assert.True(d.LogContains("Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.False(FirebaseManager.IsFirebaseInited);
        Assert.True(services.hasFailed);

        // Nothing would ever run it, so nothing is kept.
        for (int i = 0; i < 50; i++)
            services.WhenReady(() => { });
        Assert.Equal(0, services.QueuedCount);
        Assert.Empty(PlatformServices.Require().Desktop.Analytics.Events);
        Assert.False(GameManager.PNSManager.handlersHooked);
    }
}
