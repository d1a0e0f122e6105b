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
        return Process(logical, rightToLeft: null, forms: true);
    }

    /// <summary>
    /// Shapes and orders one line. <paramref name="rightToLeft"/> is the paragraph's direction; null takes
    /// it from the line's first strong letter.
    /// </summary>
    public static string ShapeLine(string logicalLine, bool? rightToLeft = null)
    {
        ArgumentNullException.ThrowIfNull(logicalLine);
        return Process(logicalLine, rightToLeft, forms: true, wholeLine: true);
    }

    /// <summary>Joining forms only, in logical order: what a wrapping text measures before it orders each line.</summary>
    public static string ShapeForms(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (!ArabicJoining.Affects(logical))
            return logical;
        char[] buffer = ArrayPool<char>.Shared.Rent(logical.Length);
        try
        {
            int n = ArabicJoining.Shape(logical, buffer);
            return new string(buffer, 0, n);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// The visual order of one line already shaped by <see cref="ShapeForms"/>. Pass the whole
    /// paragraph's direction (<see cref="IsRightToLeft"/> of the unwrapped text) so every line of it agrees.
    /// </summary>
    public static string Reorder(string shapedLine, bool? rightToLeft = null)
    {
        ArgumentNullException.ThrowIfNull(shapedLine);
        return Process(shapedLine, rightToLeft, forms: false, wholeLine: true);
    }

    /// <summary>Whether a paragraph reads right to left: its first strong letter is Arabic or Hebrew.</summary>
    public static bool IsRightToLeft(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return BidiLine.FirstStrongIsRightToLeft(text);
    }

    private static string Process(string text, bool? rightToLeft, bool forms, bool wholeLine = false)
    {
        if (rightToLeft != true && IsPlainLeftToRight(text))
            return text;
        var pool = ArrayPool<char>.Shared;
        char[] shaped = pool.Rent(text.Length);
        char[] output = pool.Rent(text.Length);
        try
        {
            int w = 0;
            int start = 0;
            while (true)
            {
                int end = wholeLine ? text.Length : text.IndexOf('\n', start);
                if (end < 0)
                    end = text.Length;
                var line = text.AsSpan(start, end - start);
                int n = line.Length;
                if (forms && ArabicJoining.Affects(line))
                    n = ArabicJoining.Shape(line, shaped);
                else
                    line.CopyTo(shaped);
                bool rtl = rightToLeft ?? BidiLine.FirstStrongIsRightToLeft(line);
                w += BidiLine.Reorder(shaped.AsSpan(0, n), rtl, output.AsSpan(w));
                if (end == text.Length)
                    break;
                output[w++] = '\n';
                start = end + 1;
            }
            var result = output.AsSpan(0, w);
            return result.SequenceEqual(text) ? text : new string(result);
        }
        finally
        {
            pool.Return(shaped);
            pool.Return(output);
        }
    }

    /// <summary>Nothing to shape, reorder or drop: no right-to-left or joining letters and no invisible controls.</summary>
    private static bool IsPlainLeftToRight(string text)
    {
        foreach (char c in text)
        {
            if (c >= '\u0590' || BidiClasses.Of(c) == BidiClass.BN)
                return false;
        }
        return true;
    }
}
