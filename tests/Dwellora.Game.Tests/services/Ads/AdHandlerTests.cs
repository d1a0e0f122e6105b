/*
 * Checks the load-state rules that AdHandler and AdManager give their subclasses, with no game
 * booted. A nested handler makes the inherited callbacks public, so a test plays the ad SDK's part
 * by hand and then reads the status and failure count. A nested manager is ready from its
 * constructor, which covers waiting when nothing is left to wait for.
 */
using Dwellora.Game.Services.Ads;
using static Dwellora.Game.Services.Ads.Ads;

namespace Dwellora.Game.Tests.Services.Ads;

public class AdHandlerTests
{
    private sealed class Unit : AdHandler
    {
        public void Load() => Loaded();

        public void Fail() => Failed();

        public void Dismiss() => Dismissed();

        public bool CountFailure() => IncrementCurrentFailureThreshold();

        public int Counted => currentRequestFailureThreshold;
    }

    private sealed class ReadyManager : AdManager
    {
        public ReadyManager() => isReady = true;
    }

    [Fact]
    public void A_unit_may_load_again_only_when_nothing_is_loading_or_loaded()
    {
        var unit = new Unit();
        var seen = new List<(Status, bool)> { (unit.Status, unit.CanRequest) };
        unit.Request();
        seen.Add((unit.Status, unit.CanRequest));
        unit.Load();
        seen.Add((unit.Status, unit.CanRequest));
        unit.Dismiss();
        seen.Add((unit.Status, unit.CanRequest));
        unit.Request();
        unit.Fail();
        seen.Add((unit.Status, unit.CanRequest));

        Assert.Equal(new[]
        {
            (Status.NONE, true), (Status.REQUESTING, false), (Status.AVAILABLE, false), (Status.UNAVAILABLE, true), (Status.FAILED, true),
        }, seen);
        // PrevStatus keeps the status held before the latest change, so a request followed by a
        // failure leaves REQUESTING behind FAILED.
        Assert.Equal(Status.REQUESTING, unit.PrevStatus);
    }

    [Fact]
    public void The_third_counted_failure_gives_up_and_starts_the_count_again()
    {
        var unit = new Unit();
        // Calls 1 and 2 return false, call 3 returns true and clears the count, so call 4 counts
        // as 1.
        Assert.Equal(new[] { false, false, true, false }, new[] { unit.CountFailure(), unit.CountFailure(), unit.CountFailure(), unit.CountFailure() });
        Assert.Equal(1, unit.Counted);
    }

    [Fact]
    public void Waiting_for_a_manager_that_is_already_ready_ends_at_once()
    {
        Assert.True(new ReadyManager().WaitUntilReady().IsCompletedSuccessfully);
    }
}
