namespace Dwellora.Engine.Localization;

/// <summary>
/// Resolves the bidi types of one line's characters in place, for <see cref="BidiLine"/>: the weak types
/// (W1-W7), paired brackets (N0) and neutrals (N1-N2), in a single isolating run at paragraph level.
/// </summary>
internal static class BidiTypeResolver
{
    private const int MaxBracketDepth = 63;

    public static void ResolveWeak(Span<byte> t, bool rtl)
    {
        byte sos = (byte)(rtl ? BidiClass.R : BidiClass.L);
        int n = t.Length;
        // W1: a mark takes the type of what it is on.
        for (int i = 0; i < n; i++)
        {
            if (t[i] == (byte)BidiClass.NSM)
                t[i] = i == 0 ? sos : t[i - 1];
        }
        // W2, W3: digits after an Arabic letter are Arabic numbers; Arabic letters are then plain R.
        byte strong = sos;
        for (int i = 0; i < n; i++)
        {
            var c = (BidiClass)t[i];
            if (c is BidiClass.L or BidiClass.R or BidiClass.AL)
                strong = t[i];
            else if (c == BidiClass.EN && strong == (byte)BidiClass.AL)
                t[i] = (byte)BidiClass.AN;
        }
        for (int i = 0; i < n; i++)
        {
            if (t[i] == (byte)BidiClass.AL)
                t[i] = (byte)BidiClass.R;
        }
        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            var c = (BidiClass)t[i];
            var a = (BidiClass)t[i - 1];
            var b = (BidiClass)t[i + 1];
            if (c == BidiClass.ES && a == BidiClass.EN && b == BidiClass.EN)
                t[i] = (byte)BidiClass.EN;
            else if (c == BidiClass.CS && a == b && a is BidiClass.EN or BidiClass.AN)
                t[i] = (byte)a;
        }
        // W5: currency and percent signs next to European digits belong to the number.
        for (int i = 0; i < n;)
        {
            if (t[i] != (byte)BidiClass.ET)
            {
                i++;
                continue;
            }
            int end = i;
            while (end < n && t[end] == (byte)BidiClass.ET)
                end++;
            if ((i > 0 && t[i - 1] == (byte)BidiClass.EN) || (end < n && t[end] == (byte)BidiClass.EN))
                t[i..end].Fill((byte)BidiClass.EN);
            i = end;
        }
        // W6: the remaining separators and terminators are neutral.
        for (int i = 0; i < n; i++)
        {
            if ((BidiClass)t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
                t[i] = (byte)BidiClass.ON;
        }
        // W7: European digits in left-to-right context are left to right.
        strong = sos;
        for (int i = 0; i < n; i++)
        {
            var c = (BidiClass)t[i];
            if (c is BidiClass.L or BidiClass.R)
                strong = t[i];
            else if (c == BidiClass.EN && strong == (byte)BidiClass.L)
                t[i] = (byte)BidiClass.L;
        }
    }

    /// <summary>N0: a bracket pair takes the direction of what it encloses, judged against the text before it.</summary>
    public static void ResolveBrackets(ReadOnlySpan<char> chars, ReadOnlySpan<byte> original, Span<byte> t, bool rtl)
    {
        int n = chars.Length;
        Span<int> openers = stackalloc int[MaxBracketDepth];
        int depth = 0;
        List<(int open, int close)>? pairs = null;
        for (int i = 0; i < n; i++)
        {
            if (t[i] != (byte)BidiClass.ON)
                continue;
            char c = chars[i];
            if (BidiBrackets.IsOpening(c))
            {
                if (depth == MaxBracketDepth)
                    break; // BD16: too deep; pairs found so far still count
                openers[depth++] = i;
            }
            else if (BidiBrackets.ClosingMate(c) is var mate && mate != '\0')
            {
                for (int d = depth - 1; d >= 0; d--)
                {
                    if (chars[openers[d]] == mate)
                    {
                        (pairs ??= new()).Add((openers[d], i));
                        depth = d;
                        break;
                    }
                }
            }
        }
        if (pairs is null)
            return;
        pairs.Sort(static (a, b) => a.open.CompareTo(b.open));
        byte embedding = (byte)(rtl ? BidiClass.R : BidiClass.L);
        byte opposite = (byte)(rtl ? BidiClass.L : BidiClass.R);
        foreach (var (open, close) in pairs)
        {
            bool sameInside = false;
            bool oppositeInside = false;
            for (int i = open + 1; i < close; i++)
            {
                byte d = StrongDirection(t[i]);
                if (d == embedding)
                {
                    sameInside = true;
                    break;
                }
                if (d == opposite)
                    oppositeInside = true;
            }
            byte resolved;
            if (sameInside)
                resolved = embedding;
            else if (oppositeInside)
                resolved = ContextBefore(t, open, embedding) == opposite ? opposite : embedding;
            else
                continue;
            SetBracket(t, original, open, resolved);
            SetBracket(t, original, close, resolved);
        }
    }

    private static void SetBracket(Span<byte> t, ReadOnlySpan<byte> original, int at, byte type)
    {
        t[at] = type;
        for (int i = at + 1; i < t.Length && original[i] == (byte)BidiClass.NSM; i++)
            t[i] = type;
    }

    private static byte ContextBefore(ReadOnlySpan<byte> t, int at, byte sos)
    {
        for (int i = at - 1; i >= 0; i--)
        {
            byte d = StrongDirection(t[i]);
            if (d != byte.MaxValue)
                return d;
        }
        return sos;
    }

    /// <summary>L or R for strong types and numbers (numbers count as R), else none.</summary>
    private static byte StrongDirection(byte type) => (BidiClass)type switch
    {
        BidiClass.L => (byte)BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => (byte)BidiClass.R,
        _ => byte.MaxValue,
    };

    /// <summary>N1, N2: neutrals between two of a direction take it; others take the paragraph's.</summary>
    public static void ResolveNeutrals(Span<byte> t, bool rtl)
    {
        byte embedding = (byte)(rtl ? BidiClass.R : BidiClass.L);
        int n = t.Length;
        for (int i = 0; i < n;)
        {
            if (!IsNeutral(t[i]))
            {
                i++;
                continue;
            }
            int end = i;
            while (end < n && IsNeutral(t[end]))
                end++;
            byte before = i == 0 ? embedding : StrongDirection(t[i - 1]);
            byte after = end == n ? embedding : StrongDirection(t[end]);
            t[i..end].Fill(before == after ? before : embedding);
            i = end;
        }
    }

    private static bool IsNeutral(byte type) => (BidiClass)type is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON;
}
