using Dwellora.Engine.Localization;

namespace Dwellora.Engine.Tests.Localization;

public sealed class ArabicShaperTests
{
    // Expectations are written as code points so a reader can check each against the Forms-B chart.
    private static string U(string hex) =>
        string.Concat(hex.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => h.Length == 1 ? h : ((char)Convert.ToInt32(h, 16)).ToString()));

    private static string Hex(string s) => string.Join(' ', s.Select(c => ((int)c).ToString("X4")));

    [Theory]
    [InlineData("سلام", "FEB3 FEFC FEE1")]                      // seen initial, lam-alef final, meem isolated
    [InlineData("لا", "FEFB")]                                  // lam-alef isolated
    [InlineData("بلا", "FE91 FEFC")]                            // lam-alef joined to the letter before
    [InlineData("لأن", "FEF7 FEE5")]                            // lam-alef with hamza; noon after it stands alone
    [InlineData("محمد", "FEE3 FEA4 FEE4 FEAA")]                 // initial, medial, medial, final
    [InlineData("\u0645\u064F\u062D\u064E\u0645\u0651\u064E\u062F", "FEE3 064F FEA4 064E FEE4 0651 064E FEAA")] // harakat kept, joins unbroken
    [InlineData("لَا", "FEFB 064E")]                            // a mark between lam and alef still makes the ligature
    [InlineData("دار", "FEA9 FE8D FEAD")]                       // dal, alef, reh join nothing after them
    [InlineData("وزير", "FEED FEAF FEF3 FEAE")]
    [InlineData("كتاب", "FEDB FE98 FE8E FE8F")]
    [InlineData("الله", "FE8D FEDF FEE0 FEEA")]
    [InlineData("ماء", "FEE3 FE8E FE80")]                       // hamza never joins
    [InlineData("بـ", "FE91 0640")]                             // tatweel makes the letter before it join
    [InlineData("ـبـ", "0640 FE92 0640")]
    [InlineData("ب\u200Cب", "FE8F FE8F")]                       // ZWNJ breaks the join and is dropped
    [InlineData("ب\u200D", "FE91")]                             // ZWJ forces it and is dropped
    [InlineData("مرحبا 123 abc", "FEE3 FEAE FEA3 FE92 FE8E 0020 1 2 3 0020 a b c")]
    [InlineData("Hello, 42", "H e l l o , 0020 4 2")]
    public void Letters_take_their_joining_forms_in_logical_order(string logical, string expected)
    {
        Assert.Equal(Hex(U(expected)), Hex(ArabicShaper.ShapeForms(logical)));
    }

    [Theory]
    [InlineData("سلام", "FEE1 FEFC FEB3")]
    [InlineData("مرحبا 123 abc", "a b c 0020 1 2 3 0020 FE8E FE92 FEA3 FEAE FEE3")]
    [InlineData("\u0645\u064F\u062D\u064E\u0645\u0651\u064E\u062F", "FEAA FEE4 0651 064E FEA4 064E FEE3 064F")] // marks stay after their letter
    [InlineData("سلام\nلا", "FEE1 FEFC FEB3 000A FEFB")]
    [InlineData("Hello", "H e l l o")]
    public void Shape_gives_visual_order_for_a_left_to_right_drawing(string logical, string expected)
    {
        Assert.Equal(Hex(U(expected)), Hex(ArabicShaper.Shape(logical)));
    }

    // Bidi cases use bare letters (ابج reads alef, beh, jeem) so the expected order is easy to follow.
    [Theory]
    [InlineData("abc", null, "abc")]
    [InlineData("ابج", null, "جبا")]
    [InlineData("ابج 123", null, "123 جبا")]                 // numbers keep their own order
    [InlineData("ابج 1,234.5", null, "1,234.5 جبا")]         // separators inside a number stay with it
    [InlineData("ابج 5 دهو 75", null, "75 وهد 5 جبا")]        // "level 5 of 75": words and numbers each in place
    [InlineData("ابج (abc)", null, "(abc) جبا")]             // brackets follow the Arabic and are mirrored
    [InlineData("ابج [1]", null, "[1] جبا")]
    [InlineData("ابج!", null, "!جبا")]                       // end punctuation goes to the reading end
    [InlineData("abc ابج def", null, "abc جبا def")]
    [InlineData("Level 5 ابج", null, "Level 5 جبا")]
    [InlineData("abc!", true, "!abc")]                       // a right-to-left paragraph given by the caller
    [InlineData("ابج abc, def", null, "abc, def جبا")]       // a neutral between two Latin words stays with them
    [InlineData("ابج 😀", null, "😀 جبا")]                  // a surrogate pair moves whole
    [InlineData("ا\u200Fب", null, "با")]                     // direction marks steer and are dropped
    public void Reorder_follows_the_bidi_rules(string logical, bool? rightToLeft, string expected)
    {
        Assert.Equal(Hex(expected), Hex(ArabicShaper.Reorder(logical, rightToLeft)));
    }

    [Fact]
    public void Wrapped_lines_ordered_one_by_one_match_the_words_of_the_paragraph()
    {
        const string paragraph = "مرحبا بك في الغرفة";
        bool rtl = ArabicShaper.IsRightToLeft(paragraph);
        string shaped = ArabicShaper.ShapeForms(paragraph);
        int cut = shaped.IndexOf(' ', shaped.IndexOf(' ') + 1);
        string first = ArabicShaper.Reorder(shaped[..cut], rtl);
        string second = ArabicShaper.Reorder(shaped[(cut + 1)..], rtl);

        Assert.True(rtl);
        Assert.Equal(ArabicShaper.ShapeLine("مرحبا بك"), first);
        Assert.Equal(ArabicShaper.ShapeLine("في الغرفة"), second);
        Assert.False(ArabicShaper.IsRightToLeft("OK ابج"));
    }
}
