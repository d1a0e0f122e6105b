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
        if (field is not { isFocused: true, textComponent: { } text })
            return;
        var l = text.GetLayout();
        var screen = context.ToScreen(text.rectTransform);
        float scale = UiDrawContext.PixelScale(text.transform);
        var r = context.renderer;
        int a = Math.Min(field.selectionAnchor, field.caretPosition);
        int b = Math.Max(field.selectionAnchor, field.caretPosition);
        if (a != b)
        {
            var sel = context.Tint(field.selectionColor);
            foreach (var line in l.Lines)
            {
                int s = Math.Max(a, line.charStart);
                int e = Math.Min(b, line.charEnd);
                if (s >= e && !(line.charStart == line.charEnd && a <= line.charStart && b > line.charStart))
                    continue;
                float x0 = CaretGeometry.XAt(l, line, s);
                float x1 = s >= e ? x0 + (line.size * 0.3f) : CaretGeometry.XAt(l, line, e);
                r.FillRect(new Rect(screen.x + (x0 * scale), screen.y + (line.top * scale), (x1 - x0) * scale, line.height * scale), sel);
            }
        }
        if (((int)(Time.unscaledTime * 2) & 1) == 0)
        {
            var (x, top, h) = field.CaretPlace(l);
            var p = new Vector2(screen.x + (x * scale), screen.y + (top * scale));
            r.FillRect(new Rect(p.X - scale, p.Y, MathF.Max(2, 3 * scale), h * scale), context.Tint(field.caretColor));
        }
    }
}
