/*
 * Paints the selection and caret of a focused input field, reading the field and its text afresh
 * on each Draw. Layout positions are scaled to pixels, shifted by the text's scroll and clipped to
 * its view. Selection boxes go down line by line first, then the caret over them.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Engine.UI;

/// <summary>Draws an input field's selection and blinking caret over its text.</summary>
internal sealed class InputCaret : Graphic
{
    public InputField? field { get; set; }

    public InputCaret()
    {
        raycastTarget = false;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        // Leaving here, before PushClip, keeps the push and pop paired.
        if (field is not { isFocused: true, textComponent: { } text })
            return;
        var l = text.GetLayout();
        var box = context.ToScreen(text.rectTransform);
        float scale = UiDrawContext.PixelScale(text.transform);
        // Drawn in the text's scrolled window and clipped with it.
        var origin = new Vector2(box.x - (text.scroll.X * scale), box.y - (text.scroll.Y * scale));
        var r = context.renderer;
        context.PushClip(text.ViewClip(context));
        // The caret may lie on either side of the anchor, so the ends are sorted into a half-open
        // range.
        int a = Math.Min(field.selectionAnchor, field.caretPosition);
        int b = Math.Max(field.selectionAnchor, field.caretPosition);
        if (a != b)
        {
            var sel = context.Tint(field.selectionColor);
            foreach (var line in l.Lines)
            {
                if (!text.ShowsLine(line))
                    continue;
                float y = origin.Y + (line.top * scale);
                float h = line.height * scale;
                if (line.charStart == line.charEnd)
                {
                    // An empty line inside the selection shows a sliver, so the selected newline is visible.
                    if (a <= line.charStart && b > line.charStart)
                        r.FillRect(new Rect(origin.X + (line.x * scale) - (line.rightToLeft ? line.size * 0.3f * scale : 0), y, line.size * 0.3f * scale, h), sel);
                    continue;
                }
                // Ends are exclusive: a selection of 0 to 5 does not touch a line starting at 5.
                if (b <= line.charStart || a >= line.charEnd)
                    continue;
                foreach (var (x0, x1) in field.SelectionSpans(l, line))
                    r.FillRect(new Rect(origin.X + (x0 * scale), y, (x1 - x0) * scale, h), sel);
            }
        }
        // Shown for half a second, hidden for the next, in unscaled time. An empty layout has no
        // line to look up, so its count is tested first.
        if (((int)(Time.unscaledTime * 2) & 1) == 0 && (l.Lines.Count == 0 || text.ShowsLine(CaretGeometry.LineOf(l, field.caretPosition))))
        {
            var (x, top, h) = field.CaretPlace(l);
            var p = new Vector2(origin.X + (x * scale), origin.Y + (top * scale));
            r.FillRect(new Rect(p.X - scale, p.Y, MathF.Max(2, 3 * scale), h * scale), context.Tint(field.caretColor));
        }
        context.PopClip();
    }
}
