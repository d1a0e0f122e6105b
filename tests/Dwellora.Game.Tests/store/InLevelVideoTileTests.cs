/*
 * Plays a purchase that fails for lack of diamonds, from card to video, and checks the placement
 * the advertising SDK was given. A decorated room offers the cards; the test finds one with the
 * wanted tag, puts it in the room, empties the diamond balance and taps buy. The out-of-currency
 * popup then opens, and its diamond video tile starts the video. The tag has to travel from the
 * active card through the popup to the SDK.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Store.Popups;
using Dwellora.Game.Store.Tiles;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Game.Tests.Services.Ads;
using Dwellora.Platform;
using static Dwellora.Game.Tests.Decor.Placement.RoomDecorator;
using AdsFacade = Dwellora.Game.Services.Ads.Ads;

namespace Dwellora.Game.Tests.Store;

/// <summary>The out-of-currency popup's video tiles over a level: the video's placement names the tag of the card being paid for.</summary>
public sealed class InLevelVideoTileTests : IClassFixture<ShippedContent>
{
    /// <summary>
    /// xUnit creates the fixture once for the class, so both rows share the loaded content while
    /// each builds its own room.
    /// </summary>
    private readonly ShippedContent content;

    public InLevelVideoTileTests(ShippedContent content)
    {
        this.content = content;
    }

    [Theory]
    [InlineData("Perfect", "rv_item_no_currency_perfect")]
    [InlineData("Hot", "rv_item_no_currency_hot")]
    public void A_diamond_video_for_a_card_short_of_diamonds_plays_at_the_placement_of_the_cards_tag(string tag, string placement)
    {
        using var room = new RoomDecorator(content, level: 4, services: rt =>
        {
            // Consent is stored while services are set up, before the game starts, so that
            // advertising can become ready without a prompt in the way.
            KeyValueStore.For(rt).SetInt("ConsentShow", 1);
            PlatformServices.Require().Settings.Ads.RewardedLoadSeconds = 0.3f;
        });
        var d = room.Driver;
        d.WaitUntil(() => AdsFacade.IsReady, 300, "advertising");
        var inventory = GameManager.PlayerData!.decorInventory;
        // The first slot offering a card of that tag, the card tapped.
        Dwellora.Game.Decor.Cards.DecorThumb? card = null;
        // Choosing a slot fills the menu with that slot's cards, so each slot must be chosen
        // before its cards are searched. Owned cards are passed over because they would not need
        // paying for. The loop stops at the first match, as choosing a further slot would change
        // the active card.
        foreach (var slot in Manager.decorIconsInLevel)
        {
            room.ChooseSlot(slot.gameObject.name);
            card = Manager.decorMenu!.Cards.FirstOrDefault(c => c.currentTag == tag && !inventory.isDecorOwned(c.info.addressableName));
            if (card is not null)
            {
                room.TapCard(card.info.addressableName);
                room.Pump(() => Piece(slot.gameObject.name)?.name == card.info.addressableName, card.info.addressableName + " in " + slot.gameObject.name);
                break;
            }
        }
        Assert.NotNull(card);
        Assert.Equal(tag, Manager.activeThumb!.currentTag);

        // Emptied after the card is in place and before buy is tapped, so the purchase falls short
        // and opens the popup.
        ZULCurrencyManager.Instance.SetBalance(ZULCurrencyManager.DIAMOND, 0);
        d.TapAt(d.Locate(Manager.activeThumb.buyButton!.gameObject));
        room.Pump(() => PopupManager.Instance.Popups.OfType<OutOfCurrencyPopup>().Any(), "the out-of-currency popup");
        d.StepSeconds(0.6);
        var popup = PopupManager.Instance.Popups.OfType<OutOfCurrencyPopup>().Single();
        Assert.True(popup.DiamondScrollView!.activeSelf);
        // Inactive children are searched too, and the name picks the diamond tile out from the
        // popup's other video tiles.
        var tile = popup.GetComponentsInChildren<VideoTransactionView>(true).Single(t => t.name == "DiamondScrollViewVideo");
        // The tile can play a video once one has loaded, so Watch is tapped after this wait.
        d.WaitForVideo();
        d.TapAt(d.Locate(tile.transform.Find("Watch")!.gameObject));
        d.Step(2);

        Assert.Equal(placement, AdsHarness.Sdk.Video.Placement);
    }
}
