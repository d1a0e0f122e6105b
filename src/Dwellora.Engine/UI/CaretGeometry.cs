using System.Numerics;
using System.Text;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.UI;

/// <summary>Where a caret index sits in a laid-out text and which index a point or a line move lands on (left-to-right text).</summary>
internal static class CaretGeometry
{
    public static TextLine LineOf(TextLayout l, int caretPosition)
    {
        var found = l.Lines[0];
        foreach (var line in l.Lines)
        {
            if (line.charStart <= caretPosition)
                found = line;
        }
        return found;
    }

    public static int LineEnd(StringBuilder buffer, TextLayout l, TextLine line)
    {
        int end = line.charEnd;
        // A wrapped line's end is the next line's start; stop before its trailing space instead.
        int idx = l.Lines.IndexOf(line);
        if (idx + 1 < l.Lines.Count && l.Lines[idx + 1].charStart == end && end > line.charStart && end <= buffer.Length && buffer[end - 1] == ' ')
            end--;
        return end;
    }

    public static float XAt(TextLayout l, TextLine line, int index)
    {
        if (line.glyphCount == 0)
            return line.x;
        for (int i = line.firstGlyph; i < line.firstGlyph + line.glyphCount; i++)
        {
            var g = l.Glyphs[i];
            if (g.charIndex >= index)
                return g.x;
        }
        var last = l.Glyphs[line.firstGlyph + line.glyphCount - 1];
        return last.x + last.advance;
    }

    public static int Vertical(TextLayout l, int caretPosition, int length, int dir)
    {
        var line = LineOf(l, caretPosition);
        int li = l.Lines.IndexOf(line) + dir;
        if (li < 0)
            return 0;
        if (li >= l.Lines.Count)
            return length;
        float x = XAt(l, line, caretPosition);
        return Nearest(l, l.Lines[li], x);
    }

    public static int IndexAt(TextLayout l, Vector2 local)
    {
        if (l.Lines.Count == 0)
            return 0;
        var pick = l.Lines[0];
        foreach (var line in l.Lines)
        {
            if (local.Y >= line.top)
                pick = line;
        }
        return Nearest(l, pick, local.X);
    }

    private static int Nearest(TextLayout l, TextLine line, float x)
    {
        int best = line.charStart;
        float bestD = float.MaxValue;
        for (int i = line.firstGlyph; i < line.firstGlyph + line.glyphCount; i++)
        {
            var g = l.Glyphs[i];
            float d = MathF.Abs(g.x - x);
            if (d < bestD)
            {
                bestD = d;
                best = g.charIndex;
            }
            float e = MathF.Abs(g.x + g.advance - x);
            if (e < bestD)
            {
                bestD = e;
                best = g.charIndex + (g.codepoint > 0xFFFF ? 2 : 1);
            }
        }
        return best;
    }
}
