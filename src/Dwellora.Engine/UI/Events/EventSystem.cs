using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Events;

/// <summary>
/// Routes the pointer to widgets, topmost first (canvas sorting order, then hierarchy order with later
/// siblings on top): press, release, click (down and up on the same handler without a drag), drag
/// begin/move/end past a threshold, and the wheel. Runs at the start of the frame, so Update code that
/// asks <see cref="IsPointerOverUI"/> sees this frame's answer.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pointer movement, in pixels, after which a press becomes a drag and no longer clicks.</summary>
    public const float DragThreshold = 10f;

    private readonly UiSystem ui;
    private readonly PointerEventData data = new();
    private GameObject? downTarget;
    private GameObject? hovered;
    private GameObject? selected;
    private Vector2 lastPosition;

    internal EventSystem(UiSystem ui)
    {
        this.ui = ui;
    }

    /// <summary>The current runtime's event system (made with the UI on first use).</summary>
    public static EventSystem current => UiSystem.For(EngineRuntime.Require()).Events;

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public GameObject? hoveredObject => hovered;

    public GameObject? currentSelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>True when the pointer is over a widget that takes taps, so 3D taps should be ignored.</summary>
    public static bool IsPointerOverUI()
    {
        var rt = EngineRuntime.Current;
        return rt?.GetService<UiSystem>() is { } ui && ui.Events.IsPointerOverGameObject();
    }

    /// <summary>Whether the pointer (there is one, any id is it) is over a widget.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1) => hovered is { IsDestroyed: false };

    /// <summary>Gives keyboard focus to an object (null clears it), telling the old and new select handlers.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, selected))
            return;
        var old = selected;
        selected = go;
        if (old is { IsDestroyed: false })
            Find<ISelectHandler>(old, upward: false)?.OnDeselect();
        if (go is not null)
            Find<ISelectHandler>(go, upward: false)?.OnSelect();
    }

    internal void Process(EngineRuntime runtime)
    {
        var input = runtime.Input;
        // A capturing layer took the pointer from everything beneath it: only its canvases see it.
        var taken = input.captured;
        var pos = taken?.mousePosition ?? input.mousePosition;
        bool pressed = taken?.pointerPressedThisFrame ?? input.pointerPressedThisFrame;
        bool down = taken?.pointerDown ?? input.pointerDown;
        bool released = taken?.pointerReleasedThisFrame ?? input.pointerReleasedThisFrame;
        float wheel = taken?.wheelDelta ?? input.wheelDelta;
        data.position = pos;
        data.delta = pos - lastPosition;
        lastPosition = pos;
        hovered = ui.Raycast(pos, taken?.uiFromSortingOrder ?? int.MinValue);
        data.pointerCurrentRaycast = hovered;

        if (pressed)
            Press(pos, (float)runtime.Time.unscaledTime);
        else if (down)
            Move(pos);
        if (released)
            Release();

        if (wheel != 0 && hovered is not null)
        {
            data.scrollDelta = wheel;
            Find<IScrollHandler>(hovered)?.OnScroll(data);
            data.scrollDelta = 0;
        }
    }

    private void Press(Vector2 pos, float now)
    {
        data.pressPosition = pos;
        data.pressTime = now;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pointerPress = null;
        data.pointerDrag = null;
        downTarget = null;
        var hit = hovered;
        var select = hit is null ? null : FindObject<ISelectHandler>(hit);
        if (!ReferenceEquals(select, selected))
            SetSelectedGameObject(select);
        if (hit is null)
            return;
        var down = FindObject<IPointerDownHandler>(hit);
        data.pointerPress = FindObject<IPointerClickHandler>(hit);
        data.pointerDrag = FindObject<IDragHandler>(hit);
        downTarget = down;
        if (down is not null)
            Find<IPointerDownHandler>(down, upward: false)?.OnPointerDown(data);
        if (data.pointerDrag is not null && !data.useDragThreshold)
            BeginDrag();
    }

    private void Move(Vector2 pos)
    {
        var drag = data.pointerDrag;
        if (drag is null || drag.IsDestroyed)
            return;
        if (!data.dragging && Vector2.Distance(pos, data.pressPosition) >= DragThreshold)
            BeginDrag();
        if (data.dragging && data.delta != Vector2.Zero)
            Find<IDragHandler>(drag, upward: false)?.OnDrag(data);
    }

    private void BeginDrag()
    {
        data.dragging = true;
        Find<IBeginDragHandler>(data.pointerDrag!, upward: false)?.OnBeginDrag(data);
    }

    private void Release()
    {
        if (downTarget is { IsDestroyed: false } down)
            Find<IPointerUpHandler>(down, upward: false)?.OnPointerUp(data);
        var press = data.pointerPress;
        if (!data.dragging && press is { IsDestroyed: false, activeInHierarchy: true } && hovered is not null
            && ReferenceEquals(FindObject<IPointerClickHandler>(hovered), press))
        {
            Find<IPointerClickHandler>(press, upward: false)?.OnPointerClick(data);
        }
        if (data.dragging && data.pointerDrag is { IsDestroyed: false } drag)
            Find<IEndDragHandler>(drag, upward: false)?.OnEndDrag(data);
        data.dragging = false;
        data.pointerPress = null;
        data.pointerDrag = null;
        downTarget = null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an enabled handler of a kind.</summary>
    private static GameObject? FindObject<T>(GameObject start)
        where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            if (Find<T>(t.gameObject, upward: false) is not null)
                return t.gameObject;
        }
        return null;
    }

    private static T? Find<T>(GameObject go, bool upward = true)
        where T : class
    {
        for (var t = go.transform; t is not null; t = upward ? t.parent : null)
        {
            var list = t.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T h && list[i].isActiveAndEnabled)
                    return h;
            }
        }
        return null;
    }
}
