using System.Numerics;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>What a text layout depends on.</summary>
public struct TextSettings
{
    public string text;
    public FontFace font;
    public float fontSize;
    public Vector2 box;
    public TextAnchor alignment;
    public bool wrap;
    public bool bestFit;
    public int minSize;
    public int maxSize;
    public float lineSpacing;
    public bool richText;

    /// <summary>Every paragraph reads right to left (mirrored alignment); otherwise its first strong letter decides.</summary>
    public bool rightToLeft;

    /// <summary>The alignment is where the text sits in its box whatever its direction; otherwise right-to-left lines mirror it.</summary>
    public bool fixedAlignment;

    /// <summary>Nothing is cut: lines past the box are kept and long lines start at the paragraph's edge, for a view that scrolls.</summary>
    public bool overflow;
}
