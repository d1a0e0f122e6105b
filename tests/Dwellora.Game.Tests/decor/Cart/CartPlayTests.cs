/*
 * Runs the unpaid-item cart end to end in a decorated level 1 room: each test places items through
 * the helper at the bottom, then checks the cart's list, the badges, the pieces, the inventory and
 * the wallet. Cart entries are matched to pieces by name, because a placed piece carries its
 * item's address. The manager, the wallet and the player data are reached through statics, so the
 * room must be built before any of them is read. The card of the latest placement is taken from
 * the manager's active thumb, and must be saved before the next placement replaces it.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Cart;
using Dwellora.Game.Store.Popups;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Tests.Decor.Placement.RoomDecorator;

namespace Dwellora.Game.Tests.Decor.Cart;

/// <summary>Unpaid placements in level 1's room: the cart of two with its badges, and paying for it from the unpaid-items popup.</summary>
public sealed class CartPlayTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public CartPlayTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>
    /// Looked up on each use rather than stored, since each test builds its own room and a kept
    /// reference could belong to an earlier one.
    /// </summary>
    private static UnOwnedDecorManager Cart => Manager.unOwnedDecorManager;

    private static ZULCurrencyManager Wallet => ZULCurrencyManager.Instance;

    [Fact]
    public void A_third_unpaid_item_takes_the_oldest_out_of_the_room_with_its_badge()
    {
        using var room = new RoomDecorator(content, level: 1);

        var sofa = PlaceUnpaid(room, "Sofas_Icon_1");
        var chair = PlaceUnpaid(room, "AccentChairs_Icon_1");
        // The list is in placement order, oldest first, which is what decides who leaves when a
        // third item arrives.
        Assert.Equal(new[] { "Sofas_Icon_1", "AccentChairs_Icon_1" }, Cart.unOwnedDecorsList.Select(e => e.decorIcon.gameObject.name));
        Assert.True(room.Driver.Exists("CartSofas_Icon_1"));
        var plant = PlaceUnpaid(room, "FloorPlants_Icon_1");
        room.Driver.Step();

        // The local still holds a reference, so this tests the object's own conversion to bool,
        // which turns false once the piece is destroyed, and not a C# null.
        Assert.False(sofa);
        Assert.Null(Piece("Sofas_Icon_1"));
        // The emptied slot shows its icon again, so the player can choose it for another item.
        Assert.True(Slot("Sofas_Icon_1").gameObject.activeSelf);
        // Inactive objects are searched too, so a badge that was only hidden would fail here.
        Assert.False(room.Driver.Exists("CartSofas_Icon_1", activeOnly: false));
        Assert.Equal(new[] { chair.name, plant.name }, Cart.unOwnedDecorsList.Select(e => e.Address));
        Assert.True(room.Driver.Exists("CartAccentChairs_Icon_1") && room.Driver.Exists("CartFloorPlants_Icon_1"));
    }

    [Fact]
    public void Replacing_an_unpaid_item_in_its_slot_swaps_its_entry_and_buying_it_takes_it_out()
    {
        using var room = new RoomDecorator(content, level: 1);
        PlaceUnpaid(room, "Sofas_Icon_1");
        // The first item is still unowned after being placed, so it still heads the filtered
        // cards; skipping one gives a different item for the same slot.
        var second = PlaceUnpaid(room, "Sofas_Icon_1", skip: 1);

        Assert.Equal(new[] { second.name }, Cart.unOwnedDecorsList.Select(e => e.Address));
        Assert.Single(Manager.cartIcons);

        var card = Manager.activeThumb!;
        // The balance is exactly the price, so a single correct charge leaves 0, as checked below.
        Wallet.SetBalance(card.info.priceData.currency!, card.info.priceData.price);
        card.BuyButtonHandler();

        Assert.Empty(Cart.unOwnedDecorsList);
        Assert.Empty(Manager.cartIcons);
        Assert.True(GameManager.PlayerData!.decorInventory.isDecorOwned(second.name));
        Assert.Equal(0, Wallet.GetCurrency(card.info.priceData.currency!));
        // Only the item that was paid for counts as bought; the one it replaced leaves no trace.
        Assert.Equal(new[] { second.name }, Placing.DecorsBoughtInThisLevel);
    }

    /// <summary>
    /// Two unpaid items, only the second affordable: Buy pays for the second first, then tries the first,
    /// which opens the out-of-currency popup and stays in the cart.
    /// </summary>
    [Fact]
    public void Buy_in_the_unpaid_items_popup_pays_the_affordable_item_first_and_the_short_one_opens_the_out_of_currency_popup()
    {
        using var room = new RoomDecorator(content, level: 1);
        var first = PlaceUnpaid(room, "Sofas_Icon_1");
        var firstCard = Manager.activeThumb!;
        // The second item either costs less than the first or uses another currency, so money for
        // the second can never cover the first. With prices 500 and 300 in one currency, the
        // balance of 300 buys only the second.
        var second = PlaceUnpaid(room, "AccentChairs_Icon_1", cheaperThan: firstCard);
        var secondCard = Manager.activeThumb!;
        // Both balances are cleared before the second item's price is set; in the other order the
        // clearing would wipe that money out again.
        Wallet.SetBalance(ZULCurrencyManager.COIN, 0);
        Wallet.SetBalance(ZULCurrencyManager.DIAMOND, 0);
        Wallet.SetBalance(secondCard.info.priceData.currency!, secondCard.info.priceData.price);

        Cart.ShowUnownedItemPopup();
        room.Pump(() => PopupManager.Instance.Popups.OfType<UnOwnedItemPopup>().Any(), "the unpaid-items popup");
        var popup = PopupManager.Instance.Popups.OfType<UnOwnedItemPopup>().Single();
        // The second box is shown because the cart holds two entries.
        Assert.True(popup.itemBox2!.activeSelf);
        room.Driver.TapAt(room.Driver.Locate(popup.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Buy").gameObject));
        // This popup is the sign that Buy has got as far as the first item, so the inventory is
        // read only after it opens.
        room.Pump(() => PopupManager.Instance.Popups.OfType<OutOfCurrencyPopup>().Any(), "the out-of-currency popup");

        var inventory = GameManager.PlayerData!.decorInventory;
        Assert.True(inventory.isDecorOwned(second.name));
        Assert.False(inventory.isDecorOwned(first.name));
        Assert.Equal(new[] { first.name }, Cart.unOwnedDecorsList.Select(e => e.Address));
        // An item that could not be paid for keeps its piece in the room as well as its cart
        // entry.
        Assert.True(first);
    }

    /// <summary>
    /// Every must-have slot filled, the last one's item unpaid: finish lists it, and Buy goes on to the
    /// submit screen once it is paid; short of money, the out-of-currency popup opens and the level stays.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Paying_the_cart_that_finish_listed_goes_on_to_the_submit_screen(bool affordable)
    {
        using var room = new RoomDecorator(content, level: 1);
        // Copied to a list so that the count and the last slot stay fixed while the loop places
        // items.
        var mustHaves = Manager.mustHaveCategoriesInLevel.ToList();
        // Each of these is bought before the next is placed, so the cart never fills up and pushes
        // one out, and finish has just the last item to list.
        foreach (var slot in mustHaves.Take(mustHaves.Count - 1))
        {
            PlaceUnpaid(room, slot.gameObject.name);
            var paid = Manager.activeThumb!;
            Wallet.SetBalance(paid.info.priceData.currency!, paid.info.priceData.price);
            paid.BuyButtonHandler();
        }
        PlaceUnpaid(room, mustHaves[^1].gameObject.name);
        var owed = Manager.activeThumb!;
        Wallet.SetBalance(owed.info.priceData.currency!, affordable ? owed.info.priceData.price : 0);
        // An unpaid piece counts as placed, which is why finish gets as far as the popup instead
        // of stopping at a missing item.
        Assert.True(Manager.allRequiredDecorsPlaced);
        var hud = Dwellora.Game.Level.Hud.PanelGameHUD.Current!;

        room.Driver.TapAt(room.Driver.Locate(hud.finishButton!.gameObject));
        room.Pump(() => PopupManager.Instance.Popups.OfType<UnOwnedItemPopup>().Any(), "the unpaid-items popup");
        var popup = PopupManager.Instance.Popups.OfType<UnOwnedItemPopup>().Single();
        room.Driver.TapAt(room.Driver.Locate(popup.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Buy").gameObject));
        // A fixed number of steps, because the two cases end in different states and there is no
        // single condition to wait for.
        room.Driver.Step(2);

        Assert.Equal(affordable, GameManager.PlayerData!.decorInventory.isDecorOwned(owed.info.addressableName));
        Assert.Equal(affordable ? UIManager.eMenuState.SUBMIT_PANEL : UIManager.eMenuState.GAME, UIManager.Instance!.menuState);
        Assert.Equal(affordable, hud.ResultPanel!.activeInHierarchy);
        Assert.Equal(!affordable, PopupManager.Instance.Popups.OfType<OutOfCurrencyPopup>().Any());
    }

    /// <summary>Chooses the slot and taps the first card (after <paramref name="skip"/>) of an item the player owes money for.</summary>
    private static GameObject PlaceUnpaid(RoomDecorator room, string slot, int skip = 0, DecorThumb? cheaperThan = null)
    {
        // A slot that is already active is not chosen again; its cards are used as they stand.
        if (Manager.activeIcon != Slot(slot))
            room.ChooseSlot(slot);
        var inventory = GameManager.PlayerData!.decorInventory;
        // Free and owned items are left out since they would not enter the cart. If no card passes
        // the filters, First throws and the test stops here.
        var card = Manager.decorMenu!.Cards
            .Where(c => !c.info.isFree && !inventory.isDecorOwned(c.info.addressableName))
            .Where(c => cheaperThan is null || !ReferenceEquals(c.info.priceData.currency, cheaperThan.info.priceData.currency) || c.info.priceData.price < cheaperThan.info.priceData.price)
            .Skip(skip).First();
        room.TapCard(card.info.addressableName);
        // Waits for the new item's name and not just for any piece, because a slot being refilled
        // may still hold its previous one.
        room.Pump(() => Piece(slot)?.name == card.info.addressableName, card.info.addressableName + " in " + slot);
        return Piece(slot)!;
    }
}
