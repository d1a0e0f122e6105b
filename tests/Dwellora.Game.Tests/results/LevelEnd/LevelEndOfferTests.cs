using Dwellora.Engine.UI;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Store.Offers;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Game.Tests.Store;
using Dwellora.Platform;
using Dwellora.Platform.Purchasing;
using static Dwellora.Game.Tests.Results.LevelEnd.LevelEndGame;

namespace Dwellora.Game.Tests.Results.LevelEnd;

/// <summary>The level end's offer strip over the level ends of one run: the special offer and remove-ads in turn, and what a purchase there does.</summary>
public sealed class LevelEndOfferTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public LevelEndOfferTests(ShippedContent content)
    {
        this.content = content;
    }

    private static LevelEndOfferScript Strip => Panel.offerTiles!;

    private static string ShownTile => Strip.levelEndIAPObjects.Single(o => o.activeSelf).name;

    private static LevelEndGame Start(ShippedContent content) => new(content, level: 1, services: _ =>
        PlatformServices.Require().Settings.Purchases.Mode = PurchaseMode.Approve);

    private static void NextLevelEnd(LevelEndGame game, int level)
    {
        Wallet.SetBalance(ZULCurrencyManager.KEY, 50);
        game.WaitForEntrance();
        game.Tap(Panel.nextButton);
        game.WaitForLevel(level);
        game.Driver.CloseLevelIntroduction();
        game.SubmitRated(8f);
        game.Driver.Step(2);
    }

    [Fact]
    public void Three_level_ends_show_the_special_offer_remove_ads_then_the_special_offer_and_remove_ads_bought_there_leaves_only_the_offer()
    {
        using var game = Start(content);
        game.SubmitRated(8f);
        game.Driver.Step(2);
        Assert.Equal("bundlePack3", ShownTile);
        NextLevelEnd(game, 2);
        Assert.Equal("removeAds", ShownTile);

        // Remove-ads bought on this level end: granted, reported as a tap here.
        game.WaitForEntrance();
        game.Pump(() => PlatformServices.Require().Purchases.IsReady, "the purchase catalogue");
        var tile = Strip.levelEndIAPObjects[LevelEndOfferScript.RemoveAds];
        game.Driver.TapAt(game.Driver.Locate(tile.transform.Find("Buy")!.gameObject));
        game.Pump(() => ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased, "the no-ads grant");
        Assert.True(ProgressionRegistry.Instance.progressionData.playerSaveData!.NoAdsPurchased);

        NextLevelEnd(game, 3);
        Assert.Equal("bundlePack3", ShownTile);
        Assert.Equal(0, LevelEndOfferScript.currentOrderNo);
        // The promotions' events go out with the next event: shown, shown, tap, shown (sent up to the tap by now).
        Assert.Equal(1, StoreHarness.CountWith("display_endscreen_promotions", "action", "tap"));
        Assert.Equal(2, StoreHarness.CountWith("display_endscreen_promotions", "iapname", "remove_ads"));
    }
}
