using Dwellora.Engine;
using Dwellora.Engine.Input;
using Dwellora.Engine.UI;

namespace Dwellora.Platform.Overlays;

/// <summary>
/// The platform overlays' place in the frame: their canvases sort above every game canvas (a strip such
/// as the banner beneath the modal screens), and first at frame start the layer takes the input that
/// belongs to an open overlay, so no canvas or component beneath sees those taps or keys; the UI still
/// routes the taken pointer to the overlays' own canvases.
/// </summary>
public sealed class OverlayLayer : IFrameSystem
{
    /// <summary>The sorting order of the first modal overlay; later ones stack above it.</summary>
    public const int ModalSortingOrder = 30_000;

    /// <summary>The sorting order of the first strip (non-modal) overlay, beneath every modal one.</summary>
    public const int StripSortingOrder = 29_000;

    private readonly List<PlatformOverlay> open = new();
    private readonly List<PlatformOverlay> snapshot = new();
    private bool holdingPointer;
    private bool ownsTextFocus;

    /// <summary>Before every other frame system, so the capture holds for all of them.</summary>
    int IFrameSystem.Order => -10_000;

    /// <summary>Open overlays, bottom first.</summary>
    public IReadOnlyList<PlatformOverlay> Open => open;

    /// <summary>The top overlay that owns all input, if any.</summary>
    public PlatformOverlay? TopModal
    {
        get
        {
            for (int i = open.Count - 1; i >= 0; i--)
            {
                if (open[i].IsModal)
                    return open[i];
            }
            return null;
        }
    }

    public void Show(PlatformOverlay overlay)
    {
        if (open.Contains(overlay))
            return;
        // A strip such as the banner stays beneath every modal screen, whenever it is shown.
        int at = overlay.IsModal ? open.Count : open.FindIndex(o => o.IsModal) is var i and >= 0 ? i : open.Count;
        open.Insert(at, overlay);
        overlay.Show(SortingOrderOf(overlay, at));
        Restack();
    }

    public void Hide(PlatformOverlay overlay)
    {
        if (open.Remove(overlay))
            overlay.Hide();
    }

    void IFrameSystem.OnFrameStart(EngineRuntime rt)
    {
        var input = rt.Input;
        var top = TopModal;
        PlatformOverlay? target = null;
        if (input.pointerPressedThisFrame)
            target = top ?? StripUnder(rt, input);

        // Everything the overlays own is taken before any other system or component reads the frame's
        // input; a press that opened on an overlay stays its own until the release.
        if (top is not null || target is not null || holdingPointer)
        {
            var taken = input.Capture(StripSortingOrder);
            if (target is not null)
                holdingPointer = true;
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
        snapshot.Clear();
        snapshot.AddRange(open);
        foreach (var o in snapshot)
        {
            if (!o.IsOpen)
                continue;
            o.Tick(dt);
            if (o.IsOpen)
                o.Refresh();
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

    /// <summary>The open strip a press lands on (its own widgets, not what shows through around it).</summary>
    private PlatformOverlay? StripUnder(EngineRuntime rt, InputState input)
    {
        if (open.Count == 0 || UiSystem.For(rt).Raycast(input.mousePosition, StripSortingOrder) is not { } hit)
            return null;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].Owns(hit))
                return open[i];
        }
        return null;
    }

    private void Restack()
    {
        for (int i = 0; i < open.Count; i++)
        {
            if (open[i].Canvas is { } c)
                c.sortingOrder = SortingOrderOf(open[i], i);
        }
    }

    private static int SortingOrderOf(PlatformOverlay o, int index) => (o.IsModal ? ModalSortingOrder : StripSortingOrder) + index;
}
