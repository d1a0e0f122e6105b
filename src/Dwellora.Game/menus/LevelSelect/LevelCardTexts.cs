using System.Globalization;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>
/// The strings a level card shows, made once per level and kept, so re-filling cards while the list
/// scrolls makes no garbage: the number ("07"), the four terms and the rating "N/10".
/// </summary>
public static class LevelCardTexts
{
    private static readonly string[] Ratings = Enumerable.Range(0, 11).Select(i => i.ToString(CultureInfo.InvariantCulture) + "/10").ToArray();
    private static string[][] levels = Array.Empty<string[]>();

    /// <summary>The level number with at least two digits.</summary>
    public static string Number(int level) => For(level)[0];

    public static string TitleTerm(int level) => For(level)[1];

    public static string RoomTerm(int level) => For(level)[2];

    public static string LocationTerm(int level) => For(level)[3];

    public static string DescriptionTerm(int level) => For(level)[4];

    /// <summary>The level's picture in the content system.</summary>
    public static string PictureKey(int level) => For(level)[5];

    /// <summary>A rating rounded to a whole number, halves to the even neighbour, out of 10.</summary>
    public static string Rating(float rating)
    {
        int whole = (int)MathF.Round(rating, MidpointRounding.ToEven);
        return whole >= 0 && whole < Ratings.Length ? Ratings[whole] : whole.ToString(CultureInfo.InvariantCulture) + "/10";
    }

    private static string[] For(int level)
    {
        if (level < 0)
            return Make(level);
        var table = levels;
        if (level >= table.Length)
        {
            var grown = new string[Math.Max(level + 1, 128)][];
            Array.Copy(table, grown, table.Length);
            levels = table = grown;
        }
        return table[level] ??= Make(level);
    }

    private static string[] Make(int level)
    {
        string n = level.ToString(CultureInfo.InvariantCulture);
        return new[]
        {
            level.ToString("00", CultureInfo.InvariantCulture),
            "header_level_" + n,
            "level_room" + n,
            "level_location" + n,
            "maintext_level_" + n,
            "level_" + n,
        };
    }
}
