namespace Dwellora.Engine.UI.Fonts;

/// <summary>One line of a laid-out text (y down from the box's top, layout units).</summary>
public struct TextLine
{
    public int firstGlyph;
    public int glyphCount;
    public float x;
    public float top;
    public float height;
    public float baseline;
    public float width;

    /// <summary>The line belongs to a right-to-left paragraph (its alignment is mirrored).</summary>
    public bool rightToLeft;

    /// <summary>Largest glyph size on the line.</summary>
    public float size;

    /// <summary>Source range the line shows: [charStart, charEnd).</summary>
    public int charStart;
    public int charEnd;
}
