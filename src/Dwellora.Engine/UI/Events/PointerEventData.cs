using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Events;

/// <summary>The one pointer's state as handlers see it (positions in screen pixels, origin bottom-left, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive = away from the user).</summary>
    public float scrollDelta { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>A down handler can switch this off so drags start at once (a slider's handle).</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The object under the pointer (the topmost raycast target).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The click handler's object the press started on.</summary>
    public GameObject? pointerPress { get; internal set; }

    public GameObject? pointerDrag { get; internal set; }

    /// <summary>Unscaled time of the press.</summary>
    public float pressTime { get; internal set; }
}
