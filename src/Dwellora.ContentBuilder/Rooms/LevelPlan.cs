using System.Globalization;
using Dwellora.ContentBuilder.Furniture;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// The 75 rooms and levels: which archetype each room scene is, which room each level plays (mostly its
/// own number; levels 3 and 17 swap rooms so the two numbers are seen to differ), the items each slot
/// offers (6 to 10, walking each category's catalogue so every item is offered somewhere) and the pack
/// each item travels in (that of the first level that offers it). Rooms and levels the game's rules
/// single out get the slots and items those rules act on.
/// </summary>
public static class LevelPlan
{
    public const int Levels = 75;

    /// <summary>Categories whose slots a room may leave empty (the value for the game's optional-decor setting).</summary>
    public static readonly string[] OptionalCategories =
    {
        "TableArt", "WallArt", "WallShelves", "FloorPlants", "FloorDecor", "KidsFloorDecor", "Poufs", "TableLamps", "CeilingLamps", "Rugs",
    };

    /// <summary>Withdrawn items: kept in the catalogue for players who own them, offered in no level.</summary>
    public static readonly string[] Withdrawn =
    {
        "SM_ACC_CAB_19", "SM_ACC_CHR_26", "SM_ACC_CHR_40", "SM_ACC_CHR_117", "SM_ACC_TBL_77", "SM_BED_4", "SM_BED_22", "SM_BDS_TBL_3",
        "SM_BDS_TBL_24", "SM_BCH_8", "SM_CHR_36", "SM_CHR_42", "SM_COC_TBL_33", "SM_COC_TBL_63", "SM_COC_TBL_78_V2", "SM_COC_TBL_84",
        "SM_COC_TBL_85", "SM_COC_TBL_88", "SM_COC_TBL_96", "SM_COC_TBL_97", "SM_CNS_TBL_17_V3", "SM_DNG_TBL_23", "SM_F_PLNT_21",
        "SM_POUF_1_V2", "SM_POUF_3", "SM_POUF_7", "SM_RUG_13_REC", "SM_RUG_93_CIR", "SM_RUG_207_OBL", "SM_SEC_SOFA_3", "SM_SEC_SOFA_26",
        "SM_SOFA_20", "SM_SOFA_60_V3", "SM_SOFA_75_V1", "SM_SOFA_89", "SM_SOFA_98", "SM_SOFA_100", "SM_SOFA_110", "SM_STL_7_V3",
        "SM_STL_14_V1", "SM_TBL_DCR_32", "SM_TBL_DCR_100", "SM_T_SHLF_7", "SM_WL_DCR_93",
    };

    /// <summary>The archetype of each room scene number.</summary>
    public static RoomArchetype ArchetypeOf(int room) => room switch
    {
        1 or 2 => Archetypes.Living,
        6 or 11 or 73 => Archetypes.Study,
        9 => Archetypes.StudioFlat,
        // Room 16's sectional sets the coffee table 2.5 m in front of the room's middle: a deeper loft keeps it on the floor.
        16 => Archetypes.Loft with { Depth = 6.0f },
        29 => Archetypes.Loft,
        25 => Archetypes.Patio,
        41 or 65 => Archetypes.Dining,
        _ => Archetypes.All[(room * 5) % Archetypes.All.Count],
    };

    /// <summary>The room scene a level plays.</summary>
    public static int RoomOf(int level) => level switch
    {
        3 => 17,
        17 => 3,
        _ => level,
    };

    /// <summary>Per-room tweaks of the archetype's relations, so the rules that name a room find them.</summary>
    private static SlotSpec Tweak(int room, SlotSpec s) => (room, s.Key) switch
    {
        (73, "AccentTables_1") => s with { AlsoPush = Push.Top },
        // The desk stands out in the room, so the table pushed 2.1 m behind it stays inside; the lamp over it follows.
        (73, "Desks_1") => s with { BackInset = null, Z = -0.3f },
        (73, "TableLamps_1") => s with { BackInset = null, Z = -0.3f },
        (73, "AccentChairs_1") => s with { X = 0.65f },
        // The desk stands right of centre, so the table pushed 1.9 m left of it stays inside; the plant moves to the front.
        (6, "Desks_1" or "Chairs_1") => s with { X = 0.5f },
        (6, "FloorPlants_1") => s with { X = -0.3f, Z = -0.75f, BackInset = null },
        // The side table stands at a fixed place left of the sectional, so the sectional stands right of centre and the lamp in the corner.
        (29, "Sectionals_1") => s with { X = 0.42f },
        (29, "FloorLamps_1") => s with { X = -0.85f, Yaw = 180, Displacer = null, Push = Push.None },
        (29, "WallArt_1") => s with { X = 0.11f, CentreOn = null },
        (25, "FloorDecor_1") => s with { Displacer = "CocktailTables_1", Push = Push.Top },
        // The sectional and its neighbours stand forward, so the coffee table it sets at the front has it just behind.
        (16, "Sectionals_1" or "AccentTables_1" or "FloorLamps_1") => s with { BackInset = null, Z = -0.25f },
        (16, "FloorPlants_1") => s with { Z = -0.8f },
        (16, "Stools_1") => s with { Z = 0.3f },
        (16, "CeilingLamps_1") => s with { Z = -0.8f },
        _ => s,
    };

    /// <summary>Items a slot must offer in a level, before the catalogue walk fills the rest.</summary>
    private static IEnumerable<string> MustOffer(int level, int room, string slot) => (level, room, slot) switch
    {
        (_, 41, "DiningTables_1") => new[] { "SM_DNG_TBL_25", "SM_DNG_TBL_16" },
        (_, 65, "DiningTables_1") => new[] { "SM_DNG_TBL_25_V1" },
        (_, 6 or 73, "AccentTables_1") => new[] { "SM_ACC_TBL_48", "SM_ACC_TBL_49" },
        (_, 9, "Sofas_1") => new[] { "SM_SOFA_24", "SM_SOFA_33" },
        (29, _, "Sectionals_1") => new[] { "SM_SEC_SOFA_13", "SM_SEC_SOFA_9", "SM_SEC_SOFA_24" },
        (29, _, "AccentTables_1") => new[] { "SM_ACC_TBL_48" },
        (16, _, "Sectionals_1") => new[] { "SM_SEC_SOFA_13", "SM_SEC_SOFA_13_V1" },
        (1, _, "Sofas_1") => new[] { "SM_SOFA_13_V4", "SM_SOFA_52", "SM_SOFA_73" },
        (1, _, "CocktailTables_1") => new[] { "SM_COC_TBL_102", "SM_COC_TBL_75", "SM_COC_TBL_111" },
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// Writes rooms/levels/level_N.json, levels.json and content.json under <paramref name="contentRoot"/>;
    /// returns, per item address, the per-room overrides its item file carries.
    /// </summary>
    public static Dictionary<string, ItemOverrides> Write(string contentRoot)
    {
        var overrides = new Dictionary<string, ItemOverrides>(StringComparer.Ordinal);
        var catalogue = CatalogueGenerator.Plan().Where(e => !Withdrawn.Contains(e.Address)).GroupBy(e => e.Category)
            .ToDictionary(g => g.Key, g => g.Select(e => e.Address).ToList(), StringComparer.Ordinal);
        var cursor = catalogue.Keys.ToDictionary(k => k, _ => 0, StringComparer.Ordinal);
        var roomsDir = Path.Combine(contentRoot, "rooms", "levels");
        Directory.CreateDirectory(roomsDir);
        var levels = new JArray();
        var packOf = new Dictionary<string, int>(StringComparer.Ordinal);
        var rooms = new List<(string name, JObject room)>();
        for (int room = 1; room <= Levels; room++)
        {
            int r = room;
            var json = RoomWriter.Write(room, ArchetypeOf(room), s => Tweak(r, s));
            if (room == RoomOf(1))
                ((JArray)json["objects"]!).Add(TutorialObjects.Build());
            rooms.Add((RoomFileName(room), json));
        }
        // Icons that would cover each other on a phone are moved apart before the rooms are written.
        RoomIconSpacing.Spread(contentRoot, rooms);
        foreach (var (name, json) in rooms)
            File.WriteAllText(Path.Combine(roomsDir, name), JsonText.Write(json));
        for (int level = 1; level <= Levels; level++)
        {
            int room = RoomOf(level);
            var lists = new JArray();
            foreach (var slot in ArchetypeOf(room).Slots.Select(s => Tweak(room, s)))
            {
                var items = new List<string>(MustOffer(level, room, slot.Key));
                var pool = catalogue[slot.Category];
                int want = 6 + ((level + slot.Number + slot.Category.Length) % 5);
                while (items.Count < want && items.Count < pool.Count)
                {
                    var next = pool[cursor[slot.Category]++ % pool.Count];
                    if (!items.Contains(next))
                        items.Add(next);
                }
                foreach (var item in items)
                    packOf.TryAdd(item, level);
                AddOverrides(overrides, level, room, slot, items);
                lists.Add(new JObject
                {
                    ["categories"] = slot.Category,
                    ["iconNumber"] = slot.Number,
                    ["levelNumber"] = level,
                    ["furnitures"] = new JArray(items),
                });
            }
            levels.Add(new JObject { ["sceneNo"] = room, ["inGameLevelNo"] = level, ["shortListedDatas"] = lists });
        }
        var doc = new JObject { ["optionalDecors"] = new JArray(OptionalCategories), ["levelData"] = levels };
        File.WriteAllText(Path.Combine(contentRoot, "levels.json"), JsonText.Write(doc));
        WriteManifest(contentRoot, packOf);
        return overrides;
    }

    /// <summary>
    /// Per-room overrides as authors would set them: turned armchairs and chaises (every other item a little
    /// more), a longer push for coffee tables in front of sectionals, rugs tiled to their room.
    /// </summary>
    private static void AddOverrides(Dictionary<string, ItemOverrides> all, int level, int room, SlotSpec slot, List<string> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (!all.TryGetValue(items[i], out var o))
                all[items[i]] = o = new ItemOverrides();
            if (slot.Category is "AccentChairs" or "Chaises" && slot.Yaw != 0 && i % 2 == 1)
                o.Turn(level, room, slot.Number, slot.Yaw + 15);
            if (slot.Category == "CocktailTables" && slot.Displacer == "Sectionals_1")
                o.Distance(level, room, slot.Number, 0.4f);
            if (slot.Category == "Rugs")
                o.Tiles(level, room, slot.Number, ArchetypeOf(room).Width / 2);
        }
    }

    public static string RoomFileName(int room) => "level_" + room.ToString("00", CultureInfo.InvariantCulture) + ".json";

    private static void WriteManifest(string contentRoot, Dictionary<string, int> packOf)
    {
        // Items no level offers (the withdrawn ones) travel in the last pack, so owned copies stay loadable.
        foreach (var e in CatalogueGenerator.Plan())
            packOf.TryAdd(e.Address, Levels);
        var rooms = new JArray(Enumerable.Range(1, Levels).Select(n => new JObject { ["name"] = "Level " + n, ["file"] = "rooms/levels/" + RoomFileName(n) }));
        var packs = new JArray { new JObject { ["name"] = "Scenes", ["rooms"] = rooms } };
        for (int level = 1; level <= Levels; level++)
        {
            int l = level;
            var items = packOf.Where(kv => kv.Value == l).Select(kv => kv.Key).OrderBy(a => a, StringComparer.Ordinal).ToList();
            packs.Add(new JObject { ["name"] = "Pack" + level, ["items"] = new JArray(items) });
        }
        File.WriteAllText(Path.Combine(contentRoot, ContentManifest.FileName), JsonText.Write(new JObject { ["packs"] = packs }));
    }
}
