using Dwellora.Engine.Storage;
using Dwellora.Engine;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.Utilities;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Core.Wallet;

/// <summary>
/// The wallet: the one balance per currency, mirrored into the economy store and the saved record. Every
/// change (adds, removals, grants that set a balance, the cloud restore) goes through here, so no stale
/// copy can overwrite a newer balance, and each change is broadcast and saved.
/// </summary>
public sealed class ZULCurrencyManager
{
    public static readonly CurrencyDefinition COIN = new("coin");
    public static readonly CurrencyDefinition DIAMOND = new("diamond");
    public static readonly CurrencyDefinition KEY = new("key");

    /// <summary>Set once the wallet has written a balance into the record, which from then on is the truth.</summary>
    public const string BalancesSavedKey = "walletBalancesSaved";

    private long totalCoins;
    private long totalKeys;
    private long totalDiamonds;
    private bool seeded;

    public ZULCurrencyManager(IEconomyStore economy)
    {
        this.economy = economy;
    }

    public static ZULCurrencyManager Instance =>
        EngineRuntime.Require().GetOrAddService(rt => new ZULCurrencyManager(rt.GetOrAddService<IEconomyStore>(static _ =>
            Platform.PlatformServices.Current is { } platform ? new PlatformEconomyStore(platform.Economy) : new InMemoryEconomyStore())));

    /// <summary>Raised when a transaction's balance suffices, before the price is taken.</summary>
    public event Action? OnTransactionSucceeded;

    /// <summary>The event-bus message of every balance change: (currency, new total, animate).</summary>
    public const string CurrencyChangedEvent = "OnCurrencyChanged";

    /// <summary>Opens a popup by name with its data; by default through the popup manager.</summary>
    public Func<string, OutOfCurrencyRequest, Task>? OpenPopup { get; set; } = OpenWithPopupManager;

    /// <summary>The item's tag for the analytics of a short balance (the decor inventory's lookup).</summary>
    public Func<string, string>? GetDecorTag { get; set; }

    public IEconomyStore economy { get; }

    internal bool economyReady { get; set; }

    public long TotalCoins => totalCoins;

    public long TotalKeys => totalKeys;

    public long TotalDiamonds => totalDiamonds;

    public long EarnedCoins { get; private set; }

    public long BoughtCoins { get; private set; }

    public long EarnedDiamonds { get; private set; }

    public long BoughtDiamonds { get; private set; }

    public long EarnedKeys { get; private set; }

    public long BoughtKeys { get; private set; }

    private static PlayerSaveData Saved
    {
        get
        {
            var record = ProgressionRegistry.Instance.progressionData;
            return record.playerSaveData ??= new PlayerSaveData();
        }
    }

    /// <summary>
    /// Seeds the balances: from the saved record once the first-run grant or a cloud restore has happened,
    /// or whenever the record was read from the save file (the key-value store's flags may be lost while the
    /// save holds the player's totals), else from what the economy catalogue allocates.
    /// </summary>
    public void Init()
    {
        seeded = true;
        if (PlayerPrefs.GetInt(ProgressionStorage.CurrencyAddForFirstTime) == 1 || PlayerPrefs.GetInt(ProgressionStorage.OverridenCloudValues) == 1
            || PlayerPrefs.GetInt(BalancesSavedKey) == 1 || ProgressionStorage.Instance.LoadedFromFile)
        {
            var saved = Saved;
            Store(COIN, saved.totalPlayerCoins);
            Store(DIAMOND, saved.totalPlayerDiamonds);
            Store(KEY, saved.totalPlayerKeys);
        }
        else
        {
            totalCoins = economy.GetBalance(COIN.key);
            totalDiamonds = economy.GetBalance(DIAMOND.key);
            totalKeys = economy.GetBalance(KEY.key);
        }
        Log.Info("ZUL Currency" + GetCurrency(COIN));
    }

    public long GetCurrency(CurrencyDefinition currency)
    {
        EnsureSeeded();
        return Held(currency) ?? 0;
    }

    public void AddCurrency(CurrencyDefinition currency, long amount, bool isEarned, bool animate) => Add(currency, amount, isEarned, animate, broadcast: true);

    /// <summary>
    /// Credits like <see cref="AddCurrency"/> but tells no screen yet: the grant reaches the save with what it
    /// pays for, and the screen that shows it later calls <see cref="ShowBalance"/> (the level end's flying coins).
    /// </summary>
    public void CreditQuietly(CurrencyDefinition currency, long amount, bool isEarned) => Add(currency, amount, isEarned, false, broadcast: false);

    /// <summary>Broadcasts a currency's balance as it stands, so the balances shown catch up with a quiet credit.</summary>
    public void ShowBalance(CurrencyDefinition currency, bool animate)
    {
        if (Held(currency) is { } held)
            Messenger.Broadcast(CurrencyChangedEvent, currency, held, animate);
    }

    private void Add(CurrencyDefinition currency, long amount, bool isEarned, bool animate, bool broadcast)
    {
        Log.Info("ADD CURRENCY CALLED" + amount);
        if (amount < 0)
        {
            Log.Error($"ADD CURRENCY REFUSED: negative amount {amount} of {currency}");
            return;
        }
        EnsureSeeded();
        ProgressionStorage.Instance.NoteCredit();
        if (Held(currency) is { } held)
        {
            // A balance stops at the largest value instead of wrapping negative (which no save would load).
            long total = SaturatingAdd(held, amount);
            Store(currency, total);
            if (broadcast)
                Messenger.Broadcast(CurrencyChangedEvent, currency, total, animate);
            if (isEarned)
                AddCounters(currency, amount, 0);
            else
                AddCounters(currency, 0, amount);
        }
        SaveWithCloud();
    }

    public void RemoveCurrency(CurrencyDefinition currency, long amount, bool animate)
    {
        if (amount < 0)
        {
            Log.Error($"REMOVE CURRENCY REFUSED: negative amount {amount} of {currency}");
            return;
        }
        EnsureSeeded();
        ProgressionStorage.Instance.NoteCredit();
        if (Held(currency) is { } held)
        {
            long total = Math.Max(0, held - amount);
            Store(currency, total);
            Messenger.Broadcast(CurrencyChangedEvent, currency, total, animate);
            AddCounters(currency, -amount, -amount);
        }
        SaveLocal();
    }

    /// <summary>Sets a balance outright (a first-run grant); mirrored, broadcast and saved like any change.</summary>
    public void SetBalance(CurrencyDefinition currency, long balance, bool animate = false)
    {
        if (balance < 0 || Held(currency) is null)
        {
            Log.Error($"SET BALANCE REFUSED: {balance} of {currency}");
            return;
        }
        seeded = true;
        Store(currency, balance);
        Messenger.Broadcast(CurrencyChangedEvent, currency, balance, animate);
        SaveLocal();
    }

    /// <summary>
    /// Spends when the balance suffices: the subscribed buyer runs first, then the price is taken. When it is
    /// short, the out-of-currency popup opens and nothing is taken. A negative price is refused outright.
    /// </summary>
    public void InitiateTransaction(int price, string item, CurrencyDefinition currency, string source, string itemcategory)
    {
        long balance = GetCurrency(currency);
        Log.Info("TRANSACTION" + price + " " + item + " " + currency + " " + balance);
        if (price < 0)
        {
            Log.Error($"TRANSACTION REFUSED: negative price {price} for {item}");
            return;
        }
        if (balance < price)
        {
            string itemType = ReferenceEquals(currency, KEY) ? string.Empty : GetDecorTag?.Invoke(item) ?? string.Empty;
            if (ReferenceEquals(currency, KEY))
                ZULFireBaseConstants.InsufficientCurrencyPopupFirebaseEvents("shown", "iapvideo", source);
            else
                ZULFireBaseConstants.InsufficientCurrencyPopupFirebaseEvents("shown", currency.ToString(), item, itemcategory, itemType);
            ShowOutOfCurrencyPopup(new OutOfCurrencyRequest(currency, 0, item, itemcategory, itemType, "iapvideo", source)).Forget();
            return;
        }
        Log.Info("TRANSACTION SUCCEEDED FIRED");
        OnTransactionSucceeded?.Invoke();
        RemoveCurrency(currency, price, false);
    }

    public void ClearAllDelegates() => OnTransactionSucceeded = null;

    /// <summary>After a cloud restore: once the economy is ready, the balances become the restored ones.</summary>
    public async Task CheckForGameFoundationInit()
    {
        Log.Info("CHECK FOR ECONOMY START");
        await Wait.Until(() => economyReady);
        var saved = Saved;
        Log.Info($"RESTORED BALANCES {saved.totalPlayerCoins} {saved.totalPlayerDiamonds} {saved.totalPlayerKeys}");
        seeded = true;
        foreach (var (currency, value) in new[] { (COIN, saved.totalPlayerCoins), (DIAMOND, saved.totalPlayerDiamonds), (KEY, saved.totalPlayerKeys) })
        {
            Store(currency, value);
            Messenger.Broadcast(CurrencyChangedEvent, currency, value, false);
        }
    }

    private async Task ShowOutOfCurrencyPopup(OutOfCurrencyRequest request)
    {
        Log.Info("Show Out of currency popup");
        if (OpenPopup is null)
        {
            Log.Warning("OutOfCurrencyPopup has no popup manager to open it");
            return;
        }
        await OpenPopup("OutOfCurrencyPopup", request);
    }

    /// <summary>Loads the popup by name and shows it; a popup that takes the request's data gets it first.</summary>
    private static async Task OpenWithPopupManager(string name, OutOfCurrencyRequest request)
    {
        var popup = await Popups.PopupManager.Instance.GetAsyncPopup(name);
        if (popup is IOutOfCurrencyPopup target)
            target.SetInfo(request);
        popup.Show();
    }

    private void EnsureSeeded()
    {
        if (!seeded)
            Init();
    }

    private long? Held(CurrencyDefinition currency) =>
        ReferenceEquals(currency, COIN) ? totalCoins :
        ReferenceEquals(currency, DIAMOND) ? totalDiamonds :
        ReferenceEquals(currency, KEY) ? totalKeys : null;

    private void Store(CurrencyDefinition currency, long total)
    {
        var saved = Saved;
        if (ReferenceEquals(currency, COIN))
        {
            totalCoins = total;
            saved.totalPlayerCoins = total;
        }
        else if (ReferenceEquals(currency, DIAMOND))
        {
            totalDiamonds = total;
            saved.totalPlayerDiamonds = total;
        }
        else if (ReferenceEquals(currency, KEY))
        {
            totalKeys = total;
            saved.totalPlayerKeys = total;
        }
        else
        {
            return;
        }
        economy.SetBalance(currency.key, total);
        PlayerPrefs.SetInt(BalancesSavedKey, 1);
    }

    private void AddCounters(CurrencyDefinition currency, long earned, long bought)
    {
        var saved = Saved;
        if (ReferenceEquals(currency, COIN))
        {
            EarnedCoins = SaturatingAdd(EarnedCoins, earned);
            BoughtCoins = SaturatingAdd(BoughtCoins, bought);
            saved.earnedCoins = EarnedCoins;
            saved.boughtCoins = BoughtCoins;
        }
        else if (ReferenceEquals(currency, DIAMOND))
        {
            EarnedDiamonds = SaturatingAdd(EarnedDiamonds, earned);
            BoughtDiamonds = SaturatingAdd(BoughtDiamonds, bought);
            saved.earnedDiamonds = EarnedDiamonds;
            saved.boughtDiamonds = BoughtDiamonds;
        }
        else
        {
            EarnedKeys = SaturatingAdd(EarnedKeys, earned);
            BoughtKeys = SaturatingAdd(BoughtKeys, bought);
            saved.earnedKeys = EarnedKeys;
            saved.boughtKeys = BoughtKeys;
        }
    }

    /// <summary>A sum that stops at the largest or smallest value instead of wrapping.</summary>
    public static long SaturatingAdd(long a, long b)
    {
        long sum = unchecked(a + b);
        // Overflow only when both have the same sign and the sum's sign differs.
        if (((a ^ sum) & (b ^ sum)) < 0)
            return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    private static void SaveWithCloud() =>
        SaveGameManager.Instance.Save(ProgressionJson.Serialize(ProgressionRegistry.Instance.progressionData), false);

    private static void SaveLocal() =>
        SaveGameManager.Instance.Save(string.Empty, true);
}
