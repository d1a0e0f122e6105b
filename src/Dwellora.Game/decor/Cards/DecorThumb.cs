using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.PlayerData;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Tutorial;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Decor.Cards;

/// <summary>
/// One card of the card strip: an item offered for the chosen slot with its thumbnail, tag badge, score
/// and price, its buy panel once it stands in the room unpaid, and the video countdown of renting it.
/// </summary>
public partial class DecorThumb : Component
{
    public const string ClickedEvent = "DecorThumbClicked";
    public const string RentFtueKey = "RentFTUEShown";
    public const string RentFtueTerm = "rentftuetext";
    public const int DefaultDiamondsPerVideo = 10;
    public const int DefaultCoinsPerVideo = 500;

    /// <summary>Insets that let a sofa's thumbnail grow past its frame: left, top, right, bottom.</summary>
    public static readonly Vector4 SofaThumbnailInsets = new(-33.06307f, -41.16788f, -33.98307f, -30.36788f);

    /// <summary>The highlight frame; enabled = highlighted.</summary>
    public Image? panelOutline;
    public Text? nameLabel;
    public Text? priceLabel;
    public Text? scoreLabel;
    public Icon? priceImage;
    public Text? buyPanelPriceLabel;
    public Icon? buyPanelPriceImage;
    public Text? buyPanelVideoLabel;
    public DecorInfo info = new();
    public Button? button;
    public int thumbid;
    public GameObject? buyPanel;

    /// <summary>The price display; hidden for owned, rented and free items.</summary>
    public GameObject? currencyPanel;
    public GameObject? ownedTextPanel;
    public GameObject? perfectTag;
    public GameObject? hotTag;

    /// <summary>The currency pictures: the diamond first, the coin second.</summary>
    public IconKind[] currencies = { IconKind.Diamond, IconKind.Coin };

    /// <summary>Videos still to watch before the item is rented for the slot.</summary>
    public float video = 1;

    /// <summary>The item counts as rented for the chosen slot.</summary>
    public bool isRentedForLevel;
    public Button? buyButton;
    public Button? rentButton;
    public GameObject? loadingIcon;

    /// <summary>The item's colour, shown for items that come in colours.</summary>
    public Image? swatch;

    /// <summary>The item's tag text in the current level: "Perfect", "Hot", "None" or "".</summary>
    public string currentTag = string.Empty;

    /// <summary>The video count when the card was filled, whole part.</summary>
    public int tempVideoCount;

    private bool wired;

    public float Video
    {
        get => video;
        set => video = value;
    }

    public string CurrentTag
    {
        get => currentTag;
        set => currentTag = value;
    }

    private static DecorInventory? Inventory => GameManager.PlayerData?.decorInventory;

    private static LevelManager? Level => LevelManager.Instance;

    private string Address => info.addressableName;

    /// <summary>Fills the card for an item: info, tag and price, the price display, the thumbnail load and the labels.</summary>
    public void SetInfo(FurnitureData item)
    {
        info.furnitureData = item;
        if (nameLabel is not null)
            nameLabel.text = item.AddressableName;
        info.addressableName = item.AddressableName;
        info.decorType = item.category;
        info.hasColor = item.hasColor;
        info.colorValue = item.colorSwatch;
        if (swatch is not null)
        {
            swatch.color = item.colorSwatch.WithAlpha(1f);
            swatch.gameObject.SetActive(item.hasColor);
        }
        info.SetTag(Inventory?.GetDecorTag(Address) ?? string.Empty);
        if ((IsOwned || IsRentedForChosenSlot) && currencyPanel is not null)
            currencyPanel.SetActive(false);
        if (item.category == FurnitureCategories.Sofas && info.thumbnail is { } picture)
        {
            var rt = picture.rectTransform;
            rt.offsetMin = new Vector2(SofaThumbnailInsets.X, SofaThumbnailInsets.W);
            rt.offsetMax = new Vector2(-SofaThumbnailInsets.Z, -SofaThumbnailInsets.Y);
        }
        SetSpriteInfo().Forget();
        SetTag();
    }

    /// <summary>Badges, video count, currency icons, price, video and score labels.</summary>
    public void SetTag()
    {
        currentTag = Inventory?.GetDecorTag(Address) ?? string.Empty;
        perfectTag?.SetActive(info.decorTag == DecorInfo.DecorTag.PERFECT);
        hotTag?.SetActive(info.decorTag == DecorInfo.DecorTag.HOT);
        video = GetRequiredVideoForUnlocking();
        string price = info.priceData.price.ToString(CultureInfo.InvariantCulture);
        if (buyPanelPriceLabel is not null)
            buyPanelPriceLabel.text = price;
        if (priceLabel is not null)
            priceLabel.text = price;
        SetVideoLabel();
        if (info.isFree)
            currencyPanel?.SetActive(false);
        tempVideoCount = (int)video;
        if (scoreLabel is not null)
            scoreLabel.text = (Inventory?.GetDecorScore(Address) ?? 5).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Videos to rent: max(1, ⌈price ÷ rate⌉) at the diamond or coin rate, 0 for a free item; also shows
    /// the price's currency. A rate of 0 or less (a bad remote value) counts as the default rate.
    /// </summary>
    public float GetRequiredVideoForUnlocking()
    {
        if (info.isFree)
            return 0;
        var variables = GameManager.PersistentData?.DynamicVariables;
        bool diamonds = ReferenceEquals(info.priceData.currency, ZULCurrencyManager.DIAMOND);
        int rate = diamonds ? variables?.diamondToVideoRent ?? DefaultDiamondsPerVideo : variables?.coinToVideoRent ?? DefaultCoinsPerVideo;
        if (rate <= 0)
        {
            Log.WarningOnce("rent-rate:" + diamonds, $"RENT RATE {rate} {(diamonds ? "diamondToVideoRent" : "coinToVideoRent")} is not usable; the default is used");
            rate = diamonds ? DefaultDiamondsPerVideo : DefaultCoinsPerVideo;
        }
        var currencyIcon = currencies[diamonds ? 0 : 1];
        if (priceImage is not null)
            priceImage.kind = currencyIcon;
        if (buyPanelPriceImage is not null)
            buyPanelPriceImage.kind = currencyIcon;
        return MathF.Max(1f, MathF.Ceiling(info.priceData.price / (float)rate));
    }

    /// <summary>The card's tap: hands the item to the level for placing, unless it already stands in the chosen slot.</summary>
    public void OnButtonClick()
    {
        var level = Level;
        if (level is not null && ReferenceEquals(level.activeThumb, this) && level.activeIcon is { } slot && DecorManager.Instance is { } decor && decor.IsFilled(slot))
            return;
        Messenger.Broadcast(ClickedEvent, this);
        if (info.isFree)
            ZULFireBaseConstants.UnlockFreeItemsEvents("locked", info.decorType.ToString(), Address);
        if (GameConstants.isUserRedesigning)
            GameConstants.didUserRedesign = true;
        if (info.priceData.currency is { } currency && ZULCurrencyManager.Instance.GetCurrency(currency) >= info.priceData.price)
            TriggerSufficientCoinsEvent();
    }

    /// <summary>Reports that the balance covers an unowned, paid item's price.</summary>
    public void TriggerSufficientCoinsEvent()
    {
        if (info.isFree || IsOwned)
            return;
        string activeTag = Inventory?.GetDecorTag(Level?.activeThumb?.info.addressableName ?? Address) ?? string.Empty;
        ZULFireBaseConstants.SufficientCurrencyPopupFirebaseEvents("shown", info.priceData.currency?.ToString() ?? string.Empty, Address,
            info.decorType.ToString(), activeTag, info.priceData.price, (int)video);
    }

    /// <summary>Frame on; a rented or free item leaves the cart and counts as rented; an unpaid one opens the buy panel.</summary>
    public void UpdateThumbStatus()
    {
        bool owned = IsOwned;
        Log.Info("THUMBNAIL STATUS " + Address + " " + (owned ? "True" : "False"));
        HighlightThumb();
        bool rented = IsRentedForChosenSlot;
        if (rented)
        {
            RentedLeavesCart();
            isRentedForLevel = true;
        }
        if (owned || rented)
            currencyPanel?.SetActive(false);
        if (owned || isRentedForLevel)
            return;
        if (info.isFree)
        {
            RentedLeavesCart();
            isRentedForLevel = true;
            return;
        }
        Log.Info("Activated Buy Panel");
        buyPanel?.SetActive(true);
    }

    public void HighlightThumb()
    {
        if (panelOutline is not null)
            panelOutline.enabled = true;
    }

    /// <summary>Frame off.</summary>
    public void ResetHighlight()
    {
        if (panelOutline is not null)
            panelOutline.enabled = false;
    }

    /// <summary>The buy panel's buy button: pays the item's price through the decor manager (the tutorial's step moves on first).</summary>
    public void BuyButtonHandler()
    {
        if (GameConstants.isTutorial)
            TutorialManager.Find()?.BuyButtonHandler(this);
        if (info.priceData.currency is { } currency)
            DecorManager.Instance?.BuyDecor(Address, info.priceData.price, currency, "buy");
    }

    /// <summary>The rent button: the first tap ever only explains renting; later taps start a rewarded video.</summary>
    public void RentButtonHandler()
    {
        if (GameConstants.isTutorial)
            TutorialManager.Find()?.HideOverlay();
        if (PlayerPrefs.HasKey(RentFtueKey))
            DecorManager.Instance?.RentDecor(Address, currentTag);
        else
            ShowRentFTUEPopup().Forget();
    }

    /// <summary>The one-time explanation of renting; the player taps rent again to rent.</summary>
    public async Task ShowRentFTUEPopup()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup("OKPopup");
        ZULFireBaseConstants.DisplayFTISFTUEPopup("shown", currentTag.ToLowerInvariant(), SlotCategory, Address);
        PlayerPrefs.SetInt(RentFtueKey, 1);
        if (popup is not OKPopup ok)
            return;
        ok.SetInfo(string.Empty, RentFtueTerm, RentOkay, null);
        // The explanation keeps the message card's own width and place: the text is long, and a narrower
        // card would cut it or shrink it past reading.
        ok.Show();
    }

    public void RentOkay() => ZULFireBaseConstants.DisplayFTISFTUEPopup("close", currentTag.ToLowerInvariant(), SlotCategory, Address);

    /// <summary>One granted rent video: counts down, and at zero the item is rented for the slot.</summary>
    public void VideoWatched(string source, string sourcetype)
    {
        video -= 1;
        int watched = (int)(tempVideoCount - video);
        string tag = Inventory?.GetDecorTag(ActiveAddress) ?? string.Empty;
        string currency = info.priceData.currency?.ToString() ?? string.Empty;
        ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents(tag, SlotCategory, ActiveAddress, currency, info.priceData.price, tempVideoCount, watched,
            source, sourcetype, string.Empty, SlotKind, "video", 0, 0, 0);
        if (video <= 0)
        {
            ZULFireBaseConstants.UnlockItemFirebaseEvents(tag, SlotCategory, ActiveAddress, currency, info.priceData.price, watched, sourcetype, "video",
                source, string.Empty, SlotKind, 0, 0, 0);
            OnRentHandler();
            video = 0;
        }
        SetVideoLabel();
    }

    /// <summary>The rent is complete: recorded for the chosen slot (the latest rent wins) and out of the cart.</summary>
    public void OnRentHandler()
    {
        if (GameConstants.isTutorial)
            TutorialManager.Find()?.BuyButtonHandler(this);
        isRentedForLevel = true;
        if (Level is { activeIcon: { } slot } level)
            level.itemsRentedInLevelDict[slot.gameObject.name] = Address;
        RentedLeavesCart();
    }

    /// <summary>True when the map holds the key with exactly this value.</summary>
    public static bool ContainsKeyValue(Dictionary<string, string> map, string key, string value) =>
        map.TryGetValue(key, out var held) && string.Equals(held, value, StringComparison.Ordinal);

    protected override void OnEnable()
    {
        if (wired)
            return;
        wired = true;
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnButtonClick);
        buyButton?.onClick.AddListener(BuyButtonHandler);
        rentButton?.onClick.AddListener(RentButtonHandler);
    }

    private bool IsOwned => Inventory?.isDecorOwned(Address) ?? false;

    private string ActiveAddress => Level?.activeThumb?.info.addressableName ?? Address;

    /// <summary>The chosen slot's category name.</summary>
    private static string SlotCategory => Level?.activeIcon?.decorType.ToString() ?? string.Empty;

    private static string SlotKind =>
        Level?.activeIcon is { } slot && GameManager.PersistentData?.GameConfiguration?.optionalDecors.Contains(slot.decorType) == true ? "optional_item" : "must_have_item";

    /// <summary>The level's rent record holds this item for the chosen slot.</summary>
    private bool IsRentedForChosenSlot =>
        Level is { activeIcon: { } slot } level && ContainsKeyValue(level.itemsRentedInLevelDict, slot.gameObject.name, Address);

    /// <summary>A rented or free item owes nothing: it leaves the cart, and the chosen card's buy panel and price display close.</summary>
    private void RentedLeavesCart()
    {
        if (Level is { } level)
            level.unOwnedDecorManager.RemoveFromUnOwnedDecorList(Address, true, false, false);
    }

    private void SetVideoLabel()
    {
        if (buyPanelVideoLabel is not null)
            buyPanelVideoLabel.text = video.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the thumbnail once loaded; a cancelled or failed load leaves the loading icon.</summary>
    private async Task SetSpriteInfo()
    {
        if (Inventory is not { } inventory)
            return;
        loadingIcon?.SetActive(true);
        Sprite sprite;
        try
        {
            sprite = await inventory.GetDecorSprite(Address);
        }
        catch (ContentException e)
        {
            Log.Warning("CARD THUMBNAIL " + Address + " not shown: " + e.Message);
            return;
        }
        if (IsDestroyed)
            return;
        if (info.thumbnail is { } picture)
        {
            picture.sprite = sprite;
            picture.preserveAspect = true;
            picture.enabled = true;
        }
        loadingIcon?.SetActive(false);
        if (info.decorType == FurnitureCategories.Rugs)
            Log.Info("INSIDE RUG CATEGORY");
    }
}
