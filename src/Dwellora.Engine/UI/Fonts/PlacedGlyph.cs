using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>One glyph of a laid-out text: x and baseline from the box's top-left corner (y down), in layout units.</summary>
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
    public Color color;
    public bool hasColor;
}
