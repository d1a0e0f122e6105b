/*
 * Checks the delayed calls of Yielder against the engine's clock: how a list of delays is timed,
 * and which pending calls outlive a scene load.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Utilities;

namespace Dwellora.Game.Tests.Core.Utilities;

public class YielderTests
{
    [Fact]
    public void Relative_delays_add_up_along_the_list()
    {
        using var driver = TestDriver.Start();
        var at = new List<double>();
        double start = Time.unscaledTime;
        Yielder.MultiExecuteAfterYield(
            new[] { 1f, 2f, 3f },
            new[] { false, true, false },
            new Action[] { () => at.Add(Time.unscaledTime - start), () => at.Add(Time.unscaledTime - start), () => at.Add(Time.unscaledTime - start) });
        driver.StepSeconds(7);
        // An entry flagged false fires at the sum of the delays up to it, so at 1 and at 1 + 2 + 3
        // = 6; the true one fires at its own 2. Rounding to tenths absorbs frame lateness.
        Assert.Equal(new[] { 1.0, 2.0, 6.0 }, at.Select(t => Math.Round(t * 10) / 10));
    }

    [Fact]
    public void A_scene_load_drops_pending_one_shot_calls_but_not_repeating_ones()
    {
        using var driver = TestDriver.Start(rt =>
        {
            rt.Scenes.Register("room", _ => new GameObject("Yielder").AddComponent<Yielder>());
            rt.Scenes.Register("other", _ => new GameObject("Other"));
        }, "room");
        int once = 0, repeated = 0;
        Yielder.InvokeAfterYield(() => once++, 1f);
        Yielder.CreateRepeatingCall(() => repeated++, 0.5f, "ticker");
        // The load is additive, so "room" and its Yielder stay, and the lost call is not due to
        // their unloading.
        var load = driver.Runtime.Scenes.LoadSceneAsync("other", Engine.Scene.LoadSceneMode.Additive);
        driver.WaitUntil(() => load.isDone, 10, "the scene");
        driver.StepSeconds(2.05);
        Assert.Equal(0, once);
        Assert.Equal(4, repeated);
        Yielder.CancelRepeatingCall("ticker");
        driver.StepSeconds(1);
        Assert.Equal(4, repeated);
    }
}
