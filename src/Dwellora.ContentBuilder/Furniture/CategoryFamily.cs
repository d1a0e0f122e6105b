namespace Dwellora.ContentBuilder.Furniture;

/// <summary>One furniture category as the generator makes it: its address prefix and the family that shapes its items.</summary>
internal sealed record CategoryFamily(string Category, string Prefix, Action<ModelBuilder, Style, string> Make)
{
    /// <summary>Every category, in the game's category order.</summary>
    public static readonly IReadOnlyList<CategoryFamily> All = new CategoryFamily[]
    {
        new("AccentCabinets", "SM_ACC_CAB_", (b, s, _) => StorageFamilies.AccentCabinet(b, s)),
        new("AccentChairs", "SM_ACC_CHR_", (b, s, _) => SeatingFamilies.AccentChair(b, s)),
        new("AccentTables", "SM_ACC_TBL_", (b, s, _) => TableFamilies.Accent(b, s)),
        new("Beds", "SM_BED_", (b, s, _) => BedFamilies.Bed(b, s)),
        new("BedsideTables", "SM_BDS_TBL_", (b, s, _) => TableFamilies.Bedside(b, s)),
        new("Benches", "SM_BCH_", (b, s, _) => SeatingFamilies.Bench(b, s)),
        new("Cabinets", "SM_CBT_", (b, s, _) => StorageFamilies.Cabinet(b, s)),
        new("CeilingLamps", "SM_C_LGT_", (b, s, _) => LightingFamilies.CeilingLamp(b, s)),
        new("Chairs", "SM_CHR_", (b, s, _) => SeatingFamilies.Chair(b, s)),
        new("Chaises", "SM_CHAISE_", (b, s, _) => SeatingFamilies.Chaise(b, s)),
        new("CocktailTables", "SM_COC_TBL_", (b, s, _) => TableFamilies.Cocktail(b, s)),
        new("ConsoleTables", "SM_CNS_TBL_", (b, s, _) => TableFamilies.Console(b, s)),
        new("Cribs", "SM_CRIB_", (b, s, _) => BedFamilies.Crib(b, s)),
        new("Desks", "SM_DSK_", (b, s, _) => TableFamilies.Desk(b, s)),
        new("DiningTables", "SM_DNG_TBL_", (b, s, _) => TableFamilies.Dining(b, s)),
        new("Dressers", "SM_DRSR_", (b, s, _) => StorageFamilies.Dresser(b, s)),
        new("FloorDecor", "SM_FLR_DCR_", (b, s, _) => DecorFamilies.FloorDecor(b, s)),
        new("FloorLamps", "SM_F_LMP_", (b, s, _) => LightingFamilies.FloorLamp(b, s)),
        new("FloorPlants", "SM_F_PLNT_", (b, s, _) => DecorFamilies.FloorPlant(b, s)),
        new("KidsFloorDecor", "SM_KIDS_DCR_", (b, s, _) => DecorFamilies.KidsFloorDecor(b, s)),
        new("Ottomans", "SM_OTT_", (b, s, _) => SeatingFamilies.Ottoman(b, s)),
        new("Poufs", "SM_POUF_", (b, s, _) => SeatingFamilies.Pouf(b, s)),
        new("Rugs", "SM_RUG_", (b, s, shape) => DecorFamilies.Rug(b, s, shape)),
        new("Sectionals", "SM_SEC_SOFA_", (b, s, _) => SeatingFamilies.Sectional(b, s)),
        new("Sideboards", "SM_SDB_", (b, s, _) => StorageFamilies.Sideboard(b, s)),
        new("Sofas", "SM_SOFA_", (b, s, _) => SeatingFamilies.Sofa(b, s)),
        new("Stools", "SM_STL_", (b, s, _) => SeatingFamilies.Stool(b, s)),
        new("TableArt", "SM_TBL_DCR_", (b, s, _) => DecorFamilies.TableArt(b, s)),
        new("TableLamps", "SM_T_LMP_", (b, s, _) => LightingFamilies.TableLamp(b, s)),
        new("TallDressers", "SM_T_DRSR_", (b, s, _) => StorageFamilies.TallDresser(b, s)),
        new("TallShelves", "SM_T_SHLF_", (b, s, _) => StorageFamilies.TallShelf(b, s)),
        new("WallArt", "SM_WL_DCR_", (b, s, _) => DecorFamilies.WallArt(b, s)),
        new("WallShelves", "SM_W_SHLF_", (b, s, _) => StorageFamilies.WallShelf(b, s)),
    };

    /// <summary>The category whose prefix starts an address (the longest prefix wins: "SM_SEC_SOFA_" before "SM_SOFA_").</summary>
    public static CategoryFamily? OfAddress(string address) =>
        All.Where(c => address.StartsWith(c.Prefix, StringComparison.Ordinal)).OrderByDescending(c => c.Prefix.Length).FirstOrDefault();
}
