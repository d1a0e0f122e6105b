using Dwellora.Engine.Core;
using Dwellora.Engine.Observables;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Observables;

public sealed class ObservableTests
{
    private sealed class Panel : Component
    {
    }

    [Fact]
    public void A_value_tells_old_and_new_skips_equal_sets_and_stops_when_disposed_or_its_owner_goes()
    {
        using var d = TestDriver.Start();
        var coins = new ObservableValue<long>(10);
        var seen = new List<string>();
        var panel = new GameObject("panel").AddComponent<Panel>();
        var mine = coins.Subscribe((o, n) => seen.Add($"mine {o}->{n}"));
        coins.Subscribe((o, n) => seen.Add($"panel {o}->{n}"), panel);

        coins.Value = 25;
        coins.Value = 25;
        Assert.Equal(new[] { "mine 10->25", "panel 10->25" }, seen);
        seen.Clear();
        mine.Dispose();
        mine.Dispose();
        EngineObject.Destroy(panel.gameObject);
        d.Step();
        coins.Value = 30;
        Assert.Empty(seen);
        Assert.Equal(0, coins.SubscriberCount);
        Assert.Equal(30L, (long)coins);
    }

    [Fact]
    public void A_list_reports_add_remove_replace_and_clear_after_the_change()
    {
        var list = new ObservableList<string>();
        var seen = new List<string>();
        list.Subscribe(c => seen.Add($"{c.Kind} {c.Index} {c.OldItem} {c.NewItem} n={list.Count}"));
        list.Add("sofa");
        list.Add("lamp");
        list.Insert(0, "rug");
        list[1] = "armchair";
        list[1] = "armchair";
        Assert.True(list.Remove("lamp"));
        Assert.False(list.Remove("bed"));
        list.Clear();
        list.Clear();
        Assert.Equal(new[]
        {
            "Add 0  sofa n=1",
            "Add 1  lamp n=2",
            "Add 0  rug n=3",
            "Replace 1 sofa armchair n=3",
            "Remove 2 lamp  n=2",
            "Reset -1   n=0",
        }, seen);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_mid_notification_does_not_stop_the_others()
    {
        var v = new ObservableValue<int>();
        var calls = new List<string>();
        IDisposable? first = null;
        first = v.Subscribe((_, _) =>
        {
            calls.Add("first");
            first!.Dispose();
        });
        v.Subscribe((_, _) => calls.Add("second"));
        v.Value = 1;
        v.Value = 2;
        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    [Fact]
    public void A_getter_is_published_at_once_then_once_per_changed_frame_until_its_owner_goes()
    {
        using var d = TestDriver.Start();
        var owner = new GameObject("level");
        var mustHave = new ObservableList<string> { "sofa", "bed" };
        var published = new List<int>();
        Observe.EveryValueChanged(owner, () => mustHave.Count, published.Add);
        Assert.Equal(new[] { 2 }, published);

        mustHave.Remove("sofa");
        mustHave.Add("lamp");
        d.Step();
        Assert.Equal(new[] { 2 }, published); // changed and changed back within the frame
        mustHave.Clear();
        d.Step(3);
        Assert.Equal(new[] { 2, 0 }, published);

        EngineObject.Destroy(owner);
        d.Step();
        mustHave.Add("rug");
        d.Step(2);
        Assert.Equal(new[] { 2, 0 }, published);
        Assert.Equal(0, ObservationSystem.For(d.Runtime).Count);
    }

    [Fact]
    public void Every_frame_callbacks_run_once_a_frame_until_disposed_and_sets_dispose_together()
    {
        using var d = TestDriver.Start();
        int frames = 0, other = 0;
        var set = new SubscriptionSet();
        Observe.EveryFrame(null, () => frames++).AddTo(set);
        Observe.EveryFrame(null, () => other++).AddTo(set);
        d.Step(3);
        set.Dispose();
        d.Step(3);
        Assert.Equal(3, frames);
        Assert.Equal(3, other);
        var late = new Subscription(() => other = -1);
        set.Add(late);
        Assert.Equal(-1, other);
    }
}
