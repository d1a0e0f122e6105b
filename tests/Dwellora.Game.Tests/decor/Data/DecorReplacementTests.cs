/*
 * Checks that owners of withdrawn items receive the replacements, by running the game twice on one
 * data folder: the first run stores the old items, the second starts from what was saved and must
 * have added the new ones by the time the level select shows. A separate theory checks how a
 * withdrawn address is recognised.
 */
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Decor.Data;

public class DecorReplacementTests
{
    [Fact]
    public void An_owner_of_withdrawn_items_finds_each_replacement_once_after_the_next_start()
    {
        string data = Path.Combine(Path.GetTempPath(), "dwellora-withdrawn-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Disposed before the second boot, so the second run can learn of the items only from
            // the data folder.
            using (var first = GameHarness.Boot(dataPath: data))
            {
                first.WaitForMenu();
                // Bought in an earlier version: two withdrawn sofas with one replacement, a bedside table with two.
                foreach (var item in new[] { "SM_SOFA_20", "SM_SOFA_98", "SM_BDS_TBL_24" })
                    GameManager.PlayerData!.decorInventory.AddPurchasedDecor(item);
            }
            using var d = GameHarness.Boot(dataPath: data);
            d.WaitForMenu();
            d.Play(() => GameConstants.ReplacedDecors, 900, "the level select");

            var owned = GameManager.PlayerData!.decorInventory.ownedDecors!;
            // Both withdrawn sofas lead to this one address, yet it is added once.
            Assert.Equal(1, owned.Count(a => a == "SM_SOFA_13_V4"));
            Assert.Contains("SM_BDS_TBL_13", owned);
            Assert.Contains("SM_BDS_TBL_19", owned);
            Assert.Contains("SM_SOFA_20", owned);
            int count = owned.Count;
            // Another pass over the same inventory must add nothing, so replacing is repeatable.
            DecorReplacementScript.ReplaceDecors();
            Assert.Equal(count, owned.Count);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Matching is case-sensitive, and a replacement is not itself a withdrawn item.
    /// </summary>
    [Theory]
    [InlineData("SM_SOFA_20", true)]
    [InlineData("sm_sofa_20", false)]
    [InlineData("SM_SOFA_13_V4", false)]
    public void A_withdrawn_item_is_known_by_its_exact_address_from_the_start(string address, bool withdrawn) =>
        Assert.Equal(withdrawn, DecorReplacementScript.isReplacedDecor(address));
}
