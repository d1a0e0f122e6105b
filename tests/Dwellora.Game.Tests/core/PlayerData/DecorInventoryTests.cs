/*
 * Checks how a DecorInventory rates, prices, owns and buys items, using small tables written out
 * in the constructor. The constructor starts the driver on a temporary folder, fills a PlayerData,
 * takes the inventory from it and sets level 1. xUnit creates a new instance for every case, so
 * each begins with these tables and one owned item. Tests then change the level, a balance or the
 * save before asking the inventory.
 */
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.PlayerData;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Core.PlayerData;

public sealed class DecorInventoryTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("dwellora-inventory-").FullName;
    private readonly TestDriver d;
    private readonly DecorInventory inventory;

    public DecorInventoryTests()
    {
        d = TestDriver.Start(assetsPath: assets);
        // The spellings mix upper and lower case on purpose, since rating and price lookups ignore
        // case. SOFA_TWICE sits in two lists of level 1, and rug_8 is rated differently on levels
        // 1 and 2.
        var tables = new Dwellora.Game.Core.PlayerData.PlayerData
        {
            dataNode = JObject.Parse("""
                { "1": { "10": ["SOFA_BEST", "SOFA_TWICE"], "9": ["sofa_twice", "sofa_hot"], "8": ["rug_8"], "5": ["rug_5"] },
                  "2": { "10": ["rug_8"] } }
                """),
            furniturePriceData = new()
            {
                new FPriceData { n = "sofa_best", c = 200, d = 12 },
                new FPriceData { n = "SOFA_BEST", c = 999, d = 99 }, // only the first matching row counts
                new FPriceData { n = "rug_8", c = 80, d = 4 },
            },
        };
        inventory = tables.decorInventory;
        inventory.ownedDecors = new() { "SOFA_BEST" };
        Level = 1;
    }

    private static int Level
    {
        set => ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = value;
    }

    public void Dispose()
    {
        // The driver goes first, because it was started on the folder that is deleted next.
        d.Dispose();
        Directory.Delete(assets, true);
    }

    /// <summary>
    /// Lists "10" and "9" give a tag, lower lists give "None", and an item in no list gets an empty
    /// tag. Both rug_5 and lamp_unrated score 5, so the tag is what tells a low rating from a
    /// missing one.
    /// </summary>
    [Theory]
    [InlineData(1, "sofa_best", "Perfect", 10)]
    [InlineData(1, "Sofa_Twice", "Perfect", 10)]  // in "10" and "9": the higher list wins
    [InlineData(1, "SOFA_HOT", "Hot", 9)]
    [InlineData(1, "rug_8", "None", 8)]
    [InlineData(1, "rug_5", "None", 5)]
    [InlineData(1, "lamp_unrated", "", 5)]
    [InlineData(2, "rug_8", "Perfect", 10)]       // ratings belong to the current level
    [InlineData(3, "rug_8", "", 5)]               // a level without lists
    public void Tag_and_score_come_from_the_current_levels_lists(int level, string address, string tag, int score)
    {
        Level = level;

        Assert.Equal(tag, inventory.GetDecorTag(address));
        Assert.Equal(score, inventory.GetDecorScore(address));
    }

    /// <summary>
    /// Without a currency, the tag picks the price: rug_8 costs 80 coins on level 1, but on level 2
    /// it is Perfect and costs 4 diamonds.
    /// </summary>
    [Theory]
    [InlineData(1, "SOFA_best", 200, 12, 12)]  // a perfect item is asked for in diamonds
    [InlineData(1, "rug_8", 80, 4, 80)]        // a plain one in coins
    [InlineData(2, "rug_8", 80, 4, 4)]
    [InlineData(1, "lamp_unrated", 0, 0, 0)]   // no row
    public void Prices_are_the_first_row_naming_the_item(int level, string address, int coins, int diamonds, int byTag)
    {
        Level = level;

        // The third value is the price in keys, expected to be 0 even for items that have a row.
        Assert.Equal((coins, diamonds, 0), (inventory.GetDecorPrice(address, ZULCurrencyManager.COIN),
            inventory.GetDecorPrice(address, ZULCurrencyManager.DIAMOND), inventory.GetDecorPrice(address, ZULCurrencyManager.KEY)));
        Assert.Equal(byTag, inventory.GetDecorPrice(address));
    }

    [Fact]
    public void Ownership_compares_the_address_exactly()
    {
        Assert.True(inventory.isDecorOwned("SOFA_BEST"));
        Assert.False(inventory.isDecorOwned("sofa_best"));
    }

    /// <summary>
    /// The price is 12, from the first sofa_best row. Were the second row used, 99 diamonds would
    /// be needed and the first case would fail.
    /// </summary>
    [Theory]
    [InlineData(12, true)]   // a balance equal to the price buys
    [InlineData(11, false)]
    public void An_item_can_be_bought_when_the_balance_covers_its_price(long diamonds, bool can)
    {
        ZULCurrencyManager.Instance.SetBalance(ZULCurrencyManager.DIAMOND, diamonds);

        Assert.Equal(can, inventory.CanBuyDecor("sofa_best", ZULCurrencyManager.DIAMOND));
    }

    [Fact]
    public void A_bought_item_is_added_once_to_the_saved_list_and_saved_locally()
    {
        int saves = 0;
        ProgressionRegistry.Instance.SaveLocal = () => saves++;
        // With no save present, the first purchase has to create one to hold the list.
        ProgressionRegistry.Instance.progressionData.playerSaveData = null; // no save read yet

        inventory.AddPurchasedDecor("RUG_8");
        inventory.AddPurchasedDecor("RUG_8");
        inventory.AddPurchasedDecor("rug_8"); // ownership is exact: another name

        Assert.Equal(new[] { "SOFA_BEST", "RUG_8", "rug_8" }, inventory.ownedDecors);
        // The save must hold the very same list, not a copy, so that later purchases reach it.
        Assert.Same(inventory.ownedDecors, ProgressionRegistry.Instance.progressionData.playerSaveData!.ownedDecors);
        // Three calls give three saves: the repeated RUG_8 adds nothing but still saves.
        Assert.Equal(3, saves);
    }
}
