using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI.Fonts;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Engine.UI;

/// <summary>
/// A label: a TTF face from assets/fonts, size, colour, alignment, wrapping, best fit between a minimum
/// and maximum size, line spacing, strike-through, &lt;size=N&gt; and &lt;color=#hex&gt; tags, and
/// right-to-left lines for text already shaped into visual order. The layout is cached and redone only
/// when the text, a setting or the box changes; text that does not fit is cut, never drawn outside.
/// </summary>
public sealed class Text : Graphic, ITextTarget, ILayoutElement
{
    [NonSerialized]
    private TextLayout layout = new();
    [NonSerialized]
    private TextLayout measure = new();
    private string textValue = string.Empty;
    private FontFace? fontValue;
    private string? fontNameValue;
    [NonSerialized]
    private int layoutKey;
    [NonSerialized]
    private int measureKey;

    public Text()
    {
        raycastTarget = false;
        color = new Color(0.27f, 0.22f, 0.2f);
    }

    public string text
    {
        get => textValue;
        set => textValue = value ?? string.Empty;
    }

    /// <summary>The face; set by name with <see cref="SetFont"/> (a file in assets/fonts or an alias from its font names).</summary>
    public FontFace font
    {
        get => fontValue ??= FontLibrary.Get(fontNameValue);
        set => fontValue = value;
    }

    public string? fontName => fontNameValue;

    public float fontSize { get; set; } = 40;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Lines break at the box's width; off, a line longer than the box is cut.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>The largest whole size from <see cref="minSize"/> to <see cref="maxSize"/> at which the text fits.</summary>
    public bool bestFit { get; set; }

    public int minSize { get; set; } = 10;

    public int maxSize { get; set; } = 40;

    public float lineSpacing { get; set; } = 1f;

    public bool richText { get; set; } = true;

    public bool strikethrough { get; set; }

    /// <summary>Every paragraph reads right to left (mirrored alignment), even one that starts with a Latin word; otherwise each paragraph's first strong letter decides.</summary>
    public bool rightToLeft { get; set; }

    /// <summary>The alignment is where the text sits whatever its reading direction (right-to-left lines do not mirror it).</summary>
    public bool fixedAlignment { get; set; }

    /// <summary>
    /// Set by an input field: every line is laid out (none cut), drawn shifted by <see cref="scroll"/>
    /// and clipped to the box, so the field shows a window onto a text longer than itself.
    /// </summary>
    internal bool overflow { get; set; }

    /// <summary>The visible window's top-left in layout units (only with <see cref="overflow"/>).</summary>
    internal Vector2 scroll { get; set; }

    /// <summary>How far past the box (layout units, every side) a scrolled text may still draw: room for tall letters and the caret.</summary>
    internal float clipMargin { get; set; }

    /// <summary>A scrolled text draws only the lines wholly inside its box (a multi-line field), never a line cut at an edge.</summary>
    internal bool wholeLines { get; set; }

    /// <summary>Whether a scrolled text draws this line: near enough the visible window, and whole when <see cref="wholeLines"/> is on.</summary>
    internal bool ShowsLine(in TextLine line)
    {
        if (!overflow)
            return true;
        float top = scroll.Y;
        float bottom = scroll.Y + rectTransform.rect.height;
        if (!wholeLines)
            return line.top + line.height + clipMargin >= top && line.top - clipMargin <= bottom;
        // A box lower than one line still shows the line at its top.
        return line.top >= top - 0.5f && (line.top + line.height <= bottom + 0.5f || line.top <= top + 0.5f);
    }

    /// <summary>Where a scrolled text and its field's caret may draw, in screen pixels.</summary>
    internal Rect ViewClip(UiDrawContext context)
    {
        var r = context.ToScreen(rectTransform);
        float m = clipMargin * UiDrawContext.PixelScale(transform);
        return new Rect(r.x - m, r.y - m, r.width + (2 * m), r.height + (2 * m));
    }

    public void SetFont(string? fontName)
    {
        fontNameValue = fontName;
        fontValue = null;
    }

    /// <summary>The current layout (recomputed if out of date), in layout units from the box's top-left, y down.</summary>
    public TextLayout GetLayout()
    {
        var box = rectTransform.rect.size;
        int key = Key(box, wrap);
        if (key != layoutKey)
        {
            var s = Settings(box, wrap, bestFit);
            TextLayoutEngine.Layout(s, layout);
            layoutKey = key;
        }
        return layout;
    }

    /// <summary>The size the text was drawn at (after best fit).</summary>
    public float resolvedFontSize => GetLayout().FontSize;

    public float preferredWidth => Measure(float.PositiveInfinity, wrapLines: false).Width;

    public float preferredHeight => Measure(rectTransform.rect.width, wrap).Height;

    public float GetPreferredSize(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    protected internal override void Draw(UiDrawContext context)
    {
        if (textValue.Length == 0)
            return;
        var l = GetLayout();
        var r = context.renderer;
        var screen = context.ToScreen(rectTransform);
        float scale = UiDrawContext.PixelScale(transform);
        var tint = context.Tint(color);
        if (overflow)
        {
            r.PushClip(ViewClip(context));
            screen = new Rect(screen.x - (scroll.X * scale), screen.y - (scroll.Y * scale), screen.width, screen.height);
        }
        var glyphs = l.Glyphs;
        foreach (var line in l.Lines)
        {
            // A scrolled view skips the lines it cannot show.
            if (!ShowsLine(line))
                continue;
            for (int i = line.firstGlyph; i < line.firstGlyph + line.glyphCount; i++)
            {
                var g = glyphs[i];
                if (g.codepoint is ' ' or '\t' or 0xA0)
                    continue;
                var c = g.hasColor ? context.Tint(g.color with { a = g.color.a * color.a }) : tint;
                r.DrawGlyph(g.face, g.codepoint, new Vector2(screen.x + (g.x * scale), screen.y + (g.baseline * scale)), g.size * scale, c);
            }
        }
        if (overflow)
            r.PopClip();
        if (strikethrough)
        {
            foreach (var line in l.Lines)
            {
                if (line.width <= 0)
                    continue;
                float y = screen.y + ((line.baseline - (line.size * 0.3f)) * scale);
                float x = screen.x + (line.x * scale);
                r.DrawLine(new Vector2(x - (2 * scale), y), new Vector2(x + ((line.width + 2) * scale), y), MathF.Max(1.5f, line.size * 0.08f * scale), tint);
            }
        }
    }

    private TextLayout Measure(float width, bool wrapLines)
    {
        var box = new Vector2(width, float.PositiveInfinity);
        int key = Key(box, wrapLines);
        if (key != measureKey)
        {
            var s = Settings(box, wrapLines, fit: false);
            TextLayoutEngine.Layout(s, measure);
            measureKey = key;
        }
        return measure;
    }

    private TextSettings Settings(Vector2 box, bool wrapLines, bool fit) => new()
    {
        text = textValue,
        font = font,
        fontSize = fontSize,
        box = box,
        alignment = alignment,
        wrap = wrapLines,
        bestFit = fit,
        minSize = minSize,
        maxSize = maxSize,
        lineSpacing = lineSpacing,
        richText = richText,
        rightToLeft = rightToLeft,
        fixedAlignment = fixedAlignment,
        overflow = overflow,
    };

    private int Key(Vector2 box, bool wrapLines)
    {
        var h = new HashCode();
        h.Add(textValue);
        h.Add(font);
        h.Add(fontSize);
        h.Add(box);
        h.Add(alignment);
        h.Add(wrapLines);
        h.Add(bestFit);
        h.Add(minSize);
        h.Add(maxSize);
        h.Add(lineSpacing);
        h.Add(richText);
        h.Add(rightToLeft);
        h.Add(fixedAlignment);
        h.Add(overflow);
        int v = h.ToHashCode();
        return v == 0 ? 1 : v;
    }
}
