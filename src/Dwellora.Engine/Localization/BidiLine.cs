using System.Buffers;

namespace Dwellora.Engine.Localization;

/// <summary>
/// Puts one line of text into visual order for a left-to-right drawing engine, following the Unicode bidi
/// algorithm (UAX #9) for a single paragraph without explicit embeddings: paragraph direction from the
/// first strong letter (P2-P3) or given; weak types W1-W7; paired brackets N0; neutrals N1-N2; implicit
/// levels I1-I2; trailing white space at the paragraph level (L1); reversal (L2); marks kept after their
/// base so they draw over it (L3); mirrored brackets at right-to-left levels (L4). Explicit embedding,
/// override and isolate controls, joiners and the direction marks are dropped from the visual text.
/// </summary>
internal static class BidiLine
{
    private const int MaxBracketDepth = 63;

    /// <summary>Whether the paragraph's first strong letter is right to left (false when it has none).</summary>
    public static bool FirstStrongIsRightToLeft(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            var t = ClassAt(text, i);
            if (t == BidiClass.L)
                return false;
            if (t is BidiClass.R or BidiClass.AL)
                return true;
        }
        return false;
    }

    /// <summary>Writes the visual order of <paramref name="line"/> to <paramref name="output"/> (at least as long) and returns its length.</summary>
    public static int Reorder(ReadOnlySpan<char> line, bool? rightToLeft, Span<char> output)
    {
        bool rtl = rightToLeft ?? FirstStrongIsRightToLeft(line);
        if (!rtl && !HasRightToLeft(line))
        {
            // Left-to-right text without right-to-left letters keeps its order; only invisible controls go.
            int k = 0;
            foreach (char c in line)
            {
                if (BidiClasses.Of(c) != BidiClass.BN && c is not ('\u200E' or '\u200F'))
                    output[k++] = c;
            }
            return k;
        }

        var charPool = ArrayPool<char>.Shared;
        var bytePool = ArrayPool<byte>.Shared;
        char[] chars = charPool.Rent(line.Length);
        byte[] original = bytePool.Rent(line.Length);
        byte[] types = bytePool.Rent(line.Length);
        byte[] levels = bytePool.Rent(line.Length);
        try
        {
            // X9: invisible formatting takes no part; keeping it out makes the rules below simple.
            int n = 0;
            for (int i = 0; i < line.Length; i++)
            {
                var t = ClassAt(line, i);
                if (t == BidiClass.BN)
                    continue;
                chars[n] = line[i];
                original[n] = (byte)t;
                n++;
            }
            byte para = rtl ? (byte)1 : (byte)0;
            original.AsSpan(0, n).CopyTo(types);
            var cs = chars.AsSpan(0, n);
            var ts = types.AsSpan(0, n);
            ResolveWeak(ts, rtl);
            ResolveBrackets(cs, original.AsSpan(0, n), ts, rtl);
            ResolveNeutrals(ts, rtl);
            var ls = levels.AsSpan(0, n);
            ResolveLevels(ts, original.AsSpan(0, n), para, ls);
            return Write(cs, original.AsSpan(0, n), ls, output);
        }
        finally
        {
            charPool.Return(chars);
            bytePool.Return(original);
            bytePool.Return(types);
            bytePool.Return(levels);
        }
    }

    private static bool HasRightToLeft(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (c >= '\u0590' && BidiClasses.Of(c) is BidiClass.R or BidiClass.AL or BidiClass.AN)
                return true;
            if (char.IsSurrogate(c))
                return true; // rare; let the full pass decide
        }
        return false;
    }

    private static BidiClass ClassAt(ReadOnlySpan<char> s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return BidiClasses.Of(char.ConvertToUtf32(c, s[i + 1]));
        if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(s[i - 1]))
            return BidiClasses.Of(char.ConvertToUtf32(s[i - 1], c));
        return BidiClasses.Of(c);
    }

    private static void ResolveWeak(Span<byte> t, bool rtl)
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
    private static void ResolveBrackets(ReadOnlySpan<char> chars, ReadOnlySpan<byte> original, Span<byte> t, bool rtl)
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
    private static void ResolveNeutrals(Span<byte> t, bool rtl)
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

    private static void ResolveLevels(ReadOnlySpan<byte> t, ReadOnlySpan<byte> original, byte para, Span<byte> levels)
    {
        int n = t.Length;
        for (int i = 0; i < n; i++)
        {
            var c = (BidiClass)t[i];
            if ((para & 1) == 0)
                levels[i] = c == BidiClass.R ? (byte)(para + 1) : c is BidiClass.AN or BidiClass.EN ? (byte)(para + 2) : para;
            else
                levels[i] = c is BidiClass.L or BidiClass.EN or BidiClass.AN ? (byte)(para + 1) : para;
        }
        // L1: separators, and white space before them or at the end of the line, sit at the paragraph level.
        bool trailing = true;
        for (int i = n - 1; i >= 0; i--)
        {
            var o = (BidiClass)original[i];
            if (o is BidiClass.S or BidiClass.B)
            {
                levels[i] = para;
                trailing = true;
            }
            else if (o == BidiClass.WS && trailing)
            {
                levels[i] = para;
            }
            else
            {
                trailing = false;
            }
        }
    }

    private static int Write(ReadOnlySpan<char> chars, ReadOnlySpan<byte> original, Span<byte> levels, Span<char> output)
    {
        int n = chars.Length;
        int[] starts = ArrayPool<int>.Shared.Rent(n + 1);
        try
        {
            // L3: a base letter, its marks and a surrogate pair move as one cluster, in logical order inside.
            int count = 0;
            for (int i = 0; i < n; i++)
            {
                bool continues = i > 0 && (original[i] == (byte)BidiClass.NSM || char.IsLowSurrogate(chars[i]));
                if (!continues)
                {
                    starts[count] = i;
                    levels[count] = levels[i];
                    count++;
                }
            }
            starts[count] = n;
            var order = ArrayPool<int>.Shared.Rent(count);
            try
            {
                for (int i = 0; i < count; i++)
                    order[i] = i;
                ReverseRuns(levels[..count], order.AsSpan(0, count));
                int w = 0;
                for (int k = 0; k < count; k++)
                {
                    int cluster = order[k];
                    bool odd = (levels[cluster] & 1) == 1;
                    for (int i = starts[cluster]; i < starts[cluster + 1]; i++)
                    {
                        char c = chars[i];
                        if (c is '\u200E' or '\u200F')
                            continue;
                        output[w++] = odd && i == starts[cluster] ? BidiBrackets.Mirror(c) : c;
                    }
                }
                return w;
            }
            finally
            {
                ArrayPool<int>.Shared.Return(order);
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(starts);
        }
    }

    /// <summary>L2: from the highest level down to the lowest odd one, reverses every run at that level or above.</summary>
    private static void ReverseRuns(Span<byte> levels, Span<int> order)
    {
        int n = levels.Length;
        byte highest = 0;
        byte lowestOdd = byte.MaxValue;
        foreach (byte l in levels)
        {
            if (l > highest)
                highest = l;
            if ((l & 1) == 1 && l < lowestOdd)
                lowestOdd = l;
        }
        // Levels travel with the clusters so a later, lower pass still sees each cluster's own level.
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < n;)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                int end = i;
                while (end < n && levels[order[end]] >= level)
                    end++;
                order[i..end].Reverse();
                i = end;
            }
        }
    }
}
