using System.Numerics;

namespace Dwellora.Engine.Input;

/// <summary>
/// One frame's pointer and keys as a capturing layer (a platform screen) took them (see
/// <see cref="InputState.Capture"/>). One instance per input state, refilled at each capture.
/// </summary>
public sealed class CapturedInput
{
    private readonly List<Key> keys = new();

    public Vector2 mousePosition { get; private set; }

    public bool pointerDown { get; private set; }

    public bool pointerPressedThisFrame { get; private set; }

    public bool pointerReleasedThisFrame { get; private set; }

    public float wheelDelta { get; private set; }

    public string textTyped { get; private set; } = string.Empty;

    public bool backKeyDown { get; private set; }

    public IReadOnlyList<Key> keysPressed => keys;

    /// <summary>The pointer still reaches the canvases at this sorting order and above (the taker's own).</summary>
    public int uiFromSortingOrder { get; private set; }

    public bool GetKeyDown(Key key) => keys.Contains(key);

    internal void Fill(Vector2 position, bool down, bool pressed, bool released, float wheel, string text, bool back, List<Key> keysPressed, int fromSortingOrder)
    {
        mousePosition = position;
        pointerDown = down;
        pointerPressedThisFrame = pressed;
        pointerReleasedThisFrame = released;
        wheelDelta = wheel;
        textTyped = text;
        backKeyDown = back;
        keys.Clear();
        keys.AddRange(keysPressed);
        uiFromSortingOrder = fromSortingOrder;
    }
}
