using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI.Fonts;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Engine.UI;

/// <summary>
/// A label: a TTF face from assets/fonts, size, colour, alignment, wrapping, best fit between a minimum
/// and maximum size, line spacing, strike-through, &lt;size=N&gt; and &lt;color=#hex&gt; tags, and
/// right-to-left lines for text already shaped into visual order. The layout is cached: the setters bump
/// a version, and the layout is redone only when that version or the box differs from the ones it was
/// made at; text that does not fit is cut, never drawn outside.
/// </summary>
public sealed class Text : Graphic, ITextTarget, ILayoutElement
{
    [NonSerialized]
    private TextLayout layout = new();
    [NonSerialized]
    private TextLayout? widthMeasure;
    [NonSerialized]
    private TextLayout? heightMeasure;
    private string textValue = string.Empty;
    private FontFace? fontValue;
    private string? fontNameValue;
    private float fontSizeValue = 40;
    private TextAnchor alignmentValue = TextAnchor.UpperLeft;
    private bool wrapValue = true;
    private bool bestFitValue;
    private int minSizeValue = 10;
    private int maxSizeValue = 40;
    private float lineSpacingValue = 1f;
    private bool richTextValue = true;
    private bool rightToLeftValue;
    private bool fixedAlignmentValue;
    private bool overflowValue;

    /// <summary>Bumped by every setter that changes what the layout depends on; a layout made at an older version is redone.</summary>
    private int version = 1;
    [NonSerialized]
    private LayoutStamp layoutStamp;
    [NonSerialized]
    private LayoutStamp widthStamp;
    [NonSerialized]
    private LayoutStamp heightStamp;

    public Text()
    {
        raycastTarget = false;
        color = new Color(0.27f, 0.22f, 0.2f);
    }

    public string text
    {
        get => textValue;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(value, textValue, StringComparison.Ordinal))
            {
                textValue = value;
                version++;
            }
        }
    }

    /// <summary>The face; set by name with <see cref="SetFont"/> (a file in assets/fonts or an alias from its font names).</summary>
    public FontFace font
    {
        get => fontValue ??= FontLibrary.Get(fontNameValue);
        set
        {
            fontValue = value;
            version++;
        }
    }

    public string? fontName => fontNameValue;

    public float fontSize
    {
        get => fontSizeValue;
        set => Set(ref fontSizeValue, value);
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set => Set(ref alignmentValue, value);
    }

    /// <summary>Lines break at the box's width; off, a line longer than the box is cut.</summary>
    public bool wrap
    {
        get => wrapValue;
        set => Set(ref wrapValue, value);
    }

    /// <summary>The largest whole size from <see cref="minSize"/> to <see cref="maxSize"/> at which the text fits.</summary>
    public bool bestFit
    {
        get => bestFitValue;
        set => Set(ref bestFitValue, value);
    }

    public int minSize
    {
        get => minSizeValue;
        set => Set(ref minSizeValue, value);
    }

    public int maxSize
    {
        get => maxSizeValue;
        set => Set(ref maxSizeValue, value);
    }

    public float lineSpacing
    {
        get => lineSpacingValue;
        set => Set(ref lineSpacingValue, value);
    }

    public bool richText
    {
        get => richTextValue;
        set => Set(ref richTextValue, value);
    }

    public bool strikethrough { get; set; }

    /// <summary>Every paragraph reads right to left (mirrored alignment), even one that starts with a Latin word; otherwise each paragraph's first strong letter decides.</summary>
    public bool rightToLeft
    {
        get => rightToLeftValue;
        set => Set(ref rightToLeftValue, value);
    }

    /// <summary>The alignment is where the text sits whatever its reading direction (right-to-left lines do not mirror it).</summary>
    public bool fixedAlignment
    {
        get => fixedAlignmentValue;
        set => Set(ref fixedAlignmentValue, value);
    }

    /// <summary>
    /// Set by an input field: every line is laid out (none cut), drawn shifted by <see cref="scroll"/>
    /// and clipped to the box, so the field shows a window onto a text longer than itself.
    /// </summary>
    internal bool overflow
    {
        get => overflowValue;
        set => Set(ref overflowValue, value);
    }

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
        version++;
    }

    /// <summary>The current layout (redone after a setting or the box changed), in layout units from the box's top-left, y down.</summary>
    public TextLayout GetLayout()
    {
        var box = rectTransform.rect.size;
        var stamp = new LayoutStamp(version, box);
        if (stamp != layoutStamp)
        {
            var s = Settings(box, wrapValue, bestFitValue);
            TextLayoutEngine.Layout(s, layout);
            layoutStamp = stamp;
        }
        return layout;
    }

    /// <summary>The size the text was drawn at (after best fit).</summary>
    public float resolvedFontSize => GetLayout().FontSize;

    public float preferredWidth => Measure(ref widthMeasure, ref widthStamp, float.PositiveInfinity, wrapLines: false).Width;

    public float preferredHeight => Measure(ref heightMeasure, ref heightStamp, rectTransform.rect.width, wrapValue).Height;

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
            context.PushClip(ViewClip(context));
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
            context.PopClip();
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

    /// <summary>A layout for measuring (width unbounded, or the box's width with unbounded height), kept per kind so asking both does not redo either.</summary>
    private TextLayout Measure(ref TextLayout? into, ref LayoutStamp stamp, float width, bool wrapLines)
    {
        var box = new Vector2(width, float.PositiveInfinity);
        var now = new LayoutStamp(version, box);
        into ??= new TextLayout();
        if (now != stamp)
        {
            var s = Settings(box, wrapLines, fit: false);
            TextLayoutEngine.Layout(s, into);
            stamp = now;
        }
        return into;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        version++;
    }

    private TextSettings Settings(Vector2 box, bool wrapLines, bool fit) => new()
    {
        text = textValue,
        font = font,
        fontSize = fontSizeValue,
        box = box,
        alignment = alignmentValue,
        wrap = wrapLines,
        bestFit = fit,
        minSize = minSizeValue,
        maxSize = maxSizeValue,
        lineSpacing = lineSpacingValue,
        richText = richTextValue,
        rightToLeft = rightToLeftValue,
        fixedAlignment = fixedAlignmentValue,
        overflow = overflowValue,
    };

    /// <summary>What a layout was made from: the settings' version and the box.</summary>
    private readonly record struct LayoutStamp(int Version, Vector2 Box);
}
