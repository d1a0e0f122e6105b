using System.Globalization;

namespace Dwellora.Engine.Localization;

/// <summary>Bidirectional character types of the Unicode bidi algorithm (UAX #9) that the reorderer tells apart.</summary>
internal enum BidiClass : byte
{
    L,   // left-to-right letter
    R,   // right-to-left letter (Hebrew)
    AL,  // Arabic letter
    EN,  // European digit
    ES,  // plus, minus
    ET,  // currency, percent, degree
    AN,  // Arabic-Indic digit
    CS,  // comma, full stop, colon, slash, no-break space
    NSM, // combining mark
    BN,  // invisible formatting (joiners, explicit embeddings): removed from the visual text
    B,   // paragraph separator
    S,   // segment separator (tab)
    WS,  // white space
    ON,  // other neutral
}

/// <summary>
/// The bidi type of every UTF-16 code unit, worked out once into a 64 KB table. Ranges follow the
/// Unicode character database for the scripts and punctuation UI text meets; the rest falls back on the
/// general category (letters are left to right, marks are NSM, the rest is neutral).
/// </summary>
internal static class BidiClasses
{
    private static readonly BidiClass[] table = Build();

    public static BidiClass Of(char c) => table[c];

    /// <summary>The type of a code point beyond the basic plane (from a surrogate pair).</summary>
    public static BidiClass Of(int codePoint)
    {
        if (codePoint < 0x10000)
            return table[codePoint];
        if (codePoint is >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF)
            return codePoint is >= 0x1EC70 and <= 0x1EEFF ? BidiClass.AL : BidiClass.R;
        return FromCategory(CharUnicodeInfo.GetUnicodeCategory(codePoint));
    }

    private static BidiClass[] Build()
    {
        var t = new BidiClass[0x10000];
        for (int c = 0; c < t.Length; c++)
            t[c] = c is >= 0xD800 and <= 0xDFFF ? BidiClass.L : FromCategory(CharUnicodeInfo.GetUnicodeCategory((char)c));

        Set(t, 0x00, 0x08, BidiClass.BN);
        t[0x09] = BidiClass.S;
        t[0x0A] = BidiClass.B;
        t[0x0B] = BidiClass.S;
        t[0x0C] = BidiClass.WS;
        t[0x0D] = BidiClass.B;
        Set(t, 0x0E, 0x1B, BidiClass.BN);
        Set(t, 0x1C, 0x1E, BidiClass.B);
        t[0x1F] = BidiClass.S;
        t[0x20] = BidiClass.WS;
        Set(t, 0x23, 0x25, BidiClass.ET); // # $ %
        t['+'] = BidiClass.ES;
        t['-'] = BidiClass.ES;
        t[','] = BidiClass.CS;
        t['.'] = BidiClass.CS;
        t['/'] = BidiClass.CS;
        t[':'] = BidiClass.CS;
        Set(t, '0', '9', BidiClass.EN);
        Set(t, 0x7F, 0x84, BidiClass.BN);
        t[0x85] = BidiClass.B;
        Set(t, 0x86, 0x9F, BidiClass.BN);
        t[0xA0] = BidiClass.CS;
        Set(t, 0xA2, 0xA5, BidiClass.ET);
        t[0xAD] = BidiClass.BN;
        t[0xB0] = BidiClass.ET;
        t[0xB1] = BidiClass.ET;
        t[0xB2] = BidiClass.EN;
        t[0xB3] = BidiClass.EN;
        t[0xB9] = BidiClass.EN;

        SetLetters(t, 0x0590, 0x05FF, BidiClass.R);
        SetLetters(t, 0x0600, 0x07BF, BidiClass.AL);
        SetLetters(t, 0x07C0, 0x085F, BidiClass.R);
        SetLetters(t, 0x0860, 0x08FF, BidiClass.AL);
        Set(t, 0x0600, 0x0605, BidiClass.AN);
        t[0x0606] = BidiClass.ON;
        t[0x0607] = BidiClass.ON;
        t[0x0609] = BidiClass.ET;
        t[0x060A] = BidiClass.ET;
        t[0x060C] = BidiClass.CS; // Arabic comma
        t[0x060E] = BidiClass.ON;
        t[0x060F] = BidiClass.ON;
        Set(t, 0x0660, 0x0669, BidiClass.AN); // Arabic-Indic digits
        t[0x066A] = BidiClass.ET;
        t[0x066B] = BidiClass.AN;
        t[0x066C] = BidiClass.AN;
        t[0x06DD] = BidiClass.AN;
        t[0x06DE] = BidiClass.ON;
        t[0x06E9] = BidiClass.ON;
        Set(t, 0x06F0, 0x06F9, BidiClass.EN); // Eastern Arabic-Indic digits are European for bidi

        Set(t, 0x2000, 0x200A, BidiClass.WS);
        Set(t, 0x200B, 0x200D, BidiClass.BN);
        t[0x200E] = BidiClass.L; // left-to-right mark
        t[0x200F] = BidiClass.R; // right-to-left mark
        t[0x2028] = BidiClass.WS;
        t[0x2029] = BidiClass.B;
        // Explicit embeddings, overrides and isolates are not supported: they are dropped like joiners.
        Set(t, 0x202A, 0x202E, BidiClass.BN);
        t[0x202F] = BidiClass.CS;
        Set(t, 0x2030, 0x2034, BidiClass.ET);
        t[0x205F] = BidiClass.WS;
        Set(t, 0x2060, 0x206F, BidiClass.BN);
        t[0x2070] = BidiClass.EN;
        Set(t, 0x2074, 0x2079, BidiClass.EN);
        t[0x207A] = BidiClass.ES;
        t[0x207B] = BidiClass.ES;
        Set(t, 0x2080, 0x2089, BidiClass.EN);
        t[0x208A] = BidiClass.ES;
        t[0x208B] = BidiClass.ES;
        Set(t, 0x20A0, 0x20CF, BidiClass.ET);
        t[0x2212] = BidiClass.ES;
        t[0x3000] = BidiClass.WS;

        SetLetters(t, 0xFB1D, 0xFB4F, BidiClass.R);
        SetLetters(t, 0xFB50, 0xFDFF, BidiClass.AL);
        t[0xFD3E] = BidiClass.ON;
        t[0xFD3F] = BidiClass.ON;
        SetLetters(t, 0xFE70, 0xFEFE, BidiClass.AL);
        t[0xFEFF] = BidiClass.BN;
        Set(t, 0xFF10, 0xFF19, BidiClass.EN);
        return t;
    }

    private static BidiClass FromCategory(UnicodeCategory cat) => cat switch
    {
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.L,
        UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
        UnicodeCategory.SpaceSeparator => BidiClass.WS,
        UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
        UnicodeCategory.LineSeparator => BidiClass.WS,
        UnicodeCategory.ParagraphSeparator => BidiClass.B,
        UnicodeCategory.Surrogate => BidiClass.L,
        _ => BidiClass.ON,
    };

    private static void Set(BidiClass[] t, int from, int to, BidiClass value)
    {
        for (int c = from; c <= to; c++)
            t[c] = value;
    }

    /// <summary>Sets a right-to-left block: its marks stay NSM, its unassigned and other code points take the block's direction.</summary>
    private static void SetLetters(BidiClass[] t, int from, int to, BidiClass value)
    {
        for (int c = from; c <= to; c++)
        {
            if (t[c] != BidiClass.NSM)
                t[c] = value;
        }
    }
}
