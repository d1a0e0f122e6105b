using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Platform.Overlays;

/// <summary>
/// One sandbox screen drawn above every canvas: an ad, the purchase sheet, a dialog or the banner strip.
/// A modal overlay owns all input while it is open; a non-modal one only the taps that land on it.
/// </summary>
public abstract class PlatformOverlay
{
    private readonly List<OverlayButton> buttons = new();

    protected PlatformOverlay(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Whether the layer shows it.</summary>
    public bool IsOpen { get; internal set; }

    public virtual bool IsModal => true;

    /// <summary>Whether typed text goes to it (a focused path field).</summary>
    public virtual bool WantsText => false;

    /// <summary>Screen size in pixels at the last layout.</summary>
    public Vector2 Screen { get; private set; }

    /// <summary>The buttons of the last layout (pixels, top-left origin).</summary>
    public IReadOnlyList<OverlayButton> Buttons => buttons;

    /// <summary>Where a test taps a button: its centre in the engine's input space (origin bottom-left, y up).</summary>
    public Vector2 TapPoint(string buttonId)
    {
        foreach (var b in buttons)
        {
            if (b.Id == buttonId)
                return new Vector2(b.Rect.center.X, Screen.Y - b.Rect.center.Y);
        }
        throw new InvalidOperationException($"overlay {Name} has no button \"{buttonId}\" (has {string.Join(", ", buttons.Select(x => x.Id))})");
    }

    public bool HasButton(string buttonId) => buttons.Any(b => b.Id == buttonId);

    internal void DoLayout(Vector2 screen)
    {
        Screen = screen;
        buttons.Clear();
        Layout(screen, buttons);
    }

    /// <summary>Places the overlay's parts and buttons for this screen size.</summary>
    protected abstract void Layout(Vector2 screen, List<OverlayButton> into);

    public abstract void Draw(IOverlayCanvas canvas);

    /// <summary>A tap on one of its buttons.</summary>
    protected internal virtual void OnButton(string id)
    {
    }

    /// <summary>A tap on the overlay outside its buttons.</summary>
    protected internal virtual void OnBackgroundTap(Vector2 point)
    {
    }

    /// <summary>The back key while it is the top modal overlay.</summary>
    protected internal virtual void OnBack()
    {
    }

    protected internal virtual void OnText(string typed, bool backspace, bool enter)
    {
    }

    /// <summary>Per frame, with unscaled seconds (overlays run whatever the game's time scale).</summary>
    protected internal virtual void Tick(float unscaledDelta)
    {
    }

    /// <summary>Whether a tap at the point belongs to this overlay (always, for a modal one).</summary>
    protected internal virtual bool Contains(Vector2 point) => IsModal || buttons.Any(b => b.Rect.Contains(point));

    protected static void Backdrop(IOverlayCanvas canvas, Vector2 screen) =>
        canvas.FillRect(new Rect(0, 0, screen.X, screen.Y), OverlayStyle.Backdrop);
}
