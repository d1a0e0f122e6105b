namespace Dwellora.Engine.UI.Gallery;

/// <summary>
/// The gallery's strings per page, and the hook that turns Arabic into display order. Until the
/// localisation shaper is on main the hook passes text through unchanged.
/// </summary>
public static class GalleryText
{
    /// <summary>Turns logical-order text into shaped, visual-order text for display.</summary>
    public static Func<string, string> Shaper { get; set; } = static s => s;

    public static bool Arabic { get; set; }

    public static string Get(string english, string arabic) => Arabic ? Shaper(arabic) : english;

    public static string Level(int n) => Arabic ? Shaper("المستوى " + n) : "Level " + n;

    /// <summary>
    /// Puts a label in the Arabic face, right to left. Noto Sans Arabic's lines are tall (2.1 em, room
    /// for stacked marks), so labels set them closer.
    /// </summary>
    public static void UseArabic(Text t)
    {
        t.SetFont("arabic_font");
        t.rightToLeft = true;
        t.lineSpacing = 0.72f;
    }
}
