using System.Globalization;

namespace Dwellora.Engine.Localization;

/// <summary>
/// Chooses each Arabic letter's joining form (isolated, final, initial, medial) from its neighbours and
/// writes the Presentation Forms-B code point, in logical order. Lam followed by an alef becomes one
/// ligature. Marks (harakat) are transparent: they are kept where they are and do not break a join.
/// The joining controls ZWJ and ZWNJ are honoured and then dropped, as a drawing engine has no glyph for them.
/// </summary>
internal static class ArabicJoining
{
    private const char Hamza = '\u0621';
    private const char Lam = '\u0644';
    private const char Zwnj = '\u200C';
    private const char Zwj = '\u200D';
    private const char FirstLetter = '\u0621';
    private const char LastLetter = '\u064A';

    // Isolated form of each letter U+0621..U+064A; 0 = no presentation form (the letter is left as it is).
    // The final, initial and medial forms follow the isolated one in that order, as the block lays them out.
    private static readonly ushort[] Isolated =
    {
        0xFE80, 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE89, 0xFE8D, 0xFE8F, // hamza .. beh
        0xFE93, 0xFE95, 0xFE99, 0xFE9D, 0xFEA1, 0xFEA5, 0xFEA9, 0xFEAB, // teh marbuta .. thal
        0xFEAD, 0xFEAF, 0xFEB1, 0xFEB5, 0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, // reh .. zah
        0xFEC9, 0xFECD, 0, 0, 0, 0, 0, 0,                               // ain, ghain, U+063B..U+063F, tatweel
        0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEED, // feh .. waw
        0xFEEF, 0xFEF1,                                                 // alef maksura, yeh
    };

    private enum Joining : byte
    {
        None,        // joins neither side
        Right,       // joins only the letter before it (alef, dal, thal, reh, zain, waw, ...)
        Dual,        // joins both sides
        Causing,     // tatweel, ZWJ: makes its neighbours join, has no forms of its own
        Transparent, // marks: skipped when looking for neighbours
    }

    /// <summary>Writes the shaped text to <paramref name="output"/> (at least as long as the input) and returns its length.</summary>
    public static int Shape(ReadOnlySpan<char> input, Span<char> output)
    {
        int n = input.Length;
        int w = 0;
        var before = Joining.None; // the last non-transparent character, as seen from the one after it
        for (int i = 0; i < n; i++)
        {
            char c = input[i];
            var type = TypeOf(c);
            if (type == Joining.Transparent)
            {
                output[w++] = c;
                continue;
            }
            bool joinsBefore = before is Joining.Dual or Joining.Causing;
            before = type;
            if (c is Zwj or Zwnj)
                continue;
            if (type is not (Joining.Dual or Joining.Right))
            {
                output[w++] = c == Hamza ? (char)Isolated[0] : c;
                continue;
            }
            int next = NextSolid(input, i + 1);
            if (c == Lam && next < n && LamAlef(input[next]) is var ligature && ligature != 0)
            {
                output[w++] = (char)(joinsBefore ? ligature + 1 : ligature);
                for (int k = i + 1; k < next; k++)
                    output[w++] = input[k];
                i = next;
                before = Joining.Right; // the alef ends the ligature and joins nothing after it
                continue;
            }
            bool joinsAfter = type == Joining.Dual && next < n
                && TypeOf(input[next]) is Joining.Dual or Joining.Right or Joining.Causing;
            int form = type == Joining.Right
                ? (joinsBefore ? 1 : 0)
                : joinsBefore ? (joinsAfter ? 3 : 1) : (joinsAfter ? 2 : 0);
            output[w++] = (char)(Isolated[c - FirstLetter] + form);
        }
        return w;
    }

    /// <summary>Whether the text holds a letter this shaper changes or a joining control it drops.</summary>
    public static bool Affects(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if ((c >= FirstLetter && c <= LastLetter) || c is Zwj or Zwnj)
                return true;
        }
        return false;
    }

    private static int NextSolid(ReadOnlySpan<char> s, int from)
    {
        while (from < s.Length && TypeOf(s[from]) == Joining.Transparent)
            from++;
        return from;
    }

    private static int LamAlef(char alef) => alef switch
    {
        '\u0622' => 0xFEF5, // with madda
        '\u0623' => 0xFEF7, // with hamza above
        '\u0625' => 0xFEF9, // with hamza below
        '\u0627' => 0xFEFB,
        _ => 0,
    };

    private static Joining TypeOf(char c) => (Joining)Types[c];

    // Joining type of every UTF-16 code unit, worked out once: the letters from the table above, marks
    // and format characters transparent (as Unicode's joining rules have them), the rest non-joining.
    private static readonly byte[] Types = BuildTypes();

    private static byte[] BuildTypes()
    {
        var t = new byte[0x10000];
        for (int c = 0x0300; c < t.Length; c++)
        {
            var cat = CharUnicodeInfo.GetUnicodeCategory((char)c);
            if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format)
                t[c] = (byte)Joining.Transparent;
        }
        t[0xAD] = (byte)Joining.Transparent; // soft hyphen
        for (char c = FirstLetter; c <= LastLetter; c++)
            t[c] = (byte)LetterType(c);
        t[Zwj] = (byte)Joining.Causing;
        t[Zwnj] = (byte)Joining.None;
        return t;
    }

    private static Joining LetterType(char c)
    {
        if (c == '\u0640')
            return Joining.Causing; // tatweel
        if (Isolated[c - FirstLetter] == 0)
            return Joining.None;
        return c switch
        {
            '\u0621' => Joining.None,
            '\u0622' or '\u0623' or '\u0624' or '\u0625' or '\u0627' or '\u0629' => Joining.Right,
            >= '\u062F' and <= '\u0632' => Joining.Right,
            // Alef maksura joins on both sides in principle, but Forms-B has only its isolated and
            // final forms; in Arabic it ends words, so it is shaped as a right-joining letter.
            '\u0648' or '\u0649' => Joining.Right,
            _ => Joining.Dual,
        };
    }
}
