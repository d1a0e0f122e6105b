/*
 * Splits a string into parallel arrays with one entry per codepoint. Parse walks the text once;
 * TryTag pushes and pops sizes and colours on two stacks, and each stored codepoint takes the tops
 * of both. The arrays are kept between calls, so a new Parse overwrites the previous result.
 * TextLayoutEngine also fills an instance by hand with a shaped paragraph, calling Reserve first
 * and setting count itself.
 */
using System.Globalization;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>A text split into codepoints with their tag size and colour and their source index, buffers reused.</summary>
internal sealed class RichTextBuffer
{
    /// <summary>
    /// The same index in all four arrays describes one codepoint; entries from count onwards are
    /// stale.
    /// </summary>
    public int[] cps = new int[256];
    public float[] tagSizes = new float[256];
    public Color[] colors = new Color[256];
    /// <summary>
    /// Index of the codepoint's first UTF-16 unit in the text as given, tags included.
    /// </summary>
    public int[] source = new int[256];
    public int count;

    private readonly List<float> sizeStack = new();
    private readonly List<Color> colorStack = new();

    /// <summary>Makes room for a number of codepoints (contents are not kept).</summary>
    public void Reserve(int length)
    {
        if (cps.Length >= length)
            return;
        // At least doubles: asking for 300 from 256 gives 512, asking for 1000 gives 1000.
        int n = Math.Max(length, cps.Length * 2);
        cps = new int[n];
        tagSizes = new float[n];
        colors = new Color[n];
        source = new int[n];
    }

    public void Parse(string text, bool rich)
    {
        count = 0;
        // Tags left open in the previous text must not colour or size this one.
        sizeStack.Clear();
        colorStack.Clear();
        // Codepoints never outnumber UTF-16 units, so the loop can store without checking bounds.
        Reserve(text.Length + 1);
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out int tagEnd))
            {
                i = tagEnd;
                continue;
            }
            int cp = text[i];
            int len = 1;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                len = 2;
            }
            // Dropped, yet still counted in the source indices: "a\r\nb" stores three entries with
            // sources 0, 2 and 3.
            if (cp == '\r')
            {
                i += len;
                continue;
            }
            cps[count] = cp;
            // -1 means no size tag, and a negative alpha below means no colour tag; the layout
            // engine tests for both.
            tagSizes[count] = sizeStack.Count > 0 ? sizeStack[^1] : -1;
            colors[count] = colorStack.Count > 0 ? colorStack[^1] : new Color(0, 0, 0, -1);
            source[count] = i;
            count++;
            i += len;
        }
    }

    /// <summary>Reads &lt;size=N&gt;, &lt;/size&gt;, &lt;color=#hex&gt; and &lt;/color&gt;; anything else is text.</summary>
    private bool TryTag(string text, int at, out int end)
    {
        // For "<size=20>" at 0 the bracket is at 8, the tag is "size=20" and end becomes 9. When
        // the result is false, Parse ignores end and stores the '<' as text.
        end = text.IndexOf('>', at);
        if (end < 0)
            return false;
        var tag = text.AsSpan(at + 1, end - at - 1);
        end++;
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v <= 0)
                return false;
            sizeStack.Add(v);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open is still swallowed rather than shown.
            if (sizeStack.Count > 0)
                sizeStack.RemoveAt(sizeStack.Count - 1);
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                colorStack.Add(Color.FromHex(tag[6..].Trim('"').ToString()));
                return true;
            }
            catch (FormatException)
            {
                return false;
            }
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colorStack.Count > 0)
                colorStack.RemoveAt(colorStack.Count - 1);
            return true;
        }
        return false;
    }
}
