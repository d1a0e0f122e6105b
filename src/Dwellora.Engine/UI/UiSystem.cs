using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI.Events;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Engine.UI;

/// <summary>
/// The runtime's UI: the live canvases, the layout pass, the event system (at the start of the frame),
/// the canvas render pass (order 100, canvases by sorting order) and the test driver's widget locator.
/// Where the runtime leaves unchanged frames on screen, the canvases are walked once before anything is
/// drawn into a recorded draw list (<see cref="UiFrameRecord"/>) whose digest tells the frame apart, and
/// the pass plays that list. Made on first use by a canvas.
/// </summary>
[SharedOnInstantiate]
public sealed class UiSystem : IFrameSystem, IDigestedRenderPass, ITapLocator
{
    private readonly EngineRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly UiDrawContext context = new();
    private readonly NullUiRenderer nullRenderer = new();
    private readonly UiFrameRecord drawList = new();
    private int recordedFrame = -1;
    private long registrations;

    private UiSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Events = new EventSystem(this);
        runtime.AddSystem(this);
        runtime.AddRenderPass(this);
        runtime.TapLocators.Add(this);
    }

    public static UiSystem For(EngineRuntime runtime) => runtime.GetOrAddService(static rt => new UiSystem(rt));

    public EventSystem Events { get; }

    /// <summary>Before most systems, so taps are routed before Update reads them.</summary>
    public int Order => -100;

    int IRenderPass.Order => 100;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The renderer in use: the backend's, or the counting null renderer headless.</summary>
    public IUiRenderer Renderer => runtime.Backend.GetService<IUiRenderer>() ?? nullRenderer;

    internal long Register(Canvas c)
    {
        canvases.Add(c);
        return ++registrations;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    public void OnFrameStart(EngineRuntime rt)
    {
        UpdateLayout();
        Events.Process(rt);
    }

    public void OnLateUpdate(EngineRuntime rt) => UpdateLayout();

    /// <summary>Sizes root canvases to the screen and runs the layout controllers that are out of date.</summary>
    public void UpdateLayout()
    {
        var w = runtime.Backend.Window;
        SortCanvases();
        foreach (var c in sorted)
        {
            c.ApplyScaler(w.Width, w.Height);
            LayoutPass.Run(c.rectTransform, force: false);
        }
    }

    public void Render(EngineRuntime rt)
    {
        var w = rt.Backend.Window;
        var r = Renderer;
        if (recordedFrame != rt.Time.frameCount)
        {
            Draw(r, w.Width, w.Height);
            return;
        }
        recordedFrame = -1;
        r.Begin(w.Width, w.Height);
        try
        {
            drawList.Play(r);
        }
        finally
        {
            r.End();
        }
    }

    /// <summary>Records this frame's drawing (played by <see cref="Render"/> in the same frame) and mixes in its digest.</summary>
    bool IDigestedRenderPass.Digest(EngineRuntime rt, ref ulong digest)
    {
        var w = rt.Backend.Window;
        Draw(drawList, w.Width, w.Height);
        recordedFrame = rt.Time.frameCount;
        digest = Digest64.Mix(digest, drawList.Digest);
        return !drawList.Volatile;
    }

    private void Draw(IUiRenderer r, int width, int height)
    {
        context.renderer = r;
        context.screenWidth = width;
        context.screenHeight = height;
        SortCanvases();
        r.Begin(width, height);
        context.clipDepth = 0;
        try
        {
            foreach (var c in sorted)
            {
                if (c.isActiveAndEnabled)
                    DrawCanvas(c);
            }
        }
        finally
        {
            r.End();
        }
    }

    /// <summary>The topmost object under a screen point whose widget takes taps, or null; canvases below <paramref name="fromSortingOrder"/> are passed over.</summary>
    public GameObject? Raycast(Vector2 screenPoint, int fromSortingOrder = int.MinValue)
    {
        SortCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            if (c.sortingOrder < fromSortingOrder)
                break;
            if (!c.isActiveAndEnabled)
                continue;
            var hit = RaycastNode(c.transform, screenPoint, isCanvasRoot: true);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    public bool TryLocate(GameObject target, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (target.transform is not RectTransform rt || target.GetComponentInParent<Canvas>() is null)
            return false;
        UpdateLayout();
        screenPoint = rt.WorldRect().center;
        return true;
    }

    private void SortCanvases()
    {
        sorted.Clear();
        sorted.AddRange(canvases);
        // Insertion sort: stable, allocation-free, and the list is nearly always already in order.
        for (int i = 1; i < sorted.Count; i++)
        {
            var x = sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(x, sorted[j]))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = x;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.Order < b.Order);

    private void DrawNode(Transform t, float alpha, Color tint, bool disabled, bool isCanvasRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf)
            return;
        var comps = go.ComponentList;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!isCanvasRoot && c is Canvas nested && nested.enabled)
                return;
            if (c is CanvasGroup g && g.enabled)
                alpha *= g.alpha;
            else if (c is Selectable s && s.enabled)
            {
                tint *= s.StateTint();
                disabled |= s.greyWhenDisabled && !s.IsInteractableNow();
            }
        }
        if (alpha <= 0.002f)
            return;
        context.alpha = alpha;
        context.stateTint = tint;
        context.disabled = disabled;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic gr && gr.enabled)
                DrawWidget(gr);
            else if (c is Mask m && m.enabled && !masked)
            {
                masked = true;
                context.PushClip(context.ToScreen(m.rectTransform));
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
            DrawNode(children[i], alpha, tint, disabled, isCanvasRoot: false);
        if (masked)
            context.PopClip();
    }

    private void DrawCanvas(Canvas c)
    {
        try
        {
            DrawNode(c.transform, 1f, Color.white, disabled: false, isCanvasRoot: true);
        }
        catch (Exception e)
        {
            // Something around the widgets failed (a state tint, a group): the other canvases still draw.
            context.PopClipsTo(0);
            Log.ErrorOnce("ui-canvas:" + c.GetInstanceID(), $"UI CANVAS DRAW FAILED on {c.gameObject.GetPath()}: {e}");
        }
    }

    /// <summary>
    /// Draws one widget; a widget that throws is logged once and passed over (with any clip it left
    /// pushed), so the rest of the canvas draws, this frame and every later one.
    /// </summary>
    private void DrawWidget(Graphic widget)
    {
        int depth = context.clipDepth;
        drawList.Owner = widget;
        try
        {
            widget.Draw(context);
        }
        catch (Exception e)
        {
            context.PopClipsTo(depth);
            Log.ErrorOnce("ui-draw:" + widget.GetInstanceID(), $"UI DRAW FAILED on {widget.gameObject.GetPath()} ({widget.GetType().Name}), drawn without it: {e}");
        }
        drawList.Owner = null;
    }

    private static GameObject? RaycastNode(Transform t, Vector2 p, bool isCanvasRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf)
            return null;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!isCanvasRoot && c is Canvas nested && nested.enabled)
                return null;
            if (c is CanvasGroup g && g.enabled && !g.blocksRaycasts)
                return null;
            if (c is Mask m && m.enabled && !m.rectTransform.WorldRect().Contains(p))
                return null;
        }
        var children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], p, isCanvasRoot: false);
            if (hit is not null)
                return hit;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.enabled && gr.raycastTarget && gr.Raycast(p))
                return go;
        }
        return null;
    }
}
