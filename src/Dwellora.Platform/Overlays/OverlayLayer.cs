using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Input;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.UI;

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
        // A strip such as the banner stays beneath every modal screen, whenever it is shown.
        int at = overlay.IsModal ? open.Count : open.FindIndex(o => o.IsModal) is var i and >= 0 ? i : open.Count;
        open.Insert(at, overlay);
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
        PlatformOverlay? target = null;
        if (input.pointerPressedThisFrame)
            target = top ?? open.LastOrDefault(o => o.Contains(pointer));

        // Everything the overlays own is taken before any other system or component reads the frame's
        // input; a press that opened on an overlay stays its own until the release.
        if (top is not null || target is not null || holdingPointer)
        {
            var taken = input.Capture();
            if (target is not null)
            {
                holdingPointer = true;
                Press(target, pointer);
            }
            if (top is not null && top.IsOpen)
            {
                if (top.WantsText)
                    top.OnText(taken.textTyped, taken.GetKeyDown(Key.Backspace), taken.GetKeyDown(Key.Enter));
                if (top.IsOpen && taken.backKeyDown)
                    top.OnBack();
            }
            if (!taken.pointerDown)
                holdingPointer = false;
        }

        float dt = rt.Time.unscaledDeltaTime;
        foreach (var o in open.ToArray())
        {
            if (o.IsOpen)
                o.Tick(dt);
        }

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
        if (open.Count == 0)
            return;
        Paint(rt, canvas =>
        {
            foreach (var o in open.ToArray())
                o.Draw(canvas);
        });
    }

    /// <summary>
    /// Draws with the window's UI renderer (rounded shapes, soft shadows, the game's font), else with the
    /// immediate debug drawing; headless there is neither and nothing is drawn.
    /// </summary>
    public static void Paint(EngineRuntime rt, Action<IOverlayCanvas> draw)
    {
        var w = rt.Backend.Window;
        if (rt.Backend.GetService<IUiRenderer>() is { } ui)
        {
            ui.Begin(w.Width, w.Height);
            try
            {
                draw(new UiOverlayCanvas(ui));
            }
            finally
            {
                ui.End();
            }
        }
        else if (rt.Backend.GetService<IDebugDraw>() is { } debug)
        {
            draw(new DebugDrawCanvas(debug));
        }
    }

    private Vector2 ScreenSize() => new(runtime.Backend.Window.Width, runtime.Backend.Window.Height);
}
