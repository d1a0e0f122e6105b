using System.Buffers;

namespace Dwellora.Engine.Localization;

/// <summary>
/// Prepares Arabic (and any right-to-left) text for a drawing engine that places glyphs left to right
/// and knows nothing of joining: letters become their contextual presentation forms (Arabic
/// Presentation Forms-B, lam-alef ligatures), then each line is put into visual order by the bidi rules
/// in <see cref="BidiLine"/>. Wrapped text: shape with <see cref="ShapeForms"/>, measure and wrap that
/// (still logical order), then <see cref="Reorder"/> each line with the paragraph's direction.
/// </summary>
public static class ArabicShaper
{
    /// <summary>Shapes and orders text for display; every '\n' starts a paragraph of its own. Text that is not wrapped.</summary>
    public static string Shape(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (logical.IndexOf('\n') < 0)
            return ShapeLine(logical);
        var lines = logical.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            lines[i] = ShapeLine(lines[i]);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Shapes and orders one line. <paramref name="rightToLeft"/> is the paragraph's direction; null takes
    /// it from the line's first strong letter.
    /// </summary>
    public static string ShapeLine(string logicalLine, bool? rightToLeft = null)
    {
        ArgumentNullException.ThrowIfNull(logicalLine);
        bool rtl = rightToLeft ?? BidiLine.FirstStrongIsRightToLeft(logicalLine);
        return Reorder(ShapeForms(logicalLine), rtl);
    }

    /// <summary>Joining forms only, in logical order: what a wrapping text measures before it orders each line.</summary>
    public static string ShapeForms(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (!ArabicJoining.Affects(logical))
            return logical;
        return Run(logical, static (input, output) => ArabicJoining.Shape(input, output));
    }

    /// <summary>
    /// The visual order of one line already shaped by <see cref="ShapeForms"/>. Pass the whole
    /// paragraph's direction (<see cref="IsRightToLeft"/> of the unwrapped text) so every line of it agrees.
    /// </summary>
    public static string Reorder(string shapedLine, bool? rightToLeft = null)
    {
        ArgumentNullException.ThrowIfNull(shapedLine);
        bool rtl = rightToLeft ?? BidiLine.FirstStrongIsRightToLeft(shapedLine);
        return rtl
            ? Run(shapedLine, static (input, output) => BidiLine.Reorder(input, true, output))
            : Run(shapedLine, static (input, output) => BidiLine.Reorder(input, false, output));
    }

    /// <summary>Whether a paragraph reads right to left: its first strong letter is Arabic or Hebrew.</summary>
    public static bool IsRightToLeft(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return BidiLine.FirstStrongIsRightToLeft(text);
    }

    private delegate int Transform(ReadOnlySpan<char> input, Span<char> output);

    private static string Run(string input, Transform transform)
    {
        if (input.Length == 0)
            return input;
        char[] buffer = ArrayPool<char>.Shared.Rent(input.Length);
        try
        {
            int n = transform(input, buffer);
            var result = buffer.AsSpan(0, n);
            return result.SequenceEqual(input) ? input : new string(result);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }
}
