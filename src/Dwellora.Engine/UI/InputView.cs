using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.UI;

/// <summary>The scrolled window an input field shows onto its text (layout units, y down).</summary>
internal static class InputView
{
    /// <summary>Room kept beside the caret so it is never drawn on the box's edge.</summary>
    private const float CaretRoom = 4f;

    /// <summary>Whether the text has more lines than the box shows.</summary>
    public static bool CanScroll(Text t) => t.GetLayout().Height > t.rectTransform.rect.height + 0.5f;

    /// <summary>The scroll that shows the caret, moving as little as it can from the current one.</summary>
    public static Vector2 Follow(Text t, (float x, float top, float height) caret, bool singleLine)
    {
        var box = t.rectTransform.rect.size;
        var s = t.scroll;
        if (singleLine)
        {
            // Sideways moves jump a quarter of the box, so a few letters of context show past the caret.
            float jump = box.X / 4;
            if (caret.x - CaretRoom < s.X)
                s.X = caret.x - jump;
            else if (caret.x + CaretRoom > s.X + box.X)
                s.X = caret.x + jump - box.X;
        }
        else
        {
            if (caret.top < s.Y)
                s.Y = caret.top;
            else if (caret.top + caret.height > s.Y + box.Y)
                s.Y = t.wholeLines ? LineTopFrom(t.GetLayout(), caret.top + caret.height - box.Y, caret.top) : caret.top + caret.height - box.Y;
        }
        return Clamp(t, s);
    }

    /// <summary>Keeps the window on the text: never past its first or last line, nor beyond its ends sideways.</summary>
    public static Vector2 Clamp(Text t, Vector2 s)
    {
        var l = t.GetLayout();
        var box = t.rectTransform.rect.size;
        float minX = 0;
        float maxX = box.X;
        foreach (var g in l.Glyphs)
        {
            minX = MathF.Min(minX, g.x - CaretRoom);
            maxX = MathF.Max(maxX, g.x + g.advance + CaretRoom);
        }
        float top = l.Lines.Count > 0 ? MathF.Min(0, l.Lines[0].top) : 0;
        float bottom = l.Lines.Count > 0 ? MathF.Max(box.Y, l.Lines[^1].top + l.Lines[^1].height) : box.Y;
        float y = Math.Clamp(s.Y, top, bottom - box.Y);
        // Scrolled by whole lines, the window starts at a line's top; at the end that leaves room below the last line.
        if (t.wholeLines && l.Lines.Count > 0 && y > top)
            y = LineTopFrom(l, y, l.Lines[^1].top);
        return new Vector2(Math.Clamp(s.X, minX, maxX - box.X), y);
    }

    /// <summary>The window moved by a number of lines (down when positive), from the line at its top.</summary>
    public static Vector2 ByLines(Text t, Vector2 s, int lines)
    {
        var l = t.GetLayout();
        if (l.Lines.Count == 0)
            return s;
        int first = 0;
        while (first + 1 < l.Lines.Count && l.Lines[first + 1].top <= s.Y + 0.5f)
            first++;
        int to = Math.Clamp(first + lines, 0, l.Lines.Count - 1);
        return new Vector2(s.X, to == 0 ? MathF.Min(0, l.Lines[0].top) : l.Lines[to].top);
    }

    /// <summary>The top of the first line starting at or below y, but no later than the given top.</summary>
    private static float LineTopFrom(TextLayout l, float y, float latest)
    {
        foreach (var line in l.Lines)
        {
            if (line.top >= y - 0.5f)
                return MathF.Min(line.top, latest);
        }
        return latest;
    }

    /// <summary>The narrowest gap between a field's box and its text's box, in the text's layout units.</summary>
    public static float Padding(RectTransform field, RectTransform text)
    {
        var f = field.WorldRect();
        var r = text.WorldRect();
        float gap = MathF.Min(MathF.Min(r.x - f.x, f.xMax - r.xMax), MathF.Min(r.y - f.y, f.yMax - r.yMax));
        float scale = MathF.Max(0.0001f, UiDrawContext.PixelScale(text));
        return MathF.Max(0, gap / scale);
    }
}
