using System.Globalization;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Platform;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Game.Store.Transactions;

/// <summary>
/// Turns a completed store purchase into its contents: coins, diamonds or keys from the store values, the
/// no-ads flag for the products that carry it, and "OutofCurrencyWatched" for a screen that was waiting on
/// a short balance. Each transaction pays once, also when its completion arrives again, after a restart too.
/// </summary>
public class ZULTransactionManager
{
    public const string OutofCurrencyWatched = "OutofCurrencyWatched";

    /// <summary>The key-value store's list of transactions already paid, newest last.</summary>
    public const string GrantedKey = "GrantedTransactions";

    private const int GrantedKept = 200;

    private static readonly string[] NoAdsKeys = { "coinpack1", "coinpack2", "diamondpack1", "diamondpack2", "bundlepack1", "bundlepack2" };

    public ZULTransactionManager()
    {
        source = string.Empty;
        currencyType = string.Empty;
    }

    public string source;
    public string currencyType;

    /// <summary>A completed purchase from any screen that sells products: the grant, then the revenue event.</summary>
    public void TransactionSuccessHandler(Transaction transaction)
    {
        if (AlreadyGranted(transaction.TransactionId))
        {
            Log.Warning("TRANSACTION ALREADY GRANTED " + transaction.Key + " " + Secret.Mask(transaction.TransactionId));
            return;
        }
        SetSource(transaction.Key);
        ConsumePendingProduct(transaction.Key, transaction);
        RememberGranted(transaction.TransactionId);
        AnalyticsManager.Instance.Adjust?.TrackRevenue("iap_buy", (double)transaction.Price, transaction.CurrencyCode, transaction.TransactionId);
    }

    public void SetSource(string key)
    {
        switch (UIManager.Instance?.menuState)
        {
            case UIManager.eMenuState.STORE:
                source = "store";
                break;
            case UIManager.eMenuState.GAME:
                source = "not_enough_currency_ingame";
                break;
            case UIManager.eMenuState.LEVEL_SELECT:
                source = key.Contains("bundle", StringComparison.Ordinal) ? "autopopup" : "not_enough_currency_levelselect";
                break;
            case UIManager.eMenuState.LEVEL_END:
                source = IsKeyProduct(key) ? "not_enough_currency_levelend" : "levelend";
                break;
        }
    }

    /// <summary>Pays the product by the first of coin, diamond, key, bundle, removeAds its key names.</summary>
    public void ConsumePendingProduct(string key, Transaction? transaction = null)
    {
        Log.Info("TRANSACTION" + key + " " + (transaction?.ProductId ?? string.Empty) + " ");
        long amount = 0, coinAmount = 0, diamondAmount = 0;
        if (key.Contains("bundle", StringComparison.Ordinal))
        {
            coinAmount = StoreValues.Get(key + "_coins");
            diamondAmount = StoreValues.Get(key + "_diamonds");
        }
        else if (!key.Contains("removeAds", StringComparison.Ordinal))
        {
            amount = StoreValues.Get(key);
        }

        var wallet = ZULCurrencyManager.Instance;
        if (key.Contains("coin", StringComparison.Ordinal))
        {
            wallet.AddCurrency(ZULCurrencyManager.COIN, amount, false, false);
            currencyType = "coins";
            TopUp(ZULCurrencyManager.COIN);
        }
        else if (key.Contains("diamond", StringComparison.Ordinal))
        {
            Log.Info("Inside Diamond 1" + GameConstants.isFromOutOfCurrency);
            wallet.AddCurrency(ZULCurrencyManager.DIAMOND, amount, false, false);
            currencyType = "diamonds";
            TopUp(ZULCurrencyManager.DIAMOND);
        }
        else if (key.Contains("key", StringComparison.Ordinal))
        {
            wallet.AddCurrency(ZULCurrencyManager.KEY, amount, false, false);
            currencyType = "keys";
            TopUp(ZULCurrencyManager.KEY);
        }
        else if (key.Contains("bundle", StringComparison.Ordinal))
        {
            wallet.AddCurrency(ZULCurrencyManager.COIN, coinAmount, false, false);
            wallet.AddCurrency(ZULCurrencyManager.DIAMOND, diamondAmount, false, false);
            if (GameConstants.isFromOutOfCurrency)
            {
                GameConstants.isFromOutOfCurrency = false;
                Messenger.Broadcast(OutofCurrencyWatched, ZULCurrencyManager.COIN);
                Messenger.Broadcast(OutofCurrencyWatched, ZULCurrencyManager.DIAMOND);
            }
            if (GameConstants.isFromSpecialOffer)
            {
                GameConstants.isFromSpecialOffer = false;
                Messenger.Broadcast(OutofCurrencyWatched, ZULCurrencyManager.COIN);
                Messenger.Broadcast(OutofCurrencyWatched, ZULCurrencyManager.DIAMOND);
            }
            currencyType = "coins_diamonds";
        }
        else if (key.Contains("removeAds", StringComparison.Ordinal))
        {
            GrantNoAds();
            currencyType = "none";
        }
        if (Array.IndexOf(NoAdsKeys, key.ToLowerInvariant()) >= 0)
            GrantNoAds();
        IAPBuyFirebaseEvents(key, amount, coinAmount, diamondAmount);
    }

    /// <summary>The "iap_buy" event: the product, where it was bought and what it paid.</summary>
    public void IAPBuyFirebaseEvents(string key, long amount, long coinAmount, long diamondAmount)
    {
        var product = PlatformServices.Current?.Purchases is { IsReady: true } p ? p.GetProduct(key) : null;
        ZULFirebaseAnalytics.UserProperty("iap_bought", product?.ProductId ?? string.Empty);
        PurchaseEvents.Send("iap_buy", product?.ProductId ?? string.Empty, product?.PriceText ?? string.Empty, source, key, currencyType, amount, coinAmount, diamondAmount);
    }

    /// <summary>The no-ads purchase: the flag kept locally and in the saved record, the banner gone, saved with a cloud attempt.</summary>
    public static void GrantNoAds()
    {
        var record = ProgressionRegistry.Instance.progressionData;
        record.localData.NoAdsPurchased = true;
        (record.playerSaveData ??= new PlayerSaveData()).NoAdsPurchased = true;
        Ads.DestroyBanner();
        SaveGameManager.Instance.Save(ProgressionJson.Serialize(record), false);
    }

    /// <summary>The grant's own test for a key pack: "key" in a key that names neither coins nor diamonds.</summary>
    private static bool IsKeyProduct(string key) =>
        !key.Contains("coin", StringComparison.Ordinal) && !key.Contains("diamond", StringComparison.Ordinal) && key.Contains("key", StringComparison.Ordinal);

    private static void TopUp(CurrencyDefinition currency)
    {
        if (!GameConstants.isFromOutOfCurrency)
            return;
        if (ReferenceEquals(currency, ZULCurrencyManager.DIAMOND))
            Log.Info("Inside Diamond 2");
        GameConstants.isFromOutOfCurrency = false;
        Messenger.Broadcast(OutofCurrencyWatched, currency);
    }

    private static bool AlreadyGranted(string transactionId) =>
        !string.IsNullOrEmpty(transactionId) && Granted().Contains(transactionId);

    private static void RememberGranted(string transactionId)
    {
        if (string.IsNullOrEmpty(transactionId))
            return;
        var list = Granted();
        list.Add(transactionId);
        if (list.Count > GrantedKept)
            list.RemoveRange(0, list.Count - GrantedKept);
        PlayerPrefs.SetString(GrantedKey, string.Join('\n', list));
        PlayerPrefs.Save();
    }

    private static List<string> Granted() =>
        PlayerPrefs.GetString(GrantedKey, string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
}
