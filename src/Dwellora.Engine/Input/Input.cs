using System.Numerics;

namespace Dwellora.Engine.Input;

/// <summary>The current frame's input: the mouse as one touch, keys, and the back key (Escape or Backspace).</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Require().Input;

    public static int touchCount => State.touch is null ? 0 : 1;

    public static Touch GetTouch(int index) =>
        index == 0 && State.touch is { } t ? t : throw new ArgumentOutOfRangeException(nameof(index), "no such touch");

    /// <summary>Pointer in screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 mousePosition => State.mousePosition;

    public static bool GetMouseButton(int button) => button == 0 && State.pointerDown;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.pointerPressedThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.pointerReleasedThisFrame;

    public static float mouseScrollDelta => State.wheelDelta;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>The back key went down this frame (Escape, or Backspace when no text field has focus).</summary>
    public static bool backKeyDown => State.backKeyDown;

    public static string inputString => State.textTyped;
}
