/*
 * Queues key presses, text and wheel movement until Poll makes them the current frame's values,
 * while pointer, held keys and clipboard change at once.
 */
using System.Numerics;
using Dwellora.Engine.Backend;

namespace Dwellora.Engine.Input;

/// <summary>Input set from code: the headless host's source, driven by the test driver.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly List<Key> pressedNext = new();
    private readonly List<Key> pressedNow = new();
    private string typedNext = string.Empty;

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public float WheelDelta { get; private set; }

    private float wheelNext;

    public string TextTyped { get; private set; } = string.Empty;

    public string Clipboard { get; set; } = string.Empty;

    public IReadOnlyList<Key> KeysPressed => pressedNow;

    public bool IsKeyDown(Key key) => held.Contains(key);

    /// <summary>A key goes down (and up) in the next frame.</summary>
    public void Press(Key key) => pressedNext.Add(key);

    /// <summary>
    /// Lasts across polls until released, and does not enter KeysPressed, so InputState reports
    /// GetKey but no GetKeyDown unless Press is called too.
    /// </summary>
    public void Hold(Key key, bool down)
    {
        if (down)
            held.Add(key);
        else
            held.Remove(key);
    }

    public void Type(string text) => typedNext += text;

    /// <summary>
    /// Amounts add up until the next poll: 1 then 2 reads as 3.
    /// </summary>
    public void Scroll(float amount) => wheelNext += amount;

    public void Poll()
    {
        pressedNow.Clear();
        pressedNow.AddRange(pressedNext);
        // Cleared only after the copy, or the queued presses would be lost; left uncleared, they
        // would repeat next frame.
        pressedNext.Clear();
        TextTyped = typedNext;
        typedNext = string.Empty;
        WheelDelta = wheelNext;
        wheelNext = 0;
    }
}
