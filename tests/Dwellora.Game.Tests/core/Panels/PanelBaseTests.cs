/*
 * Puts a RecordingPanel through Enable, Disable, Initialize and destruction, and checks where it
 * ends up, which flags are set and which hooks ran. A test starts a TestDriver, builds its panel
 * with Make, calls the panel and then steps the driver's clock wherever completion depends on
 * time. The theories pair a transition, an instant flag and a delay with the expected position and
 * with whether the transition is still open when the call returns. The facts cover overlapping
 * calls and teardown.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Panels;
using static Dwellora.Game.Core.Panels.PanelBase;

namespace Dwellora.Game.Tests.Core.Panels;

public class PanelBaseTests
{
    /// <summary>
    /// On, Off and Start differ from one another, so the final position alone tells which move took
    /// place.
    /// </summary>
    private static readonly Vector3 On = new(10, 20, 0);
    /// <summary>
    /// Make never passes this position to the panel, so it has to equal the place where Disable
    /// puts a panel by itself.
    /// </summary>
    private static readonly Vector3 Off = new(0, 4096, 0);
    private static readonly Vector3 Start = new(5, 5, 0);

    /// <summary>
    /// Gives both directions the same delay and leaves the panel at Start, active and not yet
    /// initialized. Call it after TestDriver.Start, as the tests do.
    /// </summary>
    private static RecordingPanel Make(PanelTransition trans, float delay)
    {
        var go = new GameObject("Panel");
        go.transform.localPosition = Start;
        var p = go.AddComponent<RecordingPanel>();
        p.trans = trans;
        p.posOn = On;
        p.delayOn = delay;
        p.delayOff = delay;
        return p;
    }

    // position: "on", "off" or "start" (not moved); open: the transition waits for the panel's animation.
    [Theory]
    [InlineData(PanelTransition.NULL, false, 1f, "on", false)]
    [InlineData(PanelTransition.NULL, true, 1f, "on", false)]
    [InlineData(PanelTransition.TWEEN, false, 1f, "start", true)]
    [InlineData(PanelTransition.TWEEN, false, 0f, "on", false)]
    [InlineData(PanelTransition.TWEEN, true, 1f, "on", false)]
    [InlineData(PanelTransition.ALPHA, false, 1f, "start", true)]
    [InlineData(PanelTransition.ALPHA, true, 1f, "start", false)]
    [InlineData(PanelTransition.ALPHA, false, -1f, "start", false)]
    [InlineData(PanelTransition.DELAY, false, 1f, "on", true)]
    [InlineData(PanelTransition.DELAY, true, 1f, "on", false)]
    [InlineData(PanelTransition.DELAY, false, 0f, "on", false)]
    public void Enable_moves_and_completes_by_its_transition(PanelTransition trans, bool instant, float delay, string position, bool open)
    {
        using var d = TestDriver.Start();
        var p = Make(trans, delay);
        // Both flags are cleared first, so the checks below can pass only if Enable sets them
        // itself.
        p.gameObject.SetActive(false);
        p.Active = false;
        p.Enable(instant);
        Assert.True(p.gameObject.activeSelf);
        Assert.Equal(position == "on" ? On : Start, p.transform.localPosition);
        Assert.Equal(open, p.InTransition);
        Assert.Equal(!open, p.Active);
        // An open transition has run its prepare hook and still owes the complete hook; a finished
        // one has run both, in this order.
        Assert.Equal(open ? new[] { "prepareOn" } : new[] { "prepareOn", "completeOn" }, p.Calls);
        if (trans == PanelTransition.DELAY && open)
        {
            // DELAY finishes by time alone: 1.05 seconds is just past the 1 second delay, so
            // completeOn has run once by then.
            d.StepSeconds(1.05);
            Assert.True(p.Active);
            Assert.Equal(1, p.Count("completeOn"));
        }
    }

    [Theory]
    [InlineData(PanelTransition.NULL, false, 1f, "off", false)]
    [InlineData(PanelTransition.TWEEN, false, 1f, "start", true)]
    [InlineData(PanelTransition.TWEEN, true, 1f, "off", false)]
    [InlineData(PanelTransition.ALPHA, false, 1f, "start", true)]
    [InlineData(PanelTransition.ALPHA, true, 1f, "start", false)]
    [InlineData(PanelTransition.DELAY, false, 1f, "off", true)]
    [InlineData(PanelTransition.DELAY, true, 1f, "off", false)]
    public void Disable_moves_and_completes_by_its_transition(PanelTransition trans, bool instant, float delay, string position, bool open)
    {
        using var d = TestDriver.Start();
        var p = Make(trans, delay);
        p.Disable(instant);
        // A delayed disable moves the panel at its end, whereas a delayed enable moves at once.
        // The panel is therefore still at Start here, and after 1.05 seconds the shared checks
        // below see the finished state, which is why open is cleared.
        if (trans == PanelTransition.DELAY && open)
        {
            Assert.Equal(Start, p.transform.localPosition);
            Assert.True(p.InTransition);
            d.StepSeconds(1.05);
            open = false;
        }
        Assert.Equal(position == "off" ? Off : Start, p.transform.localPosition);
        Assert.Equal(open, p.InTransition);
        // Until the disable completes, the panel stays Active and its object stays active too.
        Assert.Equal(open, p.Active);
        Assert.Equal(!open, !p.gameObject.activeSelf);
    }

    [Fact]
    public void A_delayed_panel_completes_only_its_last_enable_or_disable()
    {
        using var d = TestDriver.Start();
        var p = Make(PanelTransition.DELAY, 1f);
        p.Enable(false);
        d.StepSeconds(0.5);
        p.Enable(false);
        // The first enable was due at 1.0 and the second at 1.5 seconds. By 2.5 both times have
        // passed, so a count of 1 shows that the second call replaced the first.
        d.StepSeconds(2);
        Assert.Equal(1, p.Count("completeOn"));

        var q = Make(PanelTransition.DELAY, 1f);
        q.Enable(false);
        // The instant disable must also drop the waiting enable, or completeOn would run a second
        // later and bring back a hidden panel.
        q.Disable(true);
        d.StepSeconds(2);
        Assert.Equal(0, q.Count("completeOn"));
        Assert.Equal(Off, q.transform.localPosition);
        Assert.False(q.gameObject.activeSelf);

        // Not shown: a delayed disable completes at once.
        q.Disable(false);
        // One completion comes from the instant disable above and one from this call, with no time
        // stepped in between.
        Assert.Equal(2, q.Count("completeOff"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Initialize_runs_once_then_shows_or_hides_by_autoEnable(bool autoEnable, bool shown)
    {
        using var d = TestDriver.Start();
        var p = Make(PanelTransition.NULL, 0);
        p.autoEnable = autoEnable;
        p.Initialize(true);
        Assert.True(p.Init);
        // Looks at the first entry alone, because the hooks of the enable or disable that follows
        // are recorded after it.
        Assert.Equal("init", p.Calls[0]);
        Assert.Equal(shown, p.gameObject.activeSelf);
        Assert.Equal(shown ? On : Off, p.transform.localPosition);
    }

    [Fact]
    public void Destroying_a_panel_runs_its_teardown_but_not_a_shown_popups()
    {
        using var d = TestDriver.Start();
        var panel = Make(PanelTransition.NULL, 0);
        var popup = Make(PanelTransition.NULL, 0);
        popup.isPopup = true;
        EngineObject.Destroy(panel.gameObject);
        EngineObject.Destroy(popup.gameObject);
        // The counts are read after a frame has passed, which gives the destruction requested
        // above time to run.
        d.Step();
        Assert.Equal(1, panel.Count("destroy"));
        Assert.Equal(0, popup.Count("destroy"));
        // Calling the teardown again on a destroyed panel must not throw.
        panel.DestroyPanel();
    }
}
