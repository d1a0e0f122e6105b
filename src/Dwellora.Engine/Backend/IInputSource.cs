using System.Numerics;
using Dwellora.Engine.Input;

namespace Dwellora.Engine.Backend;

/// <summary>Raw input of one frame, read by the runtime at the start of the frame.</summary>
public interface IInputSource
{
    /// <summary>Refreshes the state for this frame.</summary>
    void Poll();

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    Vector2 PointerPosition { get; }

    bool PointerDown { get; }

    /// <summary>Wheel movement this frame (positive = away from the user).</summary>
    float WheelDelta { get; }

    bool IsKeyDown(Key key);

    /// <summary>Keys that went down this frame, in order.</summary>
    IReadOnlyList<Key> KeysPressed { get; }

    /// <summary>Text typed this frame.</summary>
    string TextTyped { get; }

    /// <summary>Clipboard text, for paste.</summary>
    string Clipboard { get; set; }
}
