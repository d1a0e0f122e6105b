/*
 * Tests the string-keyed event bus: delivery order, signature checks, handler failures, clearing
 * on scene loads and thread rules. The bus is static but works on the current runtime's table, so
 * each test starts its own TestDriver before using it. The type arguments of the first listener
 * fix an event's signature, and later listeners and broadcasts are checked against it. Handlers
 * append to local lists or counters that the tests compare afterwards, and failures are read from
 * the driver's log.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tweening;

namespace Dwellora.Engine.Tests.Events;

public sealed class MessengerTests
{
    [Fact]
    public void Handlers_run_in_subscription_order_on_a_snapshot_of_the_listeners()
    {
        using var d = TestDriver.Start();
        var calls = new List<string>();
        // Declared before First so that First can capture it, and kept in a variable because
        // removal needs the same delegate that was added.
        Action<string, long, bool>? second = null;
        void First(string c, long total, bool animate)
        {
            calls.Add($"first {c} {total} {animate}");
            // The listener table changes while its own broadcast is running: First removes itself
            // and second, then adds a new handler. The running broadcast still calls second and
            // skips the new one, as it works on the list taken at its start.
            Messenger.RemoveListener<string, long, bool>("OnCurrencyChanged", First);
            Messenger.RemoveListener("OnCurrencyChanged", second!);
            Messenger.AddListener<string, long, bool>("OnCurrencyChanged", (_, _, _) => calls.Add("added"));
        }

        second = (c, _, _) => calls.Add("second " + c);
        Messenger.AddListener<string, long, bool>("OnCurrencyChanged", First);
        Messenger.AddListener("OnCurrencyChanged", second);
        Messenger.AddListener<string, long, bool>("OnCurrencyChanged", (_, _, _) => calls.Add("third"));

        // The L suffix matters: the listeners take a long, and a plain 250 would infer int and
        // make a different signature.
        Messenger.Broadcast("OnCurrencyChanged", "coin", 250L, true);
        Assert.Equal(new[] { "first coin 250 True", "second coin", "third" }, calls);
        calls.Clear();
        Messenger.Broadcast("OnCurrencyChanged", "key", 3L, false);
        // The second broadcast sees the edited table: the two removed handlers are gone, and the
        // added one comes after "third" because it subscribed last.
        Assert.Equal(new[] { "third", "added" }, calls);
    }

    [Fact]
    public void Every_arity_is_delivered_and_an_event_without_listeners_is_ignored()
    {
        using var d = TestDriver.Start();
        var got = new List<string>();
        Messenger.AddListener("Zero", () => got.Add("0"));
        Messenger.AddListener<bool>("SlowNetwork", b => got.Add("1 " + b));
        Messenger.AddListener<int, string>("Two", (a, b) => got.Add($"2 {a} {b}"));
        Messenger.Broadcast("Zero");
        Messenger.Broadcast("SlowNetwork", true);
        Messenger.Broadcast("Two", 7, "x");
        // No listener has fixed a signature for this name, so the call neither throws nor delivers
        // anything.
        Messenger.Broadcast("Nobody", 1, 2, 3);
        Assert.Equal(new[] { "0", "1 True", "2 7 x" }, got);
    }

    [Fact]
    public void Another_signature_is_an_error_naming_the_event_and_both_signatures()
    {
        using var d = TestDriver.Start();
        Messenger.AddListener<string>("CheckForNoInternet", _ => { });
        var add = Assert.Throws<InvalidOperationException>(() => Messenger.AddListener<int>("CheckForNoInternet", _ => { }));
        Assert.Contains("\"CheckForNoInternet\"", add.Message);
        Assert.Contains("(String)", add.Message);
        Assert.Contains("(Int32)", add.Message);
        // A different number of arguments counts as a mismatch too, even though the first type
        // agrees. The message also names the calling class, which helps to find the wrong
        // broadcast.
        var send = Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast("CheckForNoInternet", "show", 1));
        Assert.Contains("(String, Int32)", send.Message);
        Assert.Contains("broadcast by MessengerTests", send.Message);
        // The mismatch is logged as well as thrown, so it stays visible when a caller swallows the
        // exception.
        Assert.True(d.LogContains("EVENT BUS SIGNATURE ERROR event \"CheckForNoInternet\""));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        using var d = TestDriver.Start();
        int later = 0;
        // Subscribed first on purpose: the counter below can reach 1 only if the broadcast carries
        // on past this exception.
        Messenger.AddListener("LevelLocked", () => throw new InvalidOperationException("broken listener"));
        Messenger.AddListener("LevelLocked", () => later++);
        Messenger.Broadcast("LevelLocked");
        Assert.Equal(1, later);
        Assert.Contains(d.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("EVENT HANDLER FAILED \"LevelLocked\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_a_scene_alone_clears_all_but_the_permanent_events_and_additive_loads_clear_nothing()
    {
        using var d = TestDriver.Start(rt =>
        {
            rt.Scenes.Register("Menu", _ => new GameObject("menu"));
            rt.Scenes.Register("Level 1", _ => new GameObject("room"));
        });
        Messenger.AddListener<string>("CheckForNoInternet", _ => { });
        Messenger.MarkAsPermanent("CheckForNoInternet");
        Messenger.AddListener<bool>("ShowContentPanel", _ => { });

        // The additive load comes first, while both events still have listeners. The single load
        // afterwards empties the event that was not marked permanent.
        var add = d.Runtime.Scenes.LoadSceneAsync("Level 1", Dwellora.Engine.Scene.LoadSceneMode.Additive);
        d.WaitUntil(() => add.isDone);
        Assert.Equal(1, Messenger.ListenerCount("ShowContentPanel"));

        var single = d.Runtime.Scenes.LoadSceneAsync("Menu");
        d.WaitUntil(() => single.isDone);
        Assert.Equal(1, Messenger.ListenerCount("CheckForNoInternet"));
        Assert.Equal(0, Messenger.ListenerCount("ShowContentPanel"));
        Messenger.Broadcast("ShowContentPanel", 1.5f); // a fresh start: any signature may listen again
    }

    [Fact]
    public void Each_runtime_has_its_own_table()
    {
        // This using covers just the AddListener statement, so the first runtime is disposed
        // before the second one starts.
        using (TestDriver.Start())
            Messenger.AddListener("Zero", () => { });
        using var d = TestDriver.Start();
        Assert.Equal(0, Messenger.ListenerCount("Zero"));
    }

    [Fact]
    public void Using_the_bus_or_making_tweens_off_the_main_thread_fails_loudly()
    {
        using var d = TestDriver.Start();
        var go = new GameObject("g");
        Exception? bus = null, tween = null;
        var worker = new Thread(() =>
        {
            // Exceptions are captured on the worker itself, because one escaping a raw thread
            // would end the process. Join below makes sure both variables are written before they
            // are checked.
            bus = Record.Exception(() => Messenger.Broadcast("SlowNetwork", true));
            // The object was made on the main thread, so only starting the tween is under test
            // here.
            tween = Record.Exception(() => go.transform.ScaleTo(2f, 1f));
        });
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(bus);
        Assert.IsType<InvalidOperationException>(tween);
    }
}
