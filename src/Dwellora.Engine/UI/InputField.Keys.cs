/*
 * Applies key presses to the field's buffer, which caretPosition and selectionAnchor index in
 * UTF-16 units; the two are equal when nothing is selected. OnKey sends caret travel through
 * MoveTo and text changes through DeleteSelection, Insert or a direct removal. Each buffer change
 * here raises edits, and changes and moves alike set followCaret, so a new editing path has to do
 * both.
 */
using Dwellora.Engine.Input;

namespace Dwellora.Engine.UI;

/// <summary>Editing: the keys, the clipboard and the character limit.</summary>
public sealed partial class InputField
{
    private void OnKey(Key k, bool ctrl, bool shift)
    {
        var layout = textComponent?.GetLayout();
        switch (k)
        {
            case Dwellora.Engine.Input.Key.Backspace:
                // A selection uses up the key press; a character goes only when DeleteSelection
                // reports that nothing was selected.
                if (!DeleteSelection() && caretPosition > 0)
                {
                    // A low surrogate before the caret means a two-unit character, and removing
                    // one unit would leave a broken half.
                    int n = caretPosition >= 2 && char.IsLowSurrogate(buffer[caretPosition - 1]) ? 2 : 1;
                    buffer.Remove(caretPosition - n, n);
                    edits++;
                    // Runs after the removal, so the index is clamped to the new length.
                    MoveTo(caretPosition - n, false);
                }
                break;
            case Dwellora.Engine.Input.Key.Delete:
                if (!DeleteSelection() && caretPosition < buffer.Length)
                {
                    buffer.Remove(caretPosition, char.IsHighSurrogate(buffer[caretPosition]) && caretPosition + 1 < buffer.Length ? 2 : 1);
                    edits++;
                    // The caret index does not change here, so MoveTo is not called and the flag
                    // is set directly.
                    followCaret = true;
                }
                break;
            case Dwellora.Engine.Input.Key.Left:
            case Dwellora.Engine.Input.Key.Right:
                // Reading order: in a right-to-left paragraph the arrows swap, so Left goes on through the text.
                int dir = (k == Dwellora.Engine.Input.Key.Right ? 1 : -1) * (layout is { Lines.Count: > 0 } && CaretGeometry.LineOf(layout, caretPosition).rightToLeft ? -1 : 1);
                // Without Shift, an arrow collapses a selection to the edge it points at and steps
                // no further: with anchor 2 and caret 6 in left-to-right text, Left goes to 2 and
                // Right to 6.
                if (caretPosition != selectionAnchor && !shift)
                    MoveTo(dir < 0 ? Math.Min(caretPosition, selectionAnchor) : Math.Max(caretPosition, selectionAnchor), false);
                else
                    MoveTo(Step(dir), shift);
                break;
            case Dwellora.Engine.Input.Key.Home:
                MoveTo(ctrl || layout is null ? 0 : CaretGeometry.LineOf(layout, caretPosition).charStart, shift);
                break;
            case Dwellora.Engine.Input.Key.End:
                MoveTo(ctrl || layout is null ? buffer.Length : CaretGeometry.LineEnd(buffer, layout, CaretGeometry.LineOf(layout, caretPosition)), shift);
                break;
            case Dwellora.Engine.Input.Key.Up:
            case Dwellora.Engine.Input.Key.Down:
                if (layout is not null)
                    MoveTo(CaretGeometry.Vertical(layout, caretPosition, buffer.Length, k == Dwellora.Engine.Input.Key.Up ? -1 : 1), shift);
                break;
            case Dwellora.Engine.Input.Key.Enter:
                if (lineType == InputLineType.MultiLineNewline)
                    Insert("\n");
                else
                    DeactivateInputField();
                break;
            case Dwellora.Engine.Input.Key.Tab:
                if (lineType == InputLineType.MultiLineNewline)
                    Insert("\t");
                break;
            case Dwellora.Engine.Input.Key.A when ctrl:
                SelectAll();
                break;
            case Dwellora.Engine.Input.Key.C when ctrl:
                // An empty selection leaves the clipboard's content alone.
                if (caretPosition != selectionAnchor)
                    Clipboard = selectedText;
                break;
            case Dwellora.Engine.Input.Key.X when ctrl:
                if (caretPosition != selectionAnchor)
                {
                    Clipboard = selectedText;
                    DeleteSelection();
                }
                break;
            case Dwellora.Engine.Input.Key.V when ctrl:
                Insert(Clean(Clipboard));
                break;
        }
    }

    private static string Clipboard
    {
        get => EngineRuntime.Require().Backend.Input.Clipboard ?? string.Empty;
        set => EngineRuntime.Require().Backend.Input.Clipboard = value;
    }

    private void Insert(string s)
    {
        // Goes first so that the freed room counts towards the limit: a full field of 10 with 3
        // selected can take 3 new units.
        DeleteSelection();
        if (lineType == InputLineType.SingleLine)
            s = s.Replace("\n", " ", StringComparison.Ordinal).Replace("\t", " ", StringComparison.Ordinal);
        if (characterLimit > 0)
            s = Cut(s, characterLimit - buffer.Length);
        if (s.Length == 0)
            return;
        buffer.Insert(caretPosition, s);
        edits++;
        caretPosition += s.Length;
        selectionAnchor = caretPosition;
        followCaret = true;
    }

    private bool DeleteSelection()
    {
        if (caretPosition == selectionAnchor)
            return false;
        int a = Math.Min(caretPosition, selectionAnchor);
        buffer.Remove(a, Math.Abs(caretPosition - selectionAnchor));
        edits++;
        caretPosition = a;
        selectionAnchor = a;
        followCaret = true;
        return true;
    }

    private void MoveTo(int index, bool extend)
    {
        // Callers may pass an index outside the text; Step, for one, returns -1 when going back
        // from 0.
        caretPosition = Math.Clamp(index, 0, buffer.Length);
        if (!extend)
            selectionAnchor = caretPosition;
        followCaret = true;
    }

    /// <summary>
    /// Next caret index in the given direction, moved one further if it would split a surrogate
    /// pair: with a pair at 1 and 2, a step right from 1 gives 3. The result is not clamped.
    /// </summary>
    private int Step(int dir)
    {
        int i = caretPosition + dir;
        if (dir < 0 && i > 0 && char.IsLowSurrogate(buffer[i]))
            i--;
        else if (dir > 0 && i < buffer.Length && char.IsLowSurrogate(buffer[i]))
            i++;
        return i;
    }

    /// <summary>
    /// The pair is replaced first; otherwise one "\r\n" would turn into two newlines.
    /// </summary>
    private static string Clean(string s) => s.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');

    private string Limit(string s) => characterLimit > 0 ? Cut(s, characterLimit) : s;

    /// <summary>At most <paramref name="max"/> units of a text, never half of a surrogate pair.</summary>
    private static string Cut(string s, int max)
    {
        if (s.Length <= max)
            return s;
        // The room left is negative when the buffer is already over the limit, and then nothing is
        // kept.
        int n = Math.Max(0, max);
        // A cut ending on a high surrogate drops it too: one letter and a pair, cut to 2, keeps
        // only the letter.
        if (n > 0 && char.IsHighSurrogate(s[n - 1]))
            n--;
        return s[..n];
    }
}
