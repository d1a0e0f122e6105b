/*
 * Checks which UI element receives a pointer and how canvases scale to the screen. Most tests
 * build canvases and boxes with the shared fixture, take a Step so layout and hit areas exist, and
 * then drive the pointer through the TestDriver. Buttons made by ButtonAt write their name to a
 * shared log when clicked, so the log's content and order show who got each tap. The scaling test
 * first calls Canvas.ComputeScale directly and then confirms the result on a live canvas.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Events;
using static Dwellora.Engine.Tests.UI.UiFixture;

namespace Dwellora.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    [Fact]
    public void Taps_go_to_the_topmost_canvas_then_the_later_sibling_and_a_blocker_swallows_them()
    {
        using var d = TestDriver.Start();
        var log = new List<string>();
        var low = UiNode.Canvas("Low", 0);
        var high = UiNode.Canvas("High", 5);
        ButtonAt(low.transform, "UnderHigh", new Vector2(300, 300), Vector2.Zero, log);
        ButtonAt(high.transform, "Top", new Vector2(300, 300), Vector2.Zero, log);
        ButtonAt(low.transform, "First", new Vector2(200, 200), new Vector2(0, 600), log);
        ButtonAt(low.transform, "Second", new Vector2(200, 200), new Vector2(0, 600), log);
        d.Step();

        // Tap aims at the place of the named button, not at the button itself, so whatever lies on
        // top there answers: Top through its canvas order 5, Second as the later sibling.
        d.Tap("Low/UnderHigh");
        d.Tap("Low/First");
        Assert.Equal(new[] { "Top", "Second" }, log);

        // A popup: a full-screen blocker under its card swallows taps meant for the panels behind it.
        var popup = UiNode.Fill("Popup", low.transform);
        UiNode.Blocker(popup, new Color(0, 0, 0, 0.4f));
        d.Step();
        log.Clear();
        d.Tap("Low/First");
        Assert.Empty(log);
        Assert.True(d.Find("Low/Popup/Blocker").activeInHierarchy);
    }

    [Fact]
    public void Click_needs_down_and_up_on_the_same_button_and_listeners_can_be_removed()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var log = new List<string>();
        var a = ButtonAt(canvas.transform, "A", new Vector2(200, 200), new Vector2(0, 300), log);
        ButtonAt(canvas.transform, "B", new Vector2(200, 200), new Vector2(0, -300), log);
        d.Step();
        var pa = d.Locate(d.Find("Canvas/A"));
        var pb = d.Locate(d.Find("Canvas/B"));
        d.PointerDown(pa);
        // A Step between the pointer actions lets press, move and release each be handled in a
        // frame of its own.
        d.Step();
        d.PointerMove(pb);
        d.Step();
        d.PointerUp();
        d.Step();
        Assert.Empty(log);

        void Extra() => log.Add("extra");
        a.onClick.AddListener(Extra);
        d.Tap("Canvas/A");
        // Each use of the local function makes a new delegate, but delegates with the same method
        // and target are equal, so the removal finds it.
        a.onClick.RemoveListener(Extra);
        d.Tap("Canvas/A");
        Assert.Equal(new[] { "A", "extra", "A" }, log);

        a.interactable = false;
        d.Tap("Canvas/A");
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void An_instantiated_button_has_its_own_listeners()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var log = new List<string>();
        var a = ButtonAt(canvas.transform, "A", new Vector2(200, 200), Vector2.Zero, log);
        var copy = EngineObject.Instantiate(a, canvas.transform);
        Assert.NotSame(a.onClick, copy.onClick);
        // Listeners added in code stay with the source button; a copied button must be wired again
        // by whoever instantiates it.
        Assert.Equal(0, copy.onClick.listenerCount);
        Assert.Equal(1, a.onClick.listenerCount);
    }

    [Fact]
    public void Pointer_over_ui_is_known_to_3d_taps_and_a_canvas_group_can_let_taps_through()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var panel = Box(canvas.transform, "Panel", new Vector2(400, 400));
        d.Step();
        var center = d.Locate(panel.gameObject);
        d.PointerMove(center);
        d.Step();
        Assert.True(EventSystem.IsPointerOverUI());
        d.PointerMove(new Vector2(5, 5));
        d.Step();
        Assert.False(EventSystem.IsPointerOverUI());
        // The pointer returns to the very point that counted as over UI before, so only the
        // group's flag can change the answer.
        panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        d.PointerMove(center);
        d.Step();
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Canvas_scale_expands_on_screens_that_are_not_tall_and_matches_width_on_tall_ones()
    {
        var reference = new Vector2(1080, 1920);
        Assert.Equal(0.5f, Canvas.ComputeScale(reference, 0, 540, 960), 3);
        // The smaller ratio wins: 1024/1080 is about 0.948 and 768/1920 is 0.4, so the whole
        // reference area fits. On the tall screen below, the width's 540/1080 = 0.5 is the smaller
        // one.
        Assert.Equal(MathF.Min(1024 / 1080f, 768 / 1920f), Canvas.ComputeScale(reference, 0, 1024, 768), 3);
        Assert.Equal(0.5f, Canvas.ComputeScale(reference, 0, 540, 1170), 3);
        using var d = TestDriver.Start(width: 1000, height: 1000);
        var canvas = UiNode.Canvas("Canvas");
        d.Step();
        Assert.Equal(1000 / 1920f, canvas.scaleFactor, 3);
        // Both sides are 1000 pixels divided by 1000/1920, so the canvas grows wider than the
        // reference's 1080 units.
        Assert.Equal(1920, canvas.rectTransform.rect.width, 2);
        Assert.Equal(1920, canvas.rectTransform.rect.height, 2);
    }
}
