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

    /// <summary>The text is already in visual order (shaped); lines break from the right and align right.</summary>
    public bool rightToLeft;
}
