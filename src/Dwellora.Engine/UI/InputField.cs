using System.Numerics;
using System.Text;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.UI.Events;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.UI;

/// <summary>
/// A text box the player types into: a caret and a selection (Shift with the arrows, Home/End, Ctrl+A),
/// Backspace/Delete, arrows between lines, Ctrl+C/X/V with the clipboard, Enter for a new line (or to
/// finish when single-line) and Tab. While it has focus Backspace edits instead of acting as the back key.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IPointerDownHandler
{
    private readonly StringBuilder buffer = new();
    private bool focused;
    private int edits;
    private InputCaret? caret;

    /// <summary>Shows the text (rich text off); the field draws its caret over it.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public InputLineType lineType { get; set; } = InputLineType.MultiLineNewline;

    /// <summary>Most characters kept (0 = no limit).</summary>
    public int characterLimit { get; set; }

    public Color caretColor { get; set; } = new(0.35f, 0.3f, 0.3f);

    public Color selectionColor { get; set; } = new(0.55f, 0.75f, 1f, 0.45f);

    public UiEvent<string> onValueChanged { get; set; } = new();

    public UiEvent<string> onEndEdit { get; set; } = new();

    public bool isFocused => focused;

    public int caretPosition { get; private set; }

    /// <summary>The other end of the selection (equal to the caret when nothing is selected).</summary>
    public int selectionAnchor { get; private set; }

    public string selectedText => buffer.ToString(Math.Min(caretPosition, selectionAnchor), Math.Abs(caretPosition - selectionAnchor));

    public string text
    {
        get => buffer.ToString();
        set
        {
            SetTextWithoutNotify(value);
            onValueChanged.Invoke(buffer.ToString());
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        buffer.Clear();
        buffer.Append(Limit(Clean(value ?? string.Empty)));
        caretPosition = Math.Min(caretPosition, buffer.Length);
        selectionAnchor = Math.Min(selectionAnchor, buffer.Length);
        Show();
    }

    /// <summary>Gives the field keyboard focus.</summary>
    public void ActivateInputField() => EventSystem.current.SetSelectedGameObject(gameObject);

    public void DeactivateInputField()
    {
        if (focused)
            EventSystem.current.SetSelectedGameObject(null);
    }

    public void OnSelect()
    {
        if (!IsInteractable())
            return;
        focused = true;
        EngineRuntime.Require().Input.textFieldFocused = true;
        caretPosition = buffer.Length;
        selectionAnchor = caretPosition;
    }

    public void OnDeselect()
    {
        if (!focused)
            return;
        focused = false;
        if (EngineRuntime.Current is { } rt)
            rt.Input.textFieldFocused = false;
        selectionAnchor = caretPosition;
        onEndEdit.Invoke(buffer.ToString());
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!focused || textComponent is null)
            return;
        var r = textComponent.rectTransform.WorldRect();
        float scale = UiDrawContext.PixelScale(textComponent.transform);
        var local = new Vector2(eventData.position.X - r.x, r.yMax - eventData.position.Y) / MathF.Max(0.0001f, scale);
        caretPosition = CaretGeometry.IndexAt(textComponent.GetLayout(), local);
        selectionAnchor = caretPosition;
    }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll()
    {
        selectionAnchor = 0;
        caretPosition = buffer.Length;
    }

    protected override void Awake() => Show();

    /// <summary>The caret layer goes right after the text, made once the text is known.</summary>
    private void EnsureCaret()
    {
        if (caret is not null || textComponent is null)
            return;
        textComponent.richText = false;
        var go = new GameObject("Caret", textComponent.transform.parent, rect: true);
        go.transform.SetSiblingIndex(textComponent.transform.GetSiblingIndex() + 1);
        ((RectTransform)go.transform).Stretch();
        caret = go.AddComponent<InputCaret>();
        caret.field = this;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!focused)
            return;
        var input = EngineRuntime.Require().Input;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        int before = edits;
        foreach (var k in input.keysPressed)
            OnKey(k, ctrl, shift);
        foreach (char ch in input.textTyped)
        {
            if (ctrl)
                break;
            if (ch == '\b')
                OnKey(Dwellora.Engine.Input.Key.Backspace, false, false);
            else if (ch is '\n' or '\r')
                OnKey(Dwellora.Engine.Input.Key.Enter, false, false);
            else if (ch == '\t' || !char.IsControl(ch))
                Insert(ch.ToString());
        }
        if (edits != before)
        {
            Show();
            onValueChanged.Invoke(buffer.ToString());
        }
    }

    private void OnKey(Key k, bool ctrl, bool shift)
    {
        var layout = textComponent?.GetLayout();
        switch (k)
        {
            case Dwellora.Engine.Input.Key.Backspace:
                if (!DeleteSelection() && caretPosition > 0)
                {
                    int n = caretPosition >= 2 && char.IsLowSurrogate(buffer[caretPosition - 1]) ? 2 : 1;
                    buffer.Remove(caretPosition - n, n);
                    edits++;
                    caretPosition -= n;
                    selectionAnchor = caretPosition;
                }
                break;
            case Dwellora.Engine.Input.Key.Delete:
                if (!DeleteSelection() && caretPosition < buffer.Length)
                {
                    buffer.Remove(caretPosition, char.IsHighSurrogate(buffer[caretPosition]) && caretPosition + 1 < buffer.Length ? 2 : 1);
                    edits++;
                }
                break;
            case Dwellora.Engine.Input.Key.Left:
                MoveTo(caretPosition != selectionAnchor && !shift ? Math.Min(caretPosition, selectionAnchor) : Step(-1), shift);
                break;
            case Dwellora.Engine.Input.Key.Right:
                MoveTo(caretPosition != selectionAnchor && !shift ? Math.Max(caretPosition, selectionAnchor) : Step(1), shift);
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
        DeleteSelection();
        if (lineType == InputLineType.SingleLine)
            s = s.Replace("\n", " ", StringComparison.Ordinal).Replace("\t", " ", StringComparison.Ordinal);
        if (characterLimit > 0)
            s = s[..Math.Min(s.Length, Math.Max(0, characterLimit - buffer.Length))];
        buffer.Insert(caretPosition, s);
        edits++;
        caretPosition += s.Length;
        selectionAnchor = caretPosition;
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
        return true;
    }

    private void MoveTo(int index, bool extend)
    {
        caretPosition = Math.Clamp(index, 0, buffer.Length);
        if (!extend)
            selectionAnchor = caretPosition;
    }

    private int Step(int dir)
    {
        int i = caretPosition + dir;
        if (dir < 0 && i > 0 && char.IsLowSurrogate(buffer[i]))
            i--;
        else if (dir > 0 && i < buffer.Length && char.IsLowSurrogate(buffer[i]))
            i++;
        return i;
    }

    private void Show()
    {
        EnsureCaret();
        if (textComponent is not null)
            textComponent.text = buffer.ToString();
        if (placeholder is not null)
            placeholder.enabled = buffer.Length == 0;
    }

    private static string Clean(string s) => s.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');

    private string Limit(string s) => characterLimit > 0 && s.Length > characterLimit ? s[..characterLimit] : s;

    /// <summary>The caret's x, line top and line height in the text's layout units.</summary>
    internal (float x, float top, float height) CaretPlace(TextLayout l)
    {
        if (l.Lines.Count == 0)
            return (0, 0, textComponent?.fontSize ?? 40);
        var line = CaretGeometry.LineOf(l, caretPosition);
        return (CaretGeometry.XAt(l, line, caretPosition), line.top, line.height);
    }
}
