using Dwellora.Engine.UI;

namespace Dwellora.App.DevScenes.Gallery;

/// <summary>The gallery's strings per page (Arabic in logical order: the text widget shapes it).</summary>
public static class GalleryText
{
    public static bool Arabic { get; set; }

    public static string Get(string english, string arabic) => Arabic ? arabic : english;

    public static string Level(int n) => Arabic ? "المستوى " + n : "Level " + n;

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
