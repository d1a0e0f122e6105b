using System.Globalization;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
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
/// a short balance. It listens to the purchase service itself for the whole run, so a purchase pays
/// whichever screen is showing (or none). Each transaction pays once, by its id kept in the saved record in
/// the same write as what it paid; the store is told only once that write is made, so a purchase cut off
/// before it is delivered again at the next start.
/// </summary>
public class ZULTransactionManager
{
    public const string OutofCurrencyWatched = "OutofCurrencyWatched";

    /// <summary>The key-value store's list of transactions paid by older versions, newest last (read, no longer written).</summary>
    public const string GrantedKey = "GrantedTransactions";

    private const int GrantedKept = 200;

    private static readonly string[] NoAdsKeys = { "coinpack1", "coinpack2", "diamondpack1", "diamondpack2", "bundlepack1", "bundlepack2" };

    private IPurchaseService? service;
    private readonly List<Transaction> waiting = new();

    public ZULTransactionManager()
        : this(PlatformServices.Current?.Purchases)
    {
    }

    public ZULTransactionManager(IPurchaseService? purchases)
    {
        source = string.Empty;
        currencyType = string.Empty;
        Listen(purchases);
    }

    public string source;
    public string currencyType;

    /// <summary>Grants every purchase the service completes, from now on, whatever screen is showing.</summary>
    public void Listen(IPurchaseService? purchases)
    {
        if (service is not null)
            service.PurchaseCompleted -= OnPurchaseCompleted;
        service = purchases;
        if (service is not null)
            service.PurchaseCompleted += OnPurchaseCompleted;
    }

    /// <summary>Stops listening (a new game manager's registry has its own).</summary>
    public void Stop() => Listen(null);

    /// <summary>
    /// A completed purchase from the store (a new one, or one left pending by an earlier run): granted once the
    /// saved record and the wallet are there to take it.
    /// </summary>
    private void OnPurchaseCompleted(Transaction transaction)
    {
        if (CanGrant)
        {
            TransactionSuccessHandler(transaction);
            return;
        }
        waiting.Add(transaction);
        if (waiting.Count == 1)
            GrantWhenReady().Forget();
    }

    private static bool CanGrant => ProgressionStorage.Instance.IsLoaded && ZULCurrencyManager.Instance.economyReady;

    private async Task GrantWhenReady()
    {
        await Wait.Until(() => CanGrant);
        var due = waiting.ToArray();
        waiting.Clear();
        foreach (var t in due)
            TransactionSuccessHandler(t);
    }

    /// <summary>
    /// A completed purchase: the grant and its transaction id go into the record together (one write), the
    /// store is told once that write is on disk, then the revenue event. A transaction already granted pays
    /// nothing and is confirmed again.
    /// </summary>
    public void TransactionSuccessHandler(Transaction transaction)
    {
        if (AlreadyGranted(transaction.TransactionId))
        {
            Log.Warning("TRANSACTION ALREADY GRANTED " + transaction.Key + " " + Secret.Mask(transaction.TransactionId));
            Confirm(transaction);
            return;
        }
        SetSource(transaction.Key);
        ConsumePendingProduct(transaction.Key, transaction);
        RememberGranted(transaction.TransactionId);
        Confirm(transaction);
        AnalyticsManager.Instance.Adjust?.TrackRevenue("iap_buy", (double)transaction.Price, transaction.CurrencyCode, transaction.TransactionId);
    }

    private void Confirm(Transaction transaction)
    {
        var purchases = service;
        if (purchases is null || string.IsNullOrEmpty(transaction.TransactionId))
            return;
        ProgressionStorage.Instance.WhenWritten(() => purchases.ConfirmPendingPurchase(transaction.TransactionId));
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

    /// <summary>Granted before: by the saved record's list, or by the key-value store's list older versions kept.</summary>
    private static bool AlreadyGranted(string transactionId) =>
        !string.IsNullOrEmpty(transactionId)
        && (Saved.grantedTransactions?.Contains(transactionId) == true || PlayerPrefs.GetString(GrantedKey, string.Empty).Split('\n').Contains(transactionId));

    /// <summary>The id joins the record the grant changed, so both reach the file in the same write.</summary>
    private static void RememberGranted(string transactionId)
    {
        if (string.IsNullOrEmpty(transactionId))
            return;
        var list = Saved.grantedTransactions ??= new List<string>();
        list.Add(transactionId);
        if (list.Count > GrantedKept)
            list.RemoveRange(0, list.Count - GrantedKept);
        ProgressionStorage.Instance.SaveProgressionData();
    }

    private static PlayerSaveData Saved => ProgressionRegistry.Instance.progressionData.playerSaveData ??= new PlayerSaveData();
}
