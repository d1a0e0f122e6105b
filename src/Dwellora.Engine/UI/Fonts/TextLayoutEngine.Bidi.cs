using System.Text;
using Dwellora.Engine.Localization;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>Right-to-left and joining paragraphs: shaping in logical order, then each line in visual order.</summary>
public sealed partial class TextLayoutEngine
{
    private readonly StringBuilder scratch = new();
    private readonly List<int> unitOwner = new();

    /// <summary>Whether each entry of <see cref="order"/> sits at a right-to-left level.</summary>
    private readonly List<bool> orderRtl = new();

    private bool NeedsBidi(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            if (buf.cps[i] >= 0x0590)
                return true;
        }
        return false;
    }

    private bool FirstStrongIsRightToLeft(int from, int to)
    {
        if (!NeedsBidi(from, to))
            return false;
        return ArabicShaper.IsRightToLeft(Text(buf, from, to));
    }

    /// <summary>Copies a paragraph into <see cref="para"/> with its letters in their joining forms (logical order).</summary>
    private void ShapeParagraph(int from, int to)
    {
        string logical = Text(buf, from, to);
        string shaped = ArabicShaper.ShapeForms(logical);
        para.Reserve(shaped.Length + 1);
        para.count = 0;
        int k = from;
        foreach (var rune in shaped.EnumerateRunes())
        {
            int src = Math.Min(k, Math.Max(from, to - 1));
            para.cps[para.count] = rune.Value;
            para.tagSizes[para.count] = buf.tagSizes[src];
            para.colors[para.count] = buf.colors[src];
            para.source[para.count] = buf.source[src];
            para.count++;
            // A lam-alef ligature stands for two letters of the source.
            k += rune.Value is >= 0xFEF5 and <= 0xFEFC ? 2 : 1;
        }
    }

    /// <summary>
    /// The order to place a line's characters in (indices into the current buffer): as they are, or
    /// for bidi paragraphs the visual order of the bidi rules, which tell where each character came from
    /// and its direction.
    /// </summary>
    private void VisualOrder(int fromToken, int toToken, bool bidi, bool rtl)
    {
        order.Clear();
        orderRtl.Clear();
        if (fromToken >= toToken)
            return;
        int first = tokens[fromToken].start;
        int last = tokens[toToken - 1].end;
        if (!bidi)
        {
            for (int i = first; i < last; i++)
            {
                order.Add(i);
                orderRtl.Add(false);
            }
            return;
        }
        // The line as UTF-16, remembering which buffer entry each unit belongs to.
        scratch.Clear();
        unitOwner.Clear();
        for (int i = first; i < last; i++)
        {
            int cp = cur.cps[i];
            if (cp > 0xFFFF)
            {
                scratch.Append(char.ConvertFromUtf32(cp));
                unitOwner.Add(i);
                unitOwner.Add(-1);
            }
            else
            {
                scratch.Append((char)cp);
                unitOwner.Add(i);
            }
        }
        int n = scratch.Length;
        var chars = System.Buffers.ArrayPool<char>.Shared.Rent(n);
        var output = System.Buffers.ArrayPool<char>.Shared.Rent(n);
        var sources = System.Buffers.ArrayPool<int>.Shared.Rent(n);
        var levels = System.Buffers.ArrayPool<bool>.Shared.Rent(n);
        try
        {
            scratch.CopyTo(0, chars, 0, n);
            int w = BidiLine.Reorder(chars.AsSpan(0, n), rtl, output, sources, levels);
            for (int k = 0; k < w; k++)
            {
                int owner = unitOwner[sources[k]];
                if (owner >= 0)
                {
                    order.Add(owner);
                    orderRtl.Add(levels[k]);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<bool>.Shared.Return(levels);
            System.Buffers.ArrayPool<char>.Shared.Return(chars);
            System.Buffers.ArrayPool<char>.Shared.Return(output);
            System.Buffers.ArrayPool<int>.Shared.Return(sources);
        }
    }

    private string Text(RichTextBuffer b, int from, int to)
    {
        scratch.Clear();
        for (int i = from; i < to; i++)
        {
            int cp = b.cps[i];
            if (cp > 0xFFFF)
                scratch.Append(char.ConvertFromUtf32(cp));
            else
                scratch.Append((char)cp);
        }
        return scratch.ToString();
    }
}
