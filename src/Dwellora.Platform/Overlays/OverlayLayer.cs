using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Input;
using Dwellora.Engine.Rendering;

namespace Dwellora.Platform.Overlays;

/// <summary>
/// The platform overlays' place in the frame: first at frame start it takes the input that belongs to an
/// open overlay (so no canvas beneath sees those taps), and it draws the overlays last, above every canvas.
/// </summary>
public sealed class OverlayLayer : IFrameSystem, IRenderPass
{
    private readonly List<PlatformOverlay> open = new();
    private readonly EngineRuntime runtime;
    private bool holdingPointer;
    private bool ownsTextFocus;

    public OverlayLayer(EngineRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Before every other frame system, so the capture holds for all of them.</summary>
    int IFrameSystem.Order => -10_000;

    int IRenderPass.Order => 200;

    /// <summary>Open overlays, bottom first.</summary>
    public IReadOnlyList<PlatformOverlay> Open => open;

    /// <summary>The top overlay that owns all input, if any.</summary>
    public PlatformOverlay? TopModal => open.LastOrDefault(o => o.IsModal);

    public void Show(PlatformOverlay overlay)
    {
        if (open.Contains(overlay))
            return;
        open.Add(overlay);
        overlay.IsOpen = true;
        overlay.DoLayout(ScreenSize());
    }

    public void Hide(PlatformOverlay overlay)
    {
        if (open.Remove(overlay))
            overlay.IsOpen = false;
    }

    void IFrameSystem.OnFrameStart(EngineRuntime rt)
    {
        var screen = ScreenSize();
        foreach (var o in open.ToArray())
            o.DoLayout(screen);

        var input = rt.Input;
        var top = TopModal;
        var pointer = new Vector2(input.mousePosition.X, screen.Y - input.mousePosition.Y);

        if (input.pointerPressedThisFrame)
        {
            var target = top ?? open.LastOrDefault(o => o.IsOpen && o.Contains(pointer));
            if (target is not null)
            {
                holdingPointer = true;
                Press(target, pointer);
            }
        }
        bool captured = top is not null || holdingPointer;
        if (top is not null && top.IsOpen)
        {
            if (input.backKeyDown)
                top.OnBack();
            if (top.IsOpen && top.WantsText)
                top.OnText(input.textTyped, input.GetKeyDown(Key.Backspace), input.GetKeyDown(Key.Enter));
        }
        if (!input.pointerDown)
            holdingPointer = false;

        float dt = rt.Time.unscaledDeltaTime;
        foreach (var o in open.ToArray())
        {
            if (o.IsOpen)
                o.Tick(dt);
        }

        // Still captured in the frame an overlay closed in: the tap that closed it must not fall through.
        input.captured = captured || TopModal is not null;
        if (TopModal?.WantsText == true)
        {
            input.textFieldFocused = true;
            ownsTextFocus = true;
        }
        else if (ownsTextFocus)
        {
            input.textFieldFocused = false;
            ownsTextFocus = false;
        }
    }

    private static void Press(PlatformOverlay target, Vector2 pointer)
    {
        foreach (var b in target.Buttons)
        {
            if (b.Rect.Contains(pointer))
            {
                target.OnButton(b.Id);
                return;
            }
        }
        target.OnBackgroundTap(pointer);
    }

    void IRenderPass.Render(EngineRuntime rt)
    {
        if (open.Count == 0 || rt.Backend.GetService<IDebugDraw>() is not { } draw)
            return;
        var canvas = new DebugDrawCanvas(draw);
        foreach (var o in open.ToArray())
            o.Draw(canvas);
    }

    private Vector2 ScreenSize() => new(runtime.Backend.Window.Width, runtime.Backend.Window.Height);
}
