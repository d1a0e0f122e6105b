using System.Numerics;
using Dwellora.Engine.Backend;

namespace Dwellora.Engine.Input;

/// <summary>The frame's input, derived once from the backend at the start of the frame.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> wasDown = new();
    private readonly List<Key> pressed = new();
    private readonly CapturedInput capture = new();
    private bool pointerWasDown;
    private Vector2 lastPointer;
    private float touchStart;

    public Vector2 mousePosition { get; private set; }

    public bool pointerDown { get; private set; }

    public bool pointerPressedThisFrame { get; private set; }

    public bool pointerReleasedThisFrame { get; private set; }

    public float wheelDelta { get; private set; }

    public string textTyped { get; private set; } = string.Empty;

    public bool backKeyDown { get; private set; }

    /// <summary>Set by a focused text field, so Backspace edits text instead of acting as the back key.</summary>
    public bool textFieldFocused { get; set; }

    public Touch? touch { get; private set; }

    /// <summary>
    /// What a capturing layer (a modal platform screen) took this frame; while set, every other reader of
    /// this state sees no pointer press, release or hold, no wheel, keys, text or back key, and the UI
    /// routes the taken pointer only to canvases from <see cref="CapturedInput.uiFromSortingOrder"/> up.
    /// </summary>
    public CapturedInput? captured { get; private set; }

    /// <summary>
    /// Takes this frame's pointer and keys from every later reader; the taker reads them from the result,
    /// and the UI still routes the pointer to canvases at <paramref name="uiFromSortingOrder"/> and above.
    /// </summary>
    public CapturedInput Capture(int uiFromSortingOrder = int.MaxValue)
    {
        if (captured is { } taken)
            return taken;
        taken = capture;
        taken.Fill(mousePosition, pointerDown, pointerPressedThisFrame, pointerReleasedThisFrame, wheelDelta, textTyped, backKeyDown, pressed, uiFromSortingOrder);
        captured = taken;
        pointerDown = false;
        pointerPressedThisFrame = false;
        pointerReleasedThisFrame = false;
        wheelDelta = 0f;
        textTyped = string.Empty;
        backKeyDown = false;
        touch = null;
        pressed.Clear();
        down.Clear();
        return taken;
    }

    public IReadOnlyList<Key> keysPressed => pressed;

    internal void Poll(IInputSource source, int screenHeight, float now)
    {
        source.Poll();
        captured = null;
        var p = source.PointerPosition;
        var pos = new Vector2(p.X, screenHeight - p.Y);
        bool isDown = source.PointerDown;
        pointerPressedThisFrame = isDown && !pointerWasDown;
        pointerReleasedThisFrame = !isDown && pointerWasDown;
        if (pointerPressedThisFrame)
        {
            touchStart = now;
            lastPointer = pos;
        }
        var delta = pos - lastPointer;
        if (pointerPressedThisFrame)
            touch = new Touch(0, pos, Vector2.Zero, TouchPhase.Began, touchStart);
        else if (pointerReleasedThisFrame)
            touch = new Touch(0, pos, delta, TouchPhase.Ended, touchStart);
        else if (isDown)
            touch = new Touch(0, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, touchStart);
        else
            touch = null;
        pointerWasDown = isDown;
        pointerDown = isDown;
        lastPointer = pos;
        mousePosition = pos;
        wheelDelta = source.WheelDelta;
        textTyped = source.TextTyped;

        wasDown.Clear();
        foreach (var k in down)
            wasDown.Add(k);
        down.Clear();
        pressed.Clear();
        foreach (var k in source.KeysPressed)
            pressed.Add(k);
        foreach (var k in AllKeys)
        {
            if (source.IsKeyDown(k))
                down.Add(k);
        }
        foreach (var k in pressed)
            down.Add(k);
        backKeyDown = pressed.Contains(Key.Escape) || (!textFieldFocused && pressed.Contains(Key.Backspace));
    }

    public bool GetKey(Key k) => down.Contains(k);

    public bool GetKeyDown(Key k) => pressed.Contains(k);

    public bool GetKeyUp(Key k) => wasDown.Contains(k) && !down.Contains(k);

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
}
