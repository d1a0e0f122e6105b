using System.Numerics;

namespace Dwellora.Engine.Input;

/// <summary>One frame's pointer and keys as a modal platform overlay took them (see <see cref="InputState.Capture"/>).</summary>
public sealed record CapturedInput(
    Vector2 mousePosition,
    bool pointerDown,
    bool pointerPressedThisFrame,
    bool pointerReleasedThisFrame,
    float wheelDelta,
    string textTyped,
    bool backKeyDown,
    IReadOnlyList<Key> keysPressed)
{
    public bool GetKeyDown(Key key) => keysPressed.Contains(key);
}
