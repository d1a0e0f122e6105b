/*
 * Turns short texts into level data for the tests and item lists back into text for comparing.
 * MakeLevel splits at ";" and hands each piece to List; Addresses goes the other way.
 */
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Level.Definitions;

namespace Dwellora.Game.Tests.Level.Definitions;

/// <summary>Small levels written as text: "Sofas:0=A,B;Sofas:2=C" is two lists of Sofas slots 0 and 2.</summary>
internal static class LevelFixtures
{
    /// <summary>
    /// Empty pieces are dropped, so an empty text gives a level with no lists instead of passing ""
    /// on to List, which needs an "=".
    /// </summary>
    public static LevelData MakeLevel(int inGameLevelNo, int sceneNo = 1, string lists = "") => new()
    {
        inGameLevelNo = inGameLevelNo,
        sceneNo = sceneNo,
        shortListedDatas = lists.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(List).ToList(),
    };

    /// <summary>"Sofas:2=A,B": category, slot number, item addresses; "-" stands for an empty reference.</summary>
    public static FurnitureListData List(string text)
    {
        // The text must hold both "=" and ":", or the indexing throws.
        var (slot, items) = (text.Split('=')[0], text.Split('=')[1]);
        var category = Enum.Parse<FurnitureCategories>(slot.Split(':')[0]);
        return new FurnitureListData
        {
            categories = category,
            iconNumber = int.Parse(slot.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture),
            levelNumber = 7,
            furnitures = items.Split(',').Select(a => a == "-" ? null! : new FurnitureData { AddressableName = a, category = category }).ToList(),
        };
    }

    /// <summary>
    /// A missing list reads "none" and an empty one reads "", so a test can tell them apart. An
    /// empty reference in the list would throw here.
    /// </summary>
    public static string Addresses(IEnumerable<FurnitureData>? items) => items is null ? "none" : string.Join(",", items.Select(i => i.AddressableName));
}
