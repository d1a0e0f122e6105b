using System.Globalization;
using System.Numerics;
using System.Text;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.UI;

/// <summary>
/// Where a caret index sits in a laid-out text, which index a point or a line move lands on, and which
/// spans a selection covers, in text of either direction. A line's glyphs stand in visual order with
/// their logical index and direction, so a logical index becomes a visual edge: the leading edge of
/// a left-to-right letter is its left side, of a right-to-left letter its right side. Where a run of
/// the other direction meets the paragraph's, an index has two candidate edges; the caret takes the
/// one where text in the paragraph's own direction would appear (the "strong" caret of text editors).
/// Main thread only (it reuses a buffer).
/// </summary>
internal static class CaretGeometry
{
    private static readonly List<Cluster> clusters = new();

    /// <summary>A letter with the marks drawn over it: one box, a logical range, a direction.</summary>
    private struct Cluster
    {
        public float x0;
        public float x1;
        public int start;
        public int end;
        public bool rtl;

        /// <summary>The visual x of a logical index inside the cluster (a ligature's letters share its width).</summary>
        public readonly float At(int index)
        {
            float f = end > start ? Math.Clamp((index - start) / (float)(end - start), 0, 1) : 0;
            return rtl ? x1 - (f * (x1 - x0)) : x0 + (f * (x1 - x0));
        }
    }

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
        if (EndsOnNextLine(l, line) && end > line.charStart && end <= buffer.Length && buffer[end - 1] == ' ')
            end--;
        return end;
    }

    /// <summary>The caret's x for a logical index on a line.</summary>
    public static float XAt(TextLayout l, TextLine line, int index)
    {
        Build(l, line);
        return XAt(line, index);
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

    /// <summary>
    /// The visual spans [x0, x1) of a line that the logical range [a, b) covers, left to right: one span
    /// for a line of one direction, several where the selection crosses runs of both.
    /// </summary>
    public static void Spans(TextLayout l, TextLine line, int a, int b, List<(float x0, float x1)> into)
    {
        into.Clear();
        Build(l, line);
        foreach (var c in clusters)
        {
            int s = Math.Max(a, c.start);
            int e = Math.Min(b, c.end);
            if (s >= e)
                continue;
            float p = c.At(s);
            float q = c.At(e);
            float x0 = MathF.Min(p, q);
            float x1 = MathF.Max(p, q);
            // Clusters are in visual order, so a span touching the previous one continues it.
            if (into.Count > 0 && MathF.Abs(into[^1].x1 - x0) < 0.5f)
                into[^1] = (into[^1].x0, x1);
            else
                into.Add((x0, x1));
        }
    }

    private static float XAt(TextLine line, int index)
    {
        if (clusters.Count == 0)
            return line.x;
        int prev = Covering(index - 1);
        int next = Covering(index);
        if (prev >= 0 && prev == next)
            return clusters[prev].At(index);
        if (prev >= 0 && clusters[prev].rtl == line.rightToLeft)
            return clusters[prev].At(clusters[prev].end);
        if (next >= 0 && clusters[next].rtl == line.rightToLeft)
            return clusters[next].At(clusters[next].start);
        if (prev >= 0)
            return clusters[prev].At(clusters[prev].end);
        if (next >= 0)
            return clusters[next].At(clusters[next].start);
        // An index with no letter beside it on the line (past a dropped control): the nearer end of the line.
        bool atStart = index <= line.charStart;
        float left = clusters[0].x0;
        float right = clusters[^1].x1;
        return atStart == line.rightToLeft ? right : left;
    }

    private static int Nearest(TextLayout l, TextLine line, float x)
    {
        Build(l, line);
        bool endIsNextLine = EndsOnNextLine(l, line);
        int best = line.charStart;
        float bestD = float.MaxValue;
        foreach (var c in clusters)
        {
            Consider(c.start);
            Consider(c.end);
        }
        return best;

        void Consider(int index)
        {
            if (index < line.charStart || index > line.charEnd || (index == line.charEnd && endIsNextLine))
                return;
            float d = MathF.Abs(XAt(line, index) - x);
            if (d < bestD)
            {
                bestD = d;
                best = index;
            }
        }
    }

    private static int Covering(int index)
    {
        for (int i = 0; i < clusters.Count; i++)
        {
            if (clusters[i].start <= index && index < clusters[i].end)
                return i;
        }
        return -1;
    }

    /// <summary>The line's clusters, in visual order.</summary>
    private static void Build(TextLayout l, TextLine line)
    {
        clusters.Clear();
        for (int i = line.firstGlyph; i < line.firstGlyph + line.glyphCount; i++)
        {
            var g = l.Glyphs[i];
            int start = g.charIndex;
            int end = g.charIndex + Math.Max(1, g.charCount);
            if (clusters.Count > 0 && IsMark(g.codepoint) && clusters[^1].end == start && clusters[^1].rtl == g.rightToLeft)
            {
                var c = clusters[^1];
                c.end = end;
                c.x1 = MathF.Max(c.x1, g.x + g.advance);
                clusters[^1] = c;
                continue;
            }
            clusters.Add(new Cluster { x0 = g.x, x1 = g.x + g.advance, start = start, end = end, rtl = g.rightToLeft });
        }
    }

    private static bool EndsOnNextLine(TextLayout l, TextLine line)
    {
        int idx = l.Lines.IndexOf(line);
        return idx + 1 < l.Lines.Count && l.Lines[idx + 1].charStart == line.charEnd;
    }

    private static bool IsMark(int cp) =>
        cp <= 0x10FFFF && CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}
