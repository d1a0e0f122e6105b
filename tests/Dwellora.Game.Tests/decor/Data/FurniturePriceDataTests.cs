/*
 * Follows the furniture price rows through a JSON file in the persistent data folder: export,
 * import, and the adding of rows for listed items the file lacks. The steps build on each other,
 * since the file exported by the first asset is what the second one compares with and then
 * imports.
 */
using Dwellora.Engine;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.PlayerData;
using Dwellora.Game.Decor.Data;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Decor.Data;

public class FurniturePriceDataTests
{
    private static FurnitureListData List(params string[] addresses) =>
        new() { furnitures = addresses.Select(a => new FurnitureData { AddressableName = a }).ToList() };

    [Fact]
    public void The_price_rows_export_import_and_gain_rows_only_for_items_the_file_does_not_name()
    {
        using var d = TestDriver.Start();
        var asset = new FurniturePriceData { fScoreDatas = { new FPriceData { n = "KEEP", c = 5 } } };
        // The test has exported nothing yet, so the import must leave the row in memory alone.
        asset.ConvertFromJson();
        Assert.Equal("KEEP", Assert.Single(asset.fScoreDatas).n);

        asset.fScoreDatas.Add(new FPriceData { n = "SM_SOFA_1", c = 120, d = 0, v = 0, t = (int)DressTags.Hot });
        asset.ConvertToJson();
        string path = Application.persistentDataPath + "/FurniturePriceData.json";
        Assert.Equal(new[] { "n", "c", "d", "v", "t" }, ((JObject)JArray.Parse(File.ReadAllText(path))[1]).Properties().Select(p => p.Name));
        Assert.True(d.LogContains("F DATA" + path + " "));

        // The file names KEEP and SM_SOFA_1; "sm_sofa_1" differs by case, NEW stands in two lists.
        var fresh = new FurniturePriceData { furnitureListDatas = { List("SM_SOFA_1", "NEW", "sm_sofa_1"), List("NEW", "KEEP") } };
        fresh.AddDatas();
        // New names are checked against the file only, not against rows just added, so NEW comes
        // out twice.
        Assert.Equal(new[] { "NEW", "sm_sofa_1", "NEW" }, fresh.fScoreDatas.Select(r => r.n));
        Assert.All(fresh.fScoreDatas, r => Assert.Equal((0, 0, 0, 0), (r.c, r.d, r.v, r.t)));
        Assert.True(d.LogContains("FDATA2"));

        fresh.ConvertFromJson();
        // Import replaces the rows instead of merging: the three added ones give way to the two in
        // the file.
        Assert.Equal(new[] { ("KEEP", 5), ("SM_SOFA_1", 120) }, fresh.fScoreDatas.Select(r => (r.n!, r.c)));
    }
}
