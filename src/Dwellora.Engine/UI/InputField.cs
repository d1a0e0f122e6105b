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
/// Text longer than the box scrolls inside it (down the lines, or along a single line), clipped to it,
/// and the view follows the caret; the wheel scrolls a multi-line field that has more lines than fit.
/// A multi-line field scrolls by whole lines and shows only lines that fit whole, never one cut at its edge.
/// A tap puts the caret at the tapped letter and a drag selects. In right-to-left text the caret and
/// selection stand where the letters are drawn, while Left and Right move through the text in reading
/// order: in a right-to-left paragraph Left goes to the next letter and Right to the previous one, so
/// over Arabic the caret moves the way the arrow points.
/// </summary>
public sealed partial class InputField : Selectable, ISelectHandler, IDragHandler, IScrollHandler
{
    /// <summary>Lines the view moves per wheel notch.</summary>
    private const int WheelLines = 1;

    private readonly List<(float x0, float x1)> spans = new();
    private readonly StringBuilder buffer = new();
    private bool focused;
    private int edits;
    private InputCaret? caret;

    /// <summary>The caret moved or the text changed since the view last followed it.</summary>
    private bool followCaret;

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
        followCaret = true;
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

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!focused || textComponent is null)
            return;
        caretPosition = IndexAt(eventData.position);
        selectionAnchor = caretPosition;
        followCaret = true;
    }

    /// <summary>Dragging moves the caret and keeps the selection's other end where the press was.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!focused || textComponent is null)
            return;
        caretPosition = IndexAt(eventData.position);
        followCaret = true;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (textComponent is { } t && lineType != InputLineType.SingleLine && InputView.CanScroll(t))
        {
            // A notch (or a trackpad's fraction of one) moves at least a line.
            float notches = eventData.scrollDelta * WheelLines;
            int lines = (int)MathF.Round(notches);
            if (lines == 0)
                lines = Math.Sign(notches);
            t.scroll = InputView.Clamp(t, InputView.ByLines(t, t.scroll, -lines));
            return;
        }
        // A field with nothing to scroll lets the view it sits in scroll instead.
        for (var p = transform.parent; p is not null; p = p.parent)
        {
            foreach (var c in p.gameObject.ComponentList)
            {
                if (c is IScrollHandler h && c.isActiveAndEnabled)
                {
                    h.OnScroll(eventData);
                    return;
                }
            }
        }
    }

    /// <summary>The index under a screen point (pixels, y up), in the scrolled view.</summary>
    private int IndexAt(Vector2 screenPoint)
    {
        var t = textComponent!;
        var r = t.rectTransform.WorldRect();
        float scale = UiDrawContext.PixelScale(t.transform);
        var local = (new Vector2(screenPoint.X - r.x, r.yMax - screenPoint.Y) / MathF.Max(0.0001f, scale)) + t.scroll;
        return CaretGeometry.IndexAt(t.GetLayout(), local);
    }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll()
    {
        selectionAnchor = 0;
        caretPosition = buffer.Length;
        followCaret = true;
    }

    protected override void Awake() => Show();

    /// <summary>The caret layer goes right after the text, made once the text is known.</summary>
    private void EnsureCaret()
    {
        if (caret is not null || textComponent is null)
            return;
        textComponent.richText = false;
        textComponent.overflow = true;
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
        string typed = ctrl ? string.Empty : input.textTyped;
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (ch == '\b')
                OnKey(Dwellora.Engine.Input.Key.Backspace, false, false);
            else if (ch is '\n' or '\r')
                OnKey(Dwellora.Engine.Input.Key.Enter, false, false);
            else if (char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
                Insert(typed.Substring(i++, 2)); // a pair goes in whole or not at all
            else if (ch == '\t' || !char.IsControl(ch))
                Insert(ch.ToString());
        }
        if (edits != before)
        {
            Show();
            onValueChanged.Invoke(buffer.ToString());
        }
    }

    protected override void LateUpdate()
    {
        if (textComponent is not { } t)
            return;
        // The text may be given after Awake; the caret layer must exist before the field is first drawn focused.
        EnsureCaret();
        ConfigureText(t);
        if (followCaret && focused)
            t.scroll = InputView.Follow(t, CaretPlace(t.GetLayout()), lineType == InputLineType.SingleLine);
        else
            t.scroll = InputView.Clamp(t, t.scroll);
        followCaret = false;
    }

    /// <summary>A single-line field never wraps (it scrolls sideways); scrolled text may draw into the field's padding, up to half of it.</summary>
    private void ConfigureText(Text t)
    {
        t.wrap = lineType != InputLineType.SingleLine;
        t.wholeLines = t.wrap;
        t.clipMargin = InputView.Padding(rectTransform, t.rectTransform) / 2;
    }

    private void Show()
    {
        EnsureCaret();
        if (textComponent is not null)
            textComponent.text = buffer.ToString();
        if (placeholder is not null)
            placeholder.enabled = buffer.Length == 0;
    }

    /// <summary>The visual spans of the selection on one line (layout units, left to right).</summary>
    internal List<(float x0, float x1)> SelectionSpans(TextLayout l, TextLine line)
    {
        CaretGeometry.Spans(l, line, Math.Min(caretPosition, selectionAnchor), Math.Max(caretPosition, selectionAnchor), spans);
        return spans;
    }

    /// <summary>The caret's x, line top and line height in the text's layout units.</summary>
    internal (float x, float top, float height) CaretPlace(TextLayout l)
    {
        if (l.Lines.Count == 0)
            return (0, 0, textComponent?.fontSize ?? 40);
        var line = CaretGeometry.LineOf(l, caretPosition);
        return (CaretGeometry.XAt(l, line, caretPosition), line.top, line.height);
    }
}
