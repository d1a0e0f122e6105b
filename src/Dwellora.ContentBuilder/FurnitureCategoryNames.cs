namespace Dwellora.ContentBuilder;

/// <summary>The item categories the game knows; an item in any other is refused at build time.</summary>
public static class FurnitureCategoryNames
{
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        "AccentCabinets", "AccentChairs", "AccentTables", "Beds", "BedsideTables", "Benches", "Cabinets",
        "CeilingLamps", "Chairs", "Chaises", "CocktailTables", "ConsoleTables", "Cribs", "Desks",
        "DiningTables", "Dressers", "FloorDecor", "FloorLamps", "FloorPlants", "KidsFloorDecor", "Ottomans",
        "Poufs", "Rugs", "Sectionals", "Sideboards", "Sofas", "Stools", "TableArt", "TableLamps",
        "TallDressers", "TallShelves", "WallArt", "WallShelves",
    };
}
