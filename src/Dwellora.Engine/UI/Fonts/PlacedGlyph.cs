using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>
/// One glyph of a laid-out text: x and baseline from the box's top-left corner (y down), in layout units.
/// A line's glyphs stand in visual order, left to right; their <see cref="charIndex"/> is the line's
/// visual-to-logical map.
/// </summary>
public struct PlacedGlyph
{
    public FontFace face;
    public int codepoint;
    public float x;
    public float baseline;
    public float size;
    public float advance;

    /// <summary>Index of the glyph's first UTF-16 unit in the source string.</summary>
    public int charIndex;

    /// <summary>How many UTF-16 units of the source the glyph shows (2 for a surrogate pair or a lam-alef ligature).</summary>
    public int charCount;

    /// <summary>The glyph sits in a right-to-left run: its logical start is its right edge.</summary>
    public bool rightToLeft;
    public Color color;
    public bool hasColor;
}
