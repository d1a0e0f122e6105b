/*
 * Holds the repository's own content to the rules and generators that depend on it. One theory
 * looks up the addresses the rules name, one test loads the sources and checks categories, levels,
 * slots and pack names, and one runs the generators into a temp folder and compares their files
 * with the committed ones. The tests read the real content folder and write only to the temp
 * folder.
 */
using Dwellora.ContentBuilder;
using Dwellora.ContentBuilder.Furniture;
using Dwellora.ContentBuilder.Rooms;
using Dwellora.ContentBuilder.Settings;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Tests.Content;

/// <summary>The repository's own content: the names the game's rules use exist, the sources pass every check, and the committed files are what the generators make.</summary>
public sealed class CatalogueTests
{
    private static readonly string Root = RepoContent.Root;

    /// <summary>Every address the rules name (displacement exceptions, withdrawn items and their replacements), with the category it must be in.</summary>
    public static TheoryData<string, string> NamedAddresses()
    {
        // Addresses are separated by exactly one space. A doubled space would give an empty
        // address and a row that looks for a file called just .json.
        var byCategory = new Dictionary<string, string>
        {
            ["AccentCabinets"] = "SM_ACC_CAB_15_V1 SM_ACC_CAB_19",
            ["AccentChairs"] = "SM_ACC_CHR_117 SM_ACC_CHR_16 SM_ACC_CHR_26 SM_ACC_CHR_40 SM_ACC_CHR_45",
            ["AccentTables"] = "SM_ACC_TBL_48 SM_ACC_TBL_49 SM_ACC_TBL_77",
            ["Benches"] = "SM_BCH_12 SM_BCH_8",
            ["BedsideTables"] = "SM_BDS_TBL_13 SM_BDS_TBL_19 SM_BDS_TBL_24 SM_BDS_TBL_3",
            ["Beds"] = "SM_BED_10_V1 SM_BED_12 SM_BED_22 SM_BED_4",
            ["Chairs"] = "SM_CHR_25 SM_CHR_32 SM_CHR_36 SM_CHR_42",
            ["ConsoleTables"] = "SM_CNS_TBL_17_V3 SM_CNS_TBL_35_V1",
            ["CocktailTables"] = "SM_COC_TBL_102 SM_COC_TBL_111 SM_COC_TBL_33 SM_COC_TBL_63 SM_COC_TBL_75 SM_COC_TBL_78_V2 SM_COC_TBL_84 SM_COC_TBL_85 SM_COC_TBL_88 SM_COC_TBL_96 SM_COC_TBL_97",
            ["DiningTables"] = "SM_DNG_TBL_16 SM_DNG_TBL_23 SM_DNG_TBL_25 SM_DNG_TBL_25_V1",
            ["FloorPlants"] = "SM_F_PLNT_21 SM_F_PLNT_37",
            ["Poufs"] = "SM_POUF_1_V2 SM_POUF_24 SM_POUF_24_V3 SM_POUF_3 SM_POUF_7",
            ["Rugs"] = "SM_RUG_13_REC SM_RUG_153_REC SM_RUG_173_REC SM_RUG_185_REC SM_RUG_207_OBL SM_RUG_93_CIR",
            ["Sectionals"] = "SM_SEC_SOFA_13 SM_SEC_SOFA_13_V1 SM_SEC_SOFA_24 SM_SEC_SOFA_26 SM_SEC_SOFA_3 SM_SEC_SOFA_9",
            ["Sofas"] = "SM_SOFA_100 SM_SOFA_110 SM_SOFA_13_V4 SM_SOFA_20 SM_SOFA_24 SM_SOFA_33 SM_SOFA_52 SM_SOFA_60_V3 SM_SOFA_73 SM_SOFA_75_V1 SM_SOFA_89 SM_SOFA_98",
            ["Stools"] = "SM_STL_14_V1 SM_STL_26_V2 SM_STL_7_V3",
            ["TableArt"] = "SM_TBL_DCR_100 SM_TBL_DCR_32 SM_TBL_DCR_34_V4",
            ["TallShelves"] = "SM_T_SHLF_3_V1 SM_T_SHLF_7",
            ["WallArt"] = "SM_WL_DCR_93 SM_WL_DCR_95",
        };
        var data = new TheoryData<string, string>();
        foreach (var (category, addresses) in byCategory)
        {
            // One row per address, so a failure names the single item at fault.
            foreach (var address in addresses.Split(' '))
                data.Add(address, category);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(NamedAddresses))]
    public void Every_name_the_rules_single_out_is_in_the_catalogue_in_its_category(string address, string category)
    {
        var path = Path.Combine(Root, "items", address + ".json");
        Assert.True(File.Exists(path), address + " has no item file");
        // A file without a category gives null here and fails like a wrong one.
        Assert.Equal(category, (string?)JObject.Parse(File.ReadAllText(path))["category"]);
    }

    [Fact]
    public void The_repository_content_passes_every_check_and_offers_six_to_ten_items_per_slot()
    {
        var sources = ContentSources.Load(Root);

        // Comes first, so that broken sources are reported as such and not as a confusing mismatch
        // further down.
        Assert.Empty(sources.Errors);
        // Equal in both directions: a category without items fails, and so does an item whose
        // category is not in the list. The next line asks the same of the room slots.
        Assert.Equal(FurnitureCategoryNames.All.Order(), sources.Items.Values.Select(i => i.item.category).Distinct().Order());
        Assert.Equal(FurnitureCategoryNames.All.Order(), sources.RoomSlots.Values.SelectMany(s => s).Select(s => s.Category).Distinct().Order());
        var levels = (JArray)JObject.Parse(File.ReadAllText(Path.Combine(Root, "levels.json")))["levelData"]!;
        // The numbers are compared in file order, so levels 1 to 75 must also be stored in
        // sequence, without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, 75), levels.Select(l => (int)l["inGameLevelNo"]!));
        foreach (var list in levels.SelectMany(l => l["shortListedDatas"]!))
            Assert.InRange(((JArray)list["furnitures"]!).Count, 6, 10);
        // Accepts Pack1 to Pack75 without leading zeros: one digit, then 10 to 69, then 70 to 75.
        // Pack0, Pack07 and Pack76 fail. It checks the names that are there, not that all 75
        // exist.
        Assert.All(sources.Manifest.packs.Where(p => p.name != "Scenes"), p => Assert.Matches("^Pack([1-9]|[1-6][0-9]|7[0-5])$", p.name));
    }

    [Fact]
    public void The_committed_catalogue_rooms_levels_and_settings_are_what_the_generators_make()
    {
        var fresh = Path.Combine(Path.GetTempPath(), "dwellora-generated-" + Guid.NewGuid().ToString("N"));
        var freshContent = Path.Combine(fresh, "content");
        // Both resources folders are worked out from their content folder by the same function, so
        // the generated and committed trees have the same layout.
        var freshResources = GameSettingsWriter.ResourcesBeside(freshContent);
        var committedResources = GameSettingsWriter.ResourcesBeside(Root);
        try
        {
            // The level plan is written first, since an argument is evaluated before the call, and
            // its result feeds the catalogue.
            CatalogueGenerator.Write(freshContent, LevelPlan.Write(freshContent));
            // The hand-set GameConfiguration values are the generator's input, so it starts from the committed file.
            Directory.CreateDirectory(freshResources);
            File.Copy(Path.Combine(committedResources, GameSettingsWriter.GameConfigurationFile), Path.Combine(freshResources, GameSettingsWriter.GameConfigurationFile));
            GameSettingsWriter.Write(freshContent, freshResources);
            DecorTablesWriter.Write(freshContent, freshResources);
            ItemDataWriter.Write(freshContent, freshResources);
            foreach (var (made, committedRoot) in new[] { (freshContent, Root), (freshResources, committedResources) })
            {
                // The walk starts from the generated files, so a committed file that no generator
                // makes is not compared.
                foreach (var path in Directory.GetFiles(made, "*.json", SearchOption.AllDirectories))
                {
                    // The path below the generated root, joined to the committed root, gives the
                    // counterpart.
                    var relative = Path.GetRelativePath(made, path);
                    var committed = Path.Combine(committedRoot, relative);
                    Assert.True(File.Exists(committed), relative + " is generated but not committed: run the builder with --generate");
                    // An exact text comparison, in which line endings count. Assert.True is used
                    // for its message, which names the file and the command that brings it up to
                    // date.
                    Assert.True(File.ReadAllText(committed) == File.ReadAllText(path), relative + " differs from what the generator makes: run the builder with --generate");
                }
            }
        }
        finally
        {
            // Runs after a failed comparison too, so generated trees do not pile up in the temp
            // folder.
            Directory.Delete(fresh, recursive: true);
        }
    }
}
