using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Decor.Strip;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Decor.Cart;

/// <summary>
/// Lists the one or two unpaid items with their thumbnails and prices; Buy pays for them (the affordable
/// one first), an item's panel takes the player to its slot, close leaves the cart as it is.
/// </summary>
public class UnOwnedItemPopup : Popup
{
    public const string Path = PopupsFolder + UnOwnedDecorManager.PopupName;
    public const string SingularTerm = "unowned_popup_text_singular";

    public GameObject? itemBox1;
    public GameObject? itemBox2;
    public Image? itemBoxImage1;
    public Image? itemBoxImage2;
    public Icon? itemBoxPriceImage1;
    public Icon? itemBoxPriceImage2;
    public Action? BuyEvent;
    public Action? CancelEvent;
    public RectTransform? content;
    public Text? descText;
    public Text? itemBoxPriceTxt1;
    public Text? itemBoxPriceTxt2;

    /// <summary>The currency pictures: the diamond first, the coin second.</summary>
    public IconKind[] currencySprites = { IconKind.Diamond, IconKind.Coin };

    private static LevelManager? Level => LevelManager.Instance;

    private static List<UnOwnedItemClass> Entries => Level?.unOwnedDecorManager.unOwnedDecorsList ?? new List<UnOwnedItemClass>();

    private static Core.PlayerData.DecorInventory? Inventory => GameManager.PlayerData?.decorInventory;

    /// <summary>Fills the popup; <paramref name="desc"/> is the text's term until the items' count chooses its own.</summary>
    public void SetInfo(string desc, Action? buy, Action? cancel)
    {
        descText?.GetComponent<Localize>()?.SetTerm(desc, PopupLook.FontTerm);
        BuyEvent = buy;
        CancelEvent = cancel;
        SetItemPanels();
    }

    public void SetItemPanels()
    {
        var entries = Entries;
        itemBox1?.SetActive(true);
        if (entries.Count == 0)
            return;
        bool two = entries.Count > 1;
        itemBox2?.SetActive(two);
        if (two)
            descText?.GetComponent<Localize>()?.SetTerm("unowned_popup_text_plural", PopupLook.FontTerm);
        else
            descText?.GetComponent<Localize>()?.SetTerm("unowned_popup_text_singular", PopupLook.FontTerm);
        SetSpriteInfo(itemBoxImage1, entries[0].Address).Forget();
        SetPriceInfo(itemBoxPriceImage1, itemBoxPriceTxt1, entries[0].Address);
        if (two)
        {
            SetSpriteInfo(itemBoxImage2, entries[1].Address).Forget();
            SetPriceInfo(itemBoxPriceImage2, itemBoxPriceTxt2, entries[1].Address);
        }
        foreach (var entry in entries.Take(2))
            Report(entry, two ? "2_unpurchased_items" : "1_unpurchased_items", "shown");
    }

    /// <summary>Diamonds for the items the level rates "Perfect" or "Hot", coins for the rest.</summary>
    public void SetPriceInfo(Icon? image, Text? label, string address)
    {
        string tag = Inventory?.GetDecorTag(address).ToLowerInvariant() ?? string.Empty;
        bool diamonds = tag is "perfect" or "hot";
        if (image is not null)
            image.kind = currencySprites[diamonds ? 0 : 1];
        var currency = diamonds ? ZULCurrencyManager.DIAMOND : ZULCurrencyManager.COIN;
        if (label is not null)
            label.text = (Inventory?.GetDecorPrice(address, currency) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task SetSpriteInfo(Image? image, string address)
    {
        if (image is null || Inventory is not { } inventory)
            return;
        var sprite = await inventory.GetDecorSprite(address);
        if (image)
            image.sprite = sprite;
    }

    public void OnBuyPressed()
    {
        BuyDecors();
        Close();
    }

    /// <summary>
    /// Pays for the cart: one entry, that one; two, the one the balance covers first (the first when both
    /// or neither do), then the other if it is still there. Neither affordable: only the first is tried.
    /// With the cart settled and every must-have slot filled, the submit screen opens.
    /// </summary>
    public void BuyDecors()
    {
        var entries = Entries;
        if (entries.Count == 1)
        {
            Settle(entries[0]);
        }
        else if (entries.Count > 1)
        {
            bool first = CanBuy(entries[0]);
            bool second = CanBuy(entries[1]);
            Settle(!first && second ? entries[1] : entries[0]);
            if ((first || second) && Entries.Count > 0)
                Settle(Entries[0]);
        }
        // Everything paid and the must-haves placed: finish goes on to the results, as it would have.
        if (Level is { allRequiredDecorsPlaced: true } level && level.unOwnedDecorManager.unOwnedDecorsList.Count == 0)
            PanelGameHUD.Current?.CheckForResults();
    }

    public void OnClosedPressed()
    {
        CancelEvent?.Invoke();
        var entries = Entries;
        foreach (var entry in entries.Take(2))
            Report(entry, entries.Count == 1 ? "1_unpurchased_items" : "2_unpurchased_items", "close");
        Close();
    }

    /// <summary>Takes the player to an item's slot with its card selected: index 1 the first item, any other the second.</summary>
    public void ItemPanelClickHandler(int index)
    {
        var entries = Entries;
        int i = index == 1 ? 0 : 1;
        if (i < entries.Count)
        {
            var entry = entries[i];
            Messenger.Broadcast(DecorIcon.ClickedEvent, entry.decorIcon, "unownedpopup");
            Messenger.Broadcast(DecorMenu.UnOwnedClickedEvent, entry.furnitureData);
            Report(entry, entries.Count == 1 ? "1_unpurchased_items" : "2_unpurchased_items", "tap");
        }
        Close();
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        PopupScale.In(content);
    }

    /// <summary>Chooses the entry's slot, selects its card in the refilled strip and buys it through the decor manager.</summary>
    private static void Settle(UnOwnedItemClass entry)
    {
        if (Level is not { } level)
            return;
        Messenger.Broadcast(DecorIcon.ClickedEvent, entry.decorIcon, "unownedpopup");
        level.activeIcon = entry.decorIcon;
        var card = level.decorMenu?.ReturnCurrentThumb(entry.decorThumb) ?? entry.decorThumb;
        level.activeThumb = card;
        card.UpdateThumbStatus();
        level.decorMenu?.DelayForThumbAlpha(card.info.addressableName);
        if (entry.decorThumb.info.priceData.currency is { } currency)
            DecorManager.Instance?.BuyDecor(entry.Address, entry.decorThumb.info.priceData.price, currency, "unowned_popup");
    }

    private static bool CanBuy(UnOwnedItemClass entry) =>
        entry.decorThumb.info.priceData.currency is { } currency && (Inventory?.CanBuyDecor(entry.Address, currency) ?? false);

    private static void Report(UnOwnedItemClass entry, string popupType, string action) =>
        ZULFireBaseConstants.DisplayUnownedPopupFirebaseEvents(popupType, action, Inventory?.GetDecorTag(entry.Address) ?? string.Empty,
            entry.furnitureData.category.ToString(), entry.Address);
}
