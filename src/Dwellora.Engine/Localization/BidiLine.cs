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
    public static int Reorder(ReadOnlySpan<char> line, bool? rightToLeft, Span<char> output) =>
        Reorder(line, rightToLeft, output, Span<int>.Empty);

    /// <summary>
    /// As <see cref="Reorder(ReadOnlySpan{char}, bool?, Span{char})"/>, and, when <paramref name="sources"/>
    /// is not empty (at least as long as the line), the index in <paramref name="line"/> each output
    /// character came from, so a widget keeps per-letter sizes and colours through the reordering.
    /// </summary>
    public static int Reorder(ReadOnlySpan<char> line, bool? rightToLeft, Span<char> output, Span<int> sources) =>
        Reorder(line, rightToLeft, output, sources, Span<bool>.Empty);

    /// <summary>
    /// As above, and, when <paramref name="rightToLeftOut"/> is not empty, whether each output character
    /// sits at a right-to-left level, so an editor can tell which edge of a letter its caret stands at.
    /// </summary>
    public static int Reorder(ReadOnlySpan<char> line, bool? rightToLeft, Span<char> output, Span<int> sources, Span<bool> rightToLeftOut)
    {
        bool rtl = rightToLeft ?? FirstStrongIsRightToLeft(line);
        bool map = !sources.IsEmpty;
        if (!rtl && !HasRightToLeft(line))
        {
            // Left-to-right text without right-to-left letters keeps its order; only invisible controls go.
            int k = 0;
            for (int i = 0; i < line.Length; i++)
            {
                char c = line[i];
                if (BidiClasses.Of(c) != BidiClass.BN && c is not ('\u200E' or '\u200F'))
                {
                    if (map)
                        sources[k] = i;
                    if (!rightToLeftOut.IsEmpty)
                        rightToLeftOut[k] = false;
                    output[k++] = c;
                }
            }
            return k;
        }

        var charPool = ArrayPool<char>.Shared;
        var bytePool = ArrayPool<byte>.Shared;
        char[] chars = charPool.Rent(line.Length);
        byte[] original = bytePool.Rent(line.Length);
        byte[] types = bytePool.Rent(line.Length);
        byte[] levels = bytePool.Rent(line.Length);
        int[] positions = ArrayPool<int>.Shared.Rent(line.Length);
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
                positions[n] = i;
                n++;
            }
            byte para = rtl ? (byte)1 : (byte)0;
            original.AsSpan(0, n).CopyTo(types);
            var cs = chars.AsSpan(0, n);
            var ts = types.AsSpan(0, n);
            BidiTypeResolver.ResolveWeak(ts, rtl);
            BidiTypeResolver.ResolveBrackets(cs, original.AsSpan(0, n), ts, rtl);
            BidiTypeResolver.ResolveNeutrals(ts, rtl);
            var ls = levels.AsSpan(0, n);
            ResolveLevels(ts, original.AsSpan(0, n), para, ls);
            return Write(cs, original.AsSpan(0, n), ls, output, map ? positions.AsSpan(0, n) : Span<int>.Empty, sources, rightToLeftOut);
        }
        finally
        {
            ArrayPool<int>.Shared.Return(positions);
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

    private static int Write(ReadOnlySpan<char> chars, ReadOnlySpan<byte> original, Span<byte> levels, Span<char> output, ReadOnlySpan<int> positions, Span<int> sources, Span<bool> rightToLeftOut)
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
                        if (!sources.IsEmpty)
                            sources[w] = positions[i];
                        if (!rightToLeftOut.IsEmpty)
                            rightToLeftOut[w] = odd;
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
