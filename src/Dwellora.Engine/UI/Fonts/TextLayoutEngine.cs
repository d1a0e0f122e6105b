using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>
/// Lays text out from font metrics alone: size and colour tags, word wrapping (a word longer than a
/// line is broken), best fit (the largest whole size between min and max that fits), line spacing,
/// alignment, and right-to-left text: text comes in logical order; a paragraph with right-to-left or
/// joining letters gets its Arabic joining forms, is wrapped in logical order, and each line is put in
/// visual order by the bidi rules (<see cref="ArabicShaper"/>); a right-to-left paragraph (its first
/// strong letter, or <see cref="TextSettings.rightToLeft"/>) aligns mirrored. Text that still does not
/// fit is cut at the box (whole lines, or glyphs of a line that may not wrap), never drawn outside it.
/// Its working buffers belong to one runtime (a service of it) or, off every runtime's main thread,
/// to the calling thread, so layouts never share them.
/// </summary>
public sealed partial class TextLayoutEngine
{
    private readonly List<Token> tokens = new();
    private readonly TextLayout probe = new();
    private readonly RichTextBuffer buf = new();
    private readonly RichTextBuffer para = new();
    private readonly List<int> order = new();

    /// <summary>The buffer the current paragraph is read from: the parsed text, or its shaped copy.</summary>
    private RichTextBuffer cur;

    private struct Token
    {
        public int start;
        public int end;
        public bool space;
        public float width;
    }

    [ThreadStatic]
    private static TextLayoutEngine? offMainThread;

    private TextLayoutEngine()
    {
        cur = buf;
    }

    /// <summary>Lays text out into a layout (its earlier contents are replaced).</summary>
    public static void Layout(in TextSettings s, TextLayout into) => ForThisThread().Run(s, into);

    private static TextLayoutEngine ForThisThread() =>
        EngineRuntime.Current is { } rt && rt.Context.IsMainThread
            ? rt.GetOrAddService(static _ => new TextLayoutEngine())
            : offMainThread ??= new TextLayoutEngine();

    private void Run(in TextSettings s, TextLayout into)
    {
        buf.Parse(s.text ?? string.Empty, s.richText);
        float size = s.fontSize;
        if (s.bestFit)
        {
            int lo = Math.Max(1, Math.Min(s.minSize, s.maxSize));
            int hi = Math.Max(lo, s.maxSize);
            if (!Fits(s, hi))
            {
                while (lo < hi)
                {
                    int mid = (lo + hi + 1) / 2;
                    if (Fits(s, mid))
                        lo = mid;
                    else
                        hi = mid - 1;
                }
            }
            else
            {
                lo = hi;
            }
            size = lo;
        }
        Build(s, size, into, truncate: !s.overflow);
    }

    private bool Fits(in TextSettings s, float size)
    {
        Build(s, size, probe, truncate: false);
        return probe.Height <= s.box.Y + 0.01f && (s.wrap || probe.Width <= s.box.X + 0.01f);
    }

    private void Build(in TextSettings s, float size, TextLayout into, bool truncate)
    {
        into.Clear();
        into.FontSize = size;
        var face = s.font ?? FontFace.Fallback;
        var fallback = FontLibrary.FallbackFor(face);
        float ratio = s.fontSize > 0 ? size / s.fontSize : 1f;
        float maxW = s.wrap ? MathF.Max(1, s.box.X) : float.PositiveInfinity;
        float spacing = s.lineSpacing <= 0 ? 1f : s.lineSpacing;
        float y = 0;
        int p = 0;
        while (p <= buf.count)
        {
            int end = p;
            while (end < buf.count && buf.cps[end] != '\n')
                end++;
            bool rtl = s.rightToLeft || FirstStrongIsRightToLeft(p, end);
            bool bidi = rtl || NeedsBidi(p, end);
            int from = p;
            int to = end;
            if (bidi)
            {
                ShapeParagraph(p, end);
                cur = para;
                from = 0;
                to = para.count;
            }
            else
            {
                cur = buf;
            }
            Tokenize(from, to, face, fallback, size, ratio, maxW);
            int lineStart = 0;
            float lineW = 0;
            bool hasWord = false;
            for (int i = 0; i < tokens.Count; i++)
            {
                var t = tokens[i];
                if (!t.space && hasWord && lineW + t.width > maxW + 0.01f)
                {
                    y = EmitLine(into, lineStart, i, bidi, rtl, face, fallback, size, ratio, spacing, y, p);
                    lineStart = i;
                    lineW = 0;
                    hasWord = false;
                    // Spaces that ended the broken line do not start the next one.
                }
                if (t.space && !hasWord && lineStart == i && i > 0)
                {
                    lineStart = i + 1;
                    continue;
                }
                lineW += t.width;
                hasWord |= !t.space;
            }
            y = EmitLine(into, lineStart, tokens.Count, bidi, rtl, face, fallback, size, ratio, spacing, y, p);
            p = end + 1;
        }
        cur = buf;
        into.Height = y;
        Finish(s, into, truncate);
    }

    private void Tokenize(int start, int end, FontFace face, FontFace fallback, float size, float ratio, float maxW)
    {
        tokens.Clear();
        int i = start;
        while (i < end)
        {
            bool space = IsSpace(cur.cps[i]);
            int j = i;
            float w = 0;
            if (space)
            {
                w = Advance(j, face, fallback, size, ratio);
                j++;
            }
            else
            {
                while (j < end && !IsSpace(cur.cps[j]))
                {
                    float a = Advance(j, face, fallback, size, ratio);
                    if (w + a > maxW && j > i)
                    {
                        // A word wider than the line is broken where it reaches the edge.
                        tokens.Add(new Token { start = i, end = j, width = w });
                        i = j;
                        w = 0;
                    }
                    w += a;
                    j++;
                }
            }
            tokens.Add(new Token { start = i, end = j, space = space, width = w });
            i = j;
        }
    }

    private float EmitLine(TextLayout into, int from, int to, bool bidi, bool rtl, FontFace face, FontFace fallback, float size, float ratio, float spacing, float y, int paragraphStart)
    {
        VisualOrder(from, to, bidi, rtl);
        var line = new TextLine { firstGlyph = into.Glyphs.Count, top = y, charStart = int.MaxValue, charEnd = -1 };
        float x = 0;
        float lineSize = 0;
        float inkMin = float.PositiveInfinity;
        float inkMax = float.NegativeInfinity;
        int prev = -1;
        FontFace? prevFace = null;
        for (int k = 0; k < order.Count; k++)
        {
            int c = order[k];
            int cp = cur.cps[c];
            var f = PickFace(cp, face, fallback);
            float gs = GlyphSize(c, size, ratio);
            if (prevFace == f && prev >= 0)
                x += f.Kerning(prev, cp) * gs;
            float adv = GlyphAdvance(f, cp) * gs;
            int units = SourceUnits(c, cp);
            var g = new PlacedGlyph { face = f, codepoint = cp, x = x, size = gs, advance = adv, charIndex = cur.source[c], charCount = units, rightToLeft = orderRtl[k] };
            if (cur.colors[c].a >= 0)
            {
                g.color = cur.colors[c];
                g.hasColor = true;
            }
            into.Glyphs.Add(g);
            if (!IsSpace(cp))
            {
                inkMin = MathF.Min(inkMin, x);
                inkMax = MathF.Max(inkMax, x + adv);
            }
            lineSize = MathF.Max(lineSize, gs);
            line.charStart = Math.Min(line.charStart, cur.source[c]);
            line.charEnd = Math.Max(line.charEnd, cur.source[c] + units);
            x += adv;
            prev = cp;
            prevFace = f;
        }
        if (lineSize <= 0)
            lineSize = size;
        if (line.charEnd < 0)
        {
            int at = paragraphStart < buf.count ? buf.source[paragraphStart] : SourceEnd();
            line.charStart = at;
            line.charEnd = at;
        }
        line.glyphCount = into.Glyphs.Count - line.firstGlyph;
        if (float.IsInfinity(inkMin))
        {
            inkMin = 0;
            inkMax = 0;
        }
        // Lines are placed by their ink, so trailing spaces do not push right-aligned text off centre.
        for (int i = line.firstGlyph; i < into.Glyphs.Count; i++)
        {
            var g = into.Glyphs[i];
            g.x -= inkMin;
            into.Glyphs[i] = g;
        }
        line.width = inkMax - inkMin;
        line.rightToLeft = rtl;
        line.size = lineSize;
        line.height = face.LineHeight * lineSize * spacing;
        // Spacing other than 1 is shared above and below the glyphs, so a single line stays centred in its box.
        line.baseline = y + (face.Ascent * lineSize) - ((1 - spacing) * face.LineHeight * lineSize / 2);
        into.Lines.Add(line);
        into.Width = MathF.Max(into.Width, line.width);
        return y + line.height;
    }

    private void Finish(in TextSettings s, TextLayout into, bool truncate)
    {
        var lines = into.Lines;
        if (truncate && into.Height > s.box.Y + 0.5f && lines.Count > 1)
        {
            int keep = 1;
            while (keep < lines.Count && lines[keep].top + lines[keep].height <= s.box.Y + 0.5f)
                keep++;
            into.Glyphs.RemoveRange(lines[keep].firstGlyph, into.Glyphs.Count - lines[keep].firstGlyph);
            lines.RemoveRange(keep, lines.Count - keep);
            into.Height = lines[^1].top + lines[^1].height;
            into.Truncated = true;
        }
        float yOff = (s.box.Y - into.Height) * s.alignment.Vertical();
        if (yOff < 0 && truncate)
            yOff = (s.box.Y - into.Height) * 0.5f;
        else if (yOff < 0 && s.overflow)
            yOff = 0;
        float widest = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (truncate && !s.wrap && line.width > s.box.X + 0.5f)
                CutLine(s, into, ref line);
            var align = line.rightToLeft && !s.fixedAlignment ? s.alignment.Mirrored() : s.alignment;
            float xOff = (s.box.X - line.width) * align.Horizontal();
            if (s.overflow && line.width > s.box.X)
                xOff = line.rightToLeft ? s.box.X - line.width : 0;
            for (int i = line.firstGlyph; i < line.firstGlyph + line.glyphCount; i++)
            {
                var g = into.Glyphs[i];
                g.x += xOff;
                g.baseline = line.baseline + yOff;
                into.Glyphs[i] = g;
            }
            line.x = xOff;
            line.top += yOff;
            line.baseline += yOff;
            lines[li] = line;
            widest = MathF.Max(widest, line.width);
        }
        into.Width = widest;
    }

    /// <summary>Hides the glyphs of a line that may not wrap beyond the box (from its end: right, or left when right-to-left).</summary>
    private void CutLine(in TextSettings s, TextLayout into, ref TextLine line)
    {
        float limit = s.box.X;
        float shift = line.rightToLeft ? line.width - limit : 0;
        for (int i = line.firstGlyph; i < line.firstGlyph + line.glyphCount; i++)
        {
            var g = into.Glyphs[i];
            g.x -= shift;
            if (g.x < -0.01f || g.x + g.advance > limit + 0.01f)
                g.codepoint = ' ';
            into.Glyphs[i] = g;
        }
        line.width = limit;
        into.Truncated = true;
    }

    private FontFace PickFace(int cp, FontFace face, FontFace fallback) =>
        face.HasGlyph(cp) || IsSpace(cp) || !fallback.HasGlyph(cp) ? face : fallback;

    private float Advance(int i, FontFace face, FontFace fallback, float size, float ratio) =>
        GlyphAdvance(PickFace(cur.cps[i], face, fallback), cur.cps[i]) * GlyphSize(i, size, ratio);

    /// <summary>A tab is four spaces wide.</summary>
    private float GlyphAdvance(FontFace f, int cp) => cp == '\t' ? f.Advance(' ') * 4 : f.Advance(cp);

    private float GlyphSize(int i, float size, float ratio) => cur.tagSizes[i] > 0 ? cur.tagSizes[i] * ratio : size;

    /// <summary>How many UTF-16 units of the source a buffer entry stands for (a lam-alef ligature: both letters).</summary>
    private int SourceUnits(int c, int cp)
    {
        if (cp is >= 0xFEF5 and <= 0xFEFC && ReferenceEquals(cur, para))
            return c + 1 < para.count ? Math.Max(1, para.source[c + 1] - para.source[c]) : 2;
        return cp > 0xFFFF ? 2 : 1;
    }

    private bool IsSpace(int cp) => cp is ' ' or '\t' or 0xA0 or 0x3000;

    private int SourceEnd() => buf.count > 0 ? buf.source[buf.count - 1] + (buf.cps[buf.count - 1] > 0xFFFF ? 2 : 1) : 0;
}
