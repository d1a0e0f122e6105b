/*
 * Supplies the English and Arabic labels that TermWriter.Generated turns into category terms. The
 * writer walks FurnitureCategoryNames.All and looks up each name in the table here, so "Beds"
 * yields category_beds as "Beds" and category_optional_beds as "Beds (optional)". The optional
 * form is made by putting the finished label into the template's {0}, in the same language.
 */
namespace Dwellora.ContentBuilder.Localization;

/// <summary>The label of each slot and item category, shown above the item strip when its slot is chosen.</summary>
public static class CategoryTexts
{
    /// <summary>
    /// English comes first, Arabic second; both are plain strings, so a swapped pair compiles and
    /// ends up in the wrong language's term file.
    /// </summary>
    private static Phrase P(string en, string ar) => new(en, ar);

    /// <summary>Added to the label of a category the room may leave empty.</summary>
    public static readonly Phrase Optional = P("{0} (optional)", "{0} (اختياري)");

    /// <summary>
    /// Keys must match FurnitureCategoryNames.All exactly, case included. A name listed there
    /// without an entry here makes TermWriter.Generated throw, while an entry here that is not
    /// listed there is never written out.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Phrase> ByCategory = new Dictionary<string, Phrase>(StringComparer.Ordinal)
    {
        ["AccentCabinets"] = P("Accent cabinets", "خزائن مميزة"),
        ["AccentChairs"] = P("Armchairs", "كراسي بذراعين"),
        ["AccentTables"] = P("Side tables", "طاولات جانبية"),
        ["Beds"] = P("Beds", "أسرّة"),
        ["BedsideTables"] = P("Bedside tables", "طاولات بجانب السرير"),
        ["Benches"] = P("Benches", "مقاعد طويلة"),
        ["Cabinets"] = P("Cabinets", "خزائن"),
        ["CeilingLamps"] = P("Ceiling lights", "مصابيح السقف"),
        ["Chairs"] = P("Chairs", "كراسي"),
        ["Chaises"] = P("Chaise lounges", "كراسي استرخاء"),
        ["CocktailTables"] = P("Coffee tables", "طاولات قهوة"),
        ["ConsoleTables"] = P("Console tables", "طاولات جدارية"),
        ["Cribs"] = P("Cribs", "مهود"),
        ["Desks"] = P("Desks", "مكاتب"),
        ["DiningTables"] = P("Dining tables", "طاولات طعام"),
        ["Dressers"] = P("Dressers", "خزائن أدراج"),
        ["FloorDecor"] = P("Floor decor", "زينة الأرضية"),
        ["FloorLamps"] = P("Floor lamps", "مصابيح أرضية"),
        ["FloorPlants"] = P("Plants", "نباتات"),
        ["KidsFloorDecor"] = P("Toys", "ألعاب الأطفال"),
        ["Ottomans"] = P("Ottomans", "مساند القدمين"),
        ["Poufs"] = P("Poufs", "وسائد أرضية"),
        ["Rugs"] = P("Rugs", "سجاد"),
        ["Sectionals"] = P("Sectional sofas", "أرائك زاوية"),
        ["Sideboards"] = P("Sideboards", "خزائن جانبية"),
        ["Sofas"] = P("Sofas", "أرائك"),
        ["Stools"] = P("Stools", "مقاعد صغيرة"),
        ["TableArt"] = P("Table decor", "زينة الطاولة"),
        ["TableLamps"] = P("Table lamps", "مصابيح طاولة"),
        ["TallDressers"] = P("Tall dressers", "خزائن أدراج طويلة"),
        ["TallShelves"] = P("Bookcases", "رفوف طويلة"),
        ["WallArt"] = P("Wall art", "لوحات جدارية"),
        ["WallShelves"] = P("Wall shelves", "رفوف جدارية"),
    };
}
