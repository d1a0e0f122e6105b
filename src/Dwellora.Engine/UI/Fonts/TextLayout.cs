namespace Dwellora.Engine.UI.Fonts;

/// <summary>A text broken into lines and placed glyphs (whitespace included, for carets).</summary>
public sealed class TextLayout
{
    public List<PlacedGlyph> Glyphs { get; } = new();

    public List<TextLine> Lines { get; } = new();

    /// <summary>The size the text was laid out at (best fit may pick a smaller one than asked).</summary>
    public float FontSize { get; internal set; }

    /// <summary>Widest line.</summary>
    public float Width { get; internal set; }

    public float Height { get; internal set; }

    /// <summary>Some text did not fit the box and is not shown.</summary>
    public bool Truncated { get; internal set; }

    internal void Clear()
    {
        Glyphs.Clear();
        Lines.Clear();
        Width = 0;
        Height = 0;
        Truncated = false;
    }
}
