/*
 * Tests when a Text reuses its layout and when it has to build a new one. The pattern is to read a
 * layout first, change one thing, and read again: a change must give what a fresh label with the
 * same settings gives, and setting an equal text must return the same layout object. Shown and
 * Describe turn layouts into strings for comparing, and the driver and canvas are shared by the
 * labels within a test.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Engine.Tests.UI;

public sealed class TextInvalidationTests : IDisposable
{
    private readonly TestDriver driver = TestDriver.Start();
    private readonly Canvas canvas = UiNode.Canvas("Canvas");

    public void Dispose() => driver.Dispose();

    private Text Label(string text)
    {
        var t = UiNode.Create("Label", canvas.transform, new Vector2(300, 200)).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = 30;
        return t;
    }

    private static string Shown(Text t) =>
        string.Concat(t.GetLayout().Glyphs.Select(g => char.ConvertFromUtf32(g.codepoint)));

    /// <summary>Two different strings whose hash codes are equal in this process (hashes are seeded per process).</summary>
    private static (string, string) HashTwins()
    {
        // Every string is kept under its hash until a second one lands on the same key. With
        // 32-bit hashes that takes about 77,000 strings for an even chance, so the search is
        // short. The counter gives each string only once, so the two always differ.
        var seen = new Dictionary<int, string>();
        for (int i = 0; ; i++)
        {
            string s = i.ToString("x", CultureInfo.InvariantCulture);
            if (seen.TryGetValue(s.GetHashCode(), out var twin))
                return (twin, s);
            seen[s.GetHashCode()] = s;
        }
    }

    [Fact]
    public void A_new_text_whose_hash_matches_the_old_one_is_laid_out_again()
    {
        var (first, second) = HashTwins();
        var t = Label(first);
        // This read is needed: it has the first text laid out, so the second read could return a
        // stale layout if only hashes were compared.
        Assert.Equal(first, Shown(t));
        t.text = second;
        Assert.Equal(second, Shown(t));
    }

    /// <summary>
    /// Each name must have a case in Apply, which throws on an unknown one. A new layout setter
    /// needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Setters => new()
    {
        "text", "font", "fontSize", "alignment", "wrap", "bestFit", "minSize", "maxSize", "lineSpacing", "richText", "rightToLeft", "fixedAlignment",
    };

    private static void Apply(Text t, string setter)
    {
        switch (setter)
        {
            case "text": t.text = "Another <size=50>longer</size> line of text that needs wrapping"; break;
            case "font": t.font = Dwellora.Engine.UI.Fonts.FontFace.Fallback; break;
            case "fontSize": t.fontSize = 55; break;
            case "alignment": t.alignment = TextAnchor.LowerRight; break;
            case "wrap": t.wrap = false; break;
            case "bestFit": t.bestFit = true; break;
            case "minSize": t.minSize = 60; break;
            case "maxSize": t.maxSize = 12; break;
            case "lineSpacing": t.lineSpacing = 2.5f; break;
            case "richText": t.richText = false; break;
            case "rightToLeft": t.rightToLeft = true; break;
            case "fixedAlignment": t.fixedAlignment = true; break;
            default: throw new ArgumentException(setter);
        }
    }

    /// <summary>What must hold already for the setter to change the layout (sizes matter under best fit, a fixed alignment for right-to-left text).</summary>
    private static void Prepare(Text t, string setter)
    {
        // Both flags are also set to false for all other setters, so the bestFit and rightToLeft
        // cases start from false and their change is a real one.
        t.bestFit = setter is "minSize" or "maxSize";
        t.rightToLeft = setter == "fixedAlignment";
    }

    /// <summary>
    /// Rounds to two decimals and lists each glyph's code point, place and size, so two labels can
    /// be compared by value although their layout objects differ.
    /// </summary>
    private static string Describe(Text t)
    {
        var l = t.GetLayout();
        return $"{l.FontSize}|{l.Width:0.##}x{l.Height:0.##}|" + string.Join(";", l.Glyphs.Select(g => $"{g.codepoint}@{g.x:0.##},{g.baseline:0.##},{g.size:0.##}"));
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void Every_setter_change_lays_the_text_out_again_as_a_fresh_label_would(string setter)
    {
        // The size tag gives richText something to change, and the text is long enough to wrap,
        // which wrap and lineSpacing need to have an effect.
        const string start = "Some <size=20>small</size> words that wrap over lines of the box";
        var t = Label(start);
        t.minSize = 20;
        t.maxSize = 40;
        Prepare(t, setter);
        driver.Step();
        var before = Describe(t);
        // Both are read before the change so that a value kept from the old settings would show up
        // in the last two checks.
        _ = t.preferredWidth;
        _ = t.preferredHeight;

        Apply(t, setter);
        var fresh = Label(start);
        fresh.minSize = 20;
        fresh.maxSize = 40;
        Prepare(fresh, setter);
        Apply(fresh, setter);
        Assert.Equal(Describe(fresh), Describe(t));
        // Without this a setter that changes nothing visible would pass, as both labels would
        // simply look alike.
        Assert.NotEqual(before, Describe(t));
        Assert.Equal(fresh.preferredWidth, t.preferredWidth);
        Assert.Equal(fresh.preferredHeight, t.preferredHeight);
    }

    [Fact]
    public void A_resized_box_lays_out_again_and_setting_the_same_text_keeps_the_layout()
    {
        var t = Label("Words enough to wrap differently in a narrower box than this");
        var wide = Describe(t);
        var layout = t.GetLayout();
        t.text = "Words enough to wrap differently in a narrower box than this";
        Assert.Equal(wide, Describe(t));
        // Equal descriptions could come from a rebuilt layout, so the object itself is compared.
        Assert.Same(layout, t.GetLayout());

        t.rectTransform.sizeDelta = new Vector2(120, 200);
        Assert.NotEqual(wide, Describe(t));
    }
}
