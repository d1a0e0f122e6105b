/*
 * Tests scrolling by drag, release, wheel and code against a view of 600 units whose content is
 * 3000 long, which leaves 2400 units of travel. Make builds that view for one axis, and each test
 * then steps a headless driver and reads the content's anchoredPosition. Pointer moves are in
 * screen pixels and positions in canvas units, so at a scale of 0.5 one pixel counts as two units.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using static Dwellora.Engine.Tests.UI.UiFixture;

namespace Dwellora.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    private static (ScrollRect scroll, RectTransform content, RectTransform view) Make(bool horizontal)
    {
        var canvas = UiNode.Canvas("Canvas");
        var view = Box(canvas.transform, "View", new Vector2(600, 600)).rectTransform;
        view.gameObject.AddComponent<Mask>();
        var content = UiNode.Create("Content", view, horizontal ? new Vector2(3000, 600) : new Vector2(600, 3000));
        // Anchor and pivot both sit at the content's starting end, left or top, so an
        // anchoredPosition of zero means scrolled to the start. Travel then runs to -2400 in x or
        // +2400 in y.
        content.anchorMin = content.anchorMax = horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
        content.pivot = horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.horizontal = horizontal;
        sr.vertical = !horizontal;
        return (sr, content, view);
    }

    [Fact]
    public void A_flick_glides_on_after_release_and_slows_down()
    {
        using var d = TestDriver.Start();
        var (sr, content, view) = Make(horizontal: false);
        d.Step();
        var c = d.Locate(view.gameObject);
        d.Drag(c, c + new Vector2(0, 200), frames: 5);
        float released = content.anchoredPosition.Y;
        Assert.True(released > 300, $"dragged 200 px (400 units) but moved {released}");
        d.Step(10);
        float later = content.anchoredPosition.Y;
        Assert.True(later > released + 20, "inertia keeps it moving");
        d.StepSeconds(5);
        Assert.Equal(Vector2.Zero, sr.velocity);
        // The glide may carry on from where it was but must not end beyond the last position, 3000
        // - 600 = 2400.
        Assert.InRange(content.anchoredPosition.Y, later, 2400);
    }

    [Fact]
    public void Pulled_past_an_end_it_stretches_less_than_the_drag_and_springs_back()
    {
        using var d = TestDriver.Start();
        var (sr, content, view) = Make(horizontal: false);
        d.Step();
        var c = d.Locate(view.gameObject);
        d.PointerDown(c);
        d.Step();
        // Five moves of 40 pixels pull 200 pixels or 400 units past the top. The pointer stays
        // down, so the position is read before any spring back, and anything short of -400 shows
        // the resistance.
        for (int i = 1; i <= 5; i++)
        {
            d.PointerMove(c - new Vector2(0, 40 * i));
            d.Step();
        }
        float pulled = content.anchoredPosition.Y;
        Assert.InRange(pulled, -399, -1);
        d.PointerUp();
        d.StepSeconds(1.5);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Wheel_and_scroll_to_item_move_within_the_ends()
    {
        using var d = TestDriver.Start();
        var (sr, content, view) = Make(horizontal: false);
        var item = UiNode.Create("Item", content, new Vector2(100, 100), new Vector2(0, -1500));
        item.anchorMin = item.anchorMax = new Vector2(0.5f, 1);
        d.Step();
        d.PointerMove(d.Locate(view.gameObject));
        d.Scroll(-2);
        Assert.Equal(2 * sr.scrollSensitivity, content.anchoredPosition.Y, 1);
        // Far more wheel travel than is needed to get back, so the result also shows the stop at
        // zero.
        d.Scroll(50);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
        sr.ScrollTo(item);
        // The item's centre is 1500 units down and half its height is 50, so its top edge meets
        // the view's top at 1450.
        Assert.Equal(1450, content.anchoredPosition.Y, 1);
        sr.verticalNormalizedPosition = 0;
        Assert.Equal(2400, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Horizontal_views_scroll_sideways_only()
    {
        using var d = TestDriver.Start();
        var (sr, content, view) = Make(horizontal: true);
        d.Step();
        var c = d.Locate(view.gameObject);
        // The drag is diagonal on purpose: the 100 pixels sideways are worth 200 units, while y
        // must stay at exactly zero.
        d.Drag(c, c + new Vector2(-100, 100), frames: 5);
        d.StepSeconds(3);
        Assert.True(content.anchoredPosition.X < -150);
        Assert.Equal(0, content.anchoredPosition.Y);
        sr.horizontalNormalizedPosition = 1;
        Assert.Equal(-2400, content.anchoredPosition.X, 1);
    }
}
