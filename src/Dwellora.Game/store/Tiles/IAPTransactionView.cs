using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Store.Transactions;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Game.Store.Tiles;

/// <summary>
/// A pack tile of the store: one product of the purchase catalogue with its price and the contents the
/// store values give it, and its buy button. The transaction manager grants a completed purchase; the
/// tile grants nothing and only shows state: while the store is answering its purchase it cannot be tapped
/// again, and shown again after the answer came (while it was hidden) it is tappable at once.
/// </summary>
public class IAPTransactionView : Component
{
    public PurchaseView? view;
    public string iapKey = string.Empty;
    public bool isBundlePack;
    public Text? amountText;
    public Text? coinAmountText;
    public Text? diamondAmountText;
    public Text? originalPriceText;
    public Text? priceText;
    public Text? headerText;
    public Text? noAdsText;
    public Button? purchaseButton;
    public Button? secondButton;
    public string currencyType = string.Empty;
    public string source = string.Empty;
    public long amount;
    public long coinamount;
    public long diamondamount;
    public float discountPercent;

    private bool priced;
    private bool shownNoAds;

    /// <summary>The product this tile sells.</summary>
    public virtual string Key => iapKey;

    /// <summary>The store is answering a purchase of this product (read from the store, so never stale).</summary>
    public bool InFlight => view?.Service?.IsPurchasing(Key) == true;

    protected static bool NoAdsOwned => ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased;

    protected override void Start() => AssignAmounts();

    protected override void OnEnable() => GameConstants.isFromOutOfCurrency = false;

    /// <summary>The buttons follow the purchase: not while one is in flight, and never again once no-ads is owned on its tile.</summary>
    protected override void Update()
    {
        // The catalogue answers after the tile has started: the price and name come in then.
        if ((!priced && view?.Product is not null) || shownNoAds != NoAdsOwned)
            AssignAmounts();
        bool removeAds = Key.Contains("removeAds", StringComparison.Ordinal);
        bool allowed = !InFlight && !(removeAds && NoAdsOwned);
        if (purchaseButton is not null && purchaseButton.interactable != allowed)
            purchaseButton.interactable = allowed;
        if (removeAds && NoAdsOwned && secondButton is { interactable: true })
            secondButton.interactable = false;
    }

    /// <summary>Price from the catalogue, contents from the store values.</summary>
    public virtual void AssignAmounts()
    {
        var product = view?.Product;
        if (product is not null && priceText is not null)
            priceText.text = product.PriceText;
        priced = product is not null;
        shownNoAds = NoAdsOwned;
        string key = Key;
        if (key.Contains("bundle", StringComparison.Ordinal))
        {
            coinamount = StoreValues.Get(key + "_coins");
            diamondamount = StoreValues.Get(key + "_diamonds");
            if (NoAdsOwned && noAdsText is not null)
                noAdsText.strikethrough = true;
        }
        else if (!key.Contains("removeAds", StringComparison.Ordinal))
        {
            amount = StoreValues.Get(key);
        }
        else if (NoAdsOwned)
        {
            ZULTransactionManager.GrantNoAds();
            if (priceText is not null)
                priceText.text = "Purchased";
            if (purchaseButton is not null)
                purchaseButton.interactable = false;
        }

        if (key.Contains("coin", StringComparison.Ordinal))
            SetAmount("coins", ShowsNoAds(key));
        else if (key.Contains("diamond", StringComparison.Ordinal))
            SetAmount("diamonds", ShowsNoAds(key));
        else if (key.Contains("key", StringComparison.Ordinal))
            SetAmount("keys", false);
        if (key.Contains("bundle", StringComparison.Ordinal))
        {
            SetText(coinAmountText, coinamount);
            SetText(diamondAmountText, diamondamount);
            currencyType = "coins_diamonds";
            if (headerText is not null && product is not null)
                (headerText.GetComponent<Localize>() ?? headerText.gameObject.AddComponent<Localize>()).SetTerm(product.Title, "arabic_font");
        }
        if (isBundlePack)
            CalculateOriginalPrice();
    }

    /// <summary>The struck-through price before the bundle's discount, after the currency's symbol.</summary>
    public void CalculateOriginalPrice()
    {
        float price = view?.Product is { } p ? (float)p.Price : 0f;
        Log.Info("DISCOUNTED PRICE" + price.ToString(CultureInfo.InvariantCulture));
        float full = GetPreDiscountPrice(discountPercent, price);
        Log.Info("DISCOUNTED PRICE ORIGNAL" + price.ToString(CultureInfo.InvariantCulture) + " " + discountPercent.ToString(CultureInfo.InvariantCulture) + " " + full.ToString(CultureInfo.InvariantCulture));
        if (originalPriceText is not null)
            originalPriceText.text = getCurrencySymbol(view?.Product?.CurrencyCode ?? string.Empty) + " " + full.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>The price before a discount in percent, to two decimals (halves to even); 0 for a discount of 100 or more.</summary>
    public static float GetPreDiscountPrice(float discount, float discountPrice)
    {
        if (discount >= 100)
            return 0;
        float full = discountPrice * 100f / (100f - discount);
        return (float)Math.Round(full, 2, MidpointRounding.ToEven);
    }

    /// <summary>The symbol of the first specific culture whose region uses the ISO currency; empty when none does.</summary>
    public static string getCurrencySymbol(string isoCode)
    {
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            try
            {
                var region = new RegionInfo(culture.Name);
                if (region.ISOCurrencySymbol == isoCode)
                    return region.CurrencySymbol;
            }
            catch (ArgumentException)
            {
            }
        }
        return string.Empty;
    }

    /// <summary>A buy tap: where it came from, the "iap_get" analytics, then the purchase when it can start.</summary>
    public virtual void TaskOnClick()
    {
        source = SourceFor(UIManager.Instance?.menuState);
        Log.Info("ON TASK CLICKED");
        var product = view?.Product;
        ZULFirebaseAnalytics.UserProperty("iap_get", product?.ProductId ?? string.Empty);
        IapGetEvent(product, priceText?.text ?? string.Empty);
        var network = GameManager.NetworkManager;
        bool ready = view?.Service?.IsReady == true;
        if (network.IsInternetAvailable() || ready)
            Log.Info("PURCHASE BUTTON INSIDE IAP TRANSACTION VIEW" + ready);
        else
            network.ShowNoInternetPopup(source, "iap", null, null);
    }

    /// <summary>The buy button: the tap's analytics and checks, then the purchase.</summary>
    public void OnBuyPressed()
    {
        if (InFlight)
            return;
        TaskOnClick();
        StartPurchase();
    }

    public virtual void SecondaryHandler()
    {
        var network = GameManager.NetworkManager;
        if (!network.IsInternetAvailable())
        {
            network.ShowNoInternetPopup(source, "outofcurrencyiap", null, null);
            return;
        }
        if (view?.Service?.IsReady == true)
        {
            TaskOnClick();
            StartPurchase();
        }
    }

    protected void StartPurchase()
    {
        if (view is null || !view.interactable || InFlight)
            return;
        view.Purchase();
    }

    protected virtual string SourceFor(UIManager.eMenuState? state) => state switch
    {
        UIManager.eMenuState.STORE => "store",
        UIManager.eMenuState.GAME => currencyType switch
        {
            "coins" => "not_enough_currency_ingame_coins",
            "diamonds" => "not_enough_currency_ingame_diamonds",
            _ => source,
        },
        UIManager.eMenuState.LEVEL_SELECT => Key.Contains("bundle", StringComparison.Ordinal) ? "autopopup" : "not_enough_currency_levelselect",
        UIManager.eMenuState.LEVEL_END => currencyType == "keys" ? "not_enough_currency_levelend" : "levelend",
        _ => source,
    };

    protected virtual bool ShowsNoAds(string key) =>
        (key.Contains("Pack1", StringComparison.Ordinal) || key.Contains("Pack2", StringComparison.Ordinal)) && !NoAdsOwned;

    protected void IapGetEvent(ProductDefinition? product, string price)
    {
        PurchaseEvents.Send("iap_get", product?.ProductId ?? string.Empty, price, source, Key, currencyType, amount, coinamount, diamondamount);
        AnalyticsManager.Instance.LogAttribution("iap_get");
    }

    private void SetAmount(string kind, bool withNoAds)
    {
        if (amountText is not null)
            amountText.text = amount.ToString(CultureInfo.InvariantCulture) + (withNoAds ? " + No Ads" : string.Empty);
        currencyType = kind;
    }

    private static void SetText(Text? t, long v)
    {
        if (t is not null)
            t.text = v.ToString(CultureInfo.InvariantCulture);
    }
}
