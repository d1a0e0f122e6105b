namespace Dwellora.Engine.UI.Layout;

/// <summary>The horizontal and vertical parts of an anchor as fractions (0 = left/top, 1 = right/bottom).</summary>
public static class TextAnchorExtensions
{
    public static float Horizontal(this TextAnchor a) => ((int)a % 3) * 0.5f;

    public static float Vertical(this TextAnchor a) => ((int)a / 3) * 0.5f;

    /// <summary>The same row with left and right swapped (right-to-left text).</summary>
    public static TextAnchor Mirrored(this TextAnchor a) => ((int)a % 3) switch
    {
        0 => a + 2,
        2 => a - 2,
        _ => a,
    };
}
