/*
 * Poll takes a snapshot of pointer, wheel, pressed keys and typed text, which the properties then
 * serve until the next Poll. IsKeyDown and Clipboard bypass the snapshot and ask raylib at the
 * moment of the call. Both key paths go through Map, so a key missing from it is never reported.
 */
using System.Numerics;
using System.Text;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Input;
using Raylib_cs;

namespace Dwellora.Engine.Raylib;

/// <summary>Mouse and keyboard from Raylib; the mouse is the one touch.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key key, KeyboardKey rl)[] Map = BuildMap();
    private readonly List<Key> pressed = new();
    private readonly StringBuilder typed = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>
    /// Exposes the list that Poll clears and refills, so a caller that needs the keys beyond the
    /// next Poll must copy them.
    /// </summary>
    public IReadOnlyList<Key> KeysPressed => pressed;

    public string TextTyped { get; private set; } = string.Empty;

    public string Clipboard
    {
        get => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;
        set => Raylib_cs.Raylib.SetClipboardText(value);
    }

    public bool IsKeyDown(Key key)
    {
        foreach (var (k, rl) in Map)
        {
            if (k == key)
                return Raylib_cs.Raylib.IsKeyDown(rl);
        }
        return false;
    }

    public void Poll()
    {
        PointerPosition = Raylib_cs.Raylib.GetMousePosition();
        PointerDown = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        WheelDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        pressed.Clear();
        foreach (var (k, rl) in Map)
        {
            // Auto-repeat counts as a press, so a held Backspace keeps appearing. Keys come in Map
            // order, not in the order they were struck.
            if (Raylib_cs.Raylib.IsKeyPressed(rl) || Raylib_cs.Raylib.IsKeyPressedRepeat(rl))
                pressed.Add(k);
        }
        typed.Clear();
        // Raylib queues typed characters and returns 0 once the queue is empty, so the loop drains
        // it. A codepoint above U+FFFF becomes two chars, which is why it is converted rather than
        // cast.
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
        TextTyped = typed.ToString();
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // Pairs by offset, so i = 2 gives Key.A + 2 with KeyboardKey.C. This needs letters, digits
        // and function keys to stay consecutive and in the same order in both enums; inserting a
        // member inside a run of Key would shift the pairs after it.
        for (int i = 0; i < 26; i++)
            list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
