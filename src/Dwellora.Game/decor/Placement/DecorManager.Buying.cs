using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Decor.Placement;

/// <summary>Paying for a placed item through the wallet, and renting it by rewarded videos.</summary>
public partial class DecorManager
{
    public const string OutOfCurrencyWatchedEvent = Store.Transactions.ZULTransactionManager.OutofCurrencyWatched;

    private AdHandler.OnShowCallback? onRentVideo;
    private Action<CurrencyDefinition>? onOutOfCurrency;

    /// <summary>
    /// Buys an item through the wallet's transaction: with enough balance the item is owned (and saved),
    /// recorded as bought in this level and out of the cart before the price is taken; without it the
    /// out-of-currency popup opens. An owned item is never charged again: its card is refreshed instead.
    /// </summary>
    public void BuyDecor(string decorName, int price, CurrencyDefinition currency, string source)
    {
        if (source == "unowned_popup" && ReferenceEquals(currency, ZULCurrencyManager.COIN))
            source = "coins_unowned_item_popup";
        if (source == "unowned_popup" && ReferenceEquals(currency, ZULCurrencyManager.DIAMOND))
            source = "diamonds_unowned_item_popup";
        Log.Info($"Buy Decor Clicked {decorName} {price} {source}");
        var inventory = GameManager.PlayerData?.decorInventory;
        if (inventory is null)
            return;
        if (inventory.isDecorOwned(decorName))
        {
            Log.Info("BUY SKIPPED " + decorName + ": owned already");
            Level?.unOwnedDecorManager.RemoveFromUnOwnedDecorList(decorName, false, true, false);
            CardPaid();
            return;
        }
        var wallet = ZULCurrencyManager.Instance;
        wallet.ClearAllDelegates();
        string soldFrom = source;
        wallet.OnTransactionSucceeded += () =>
        {
            inventory.AddPurchasedDecor(decorName);
            DecorsBoughtInThisLevel.Add(decorName);
            Level?.unOwnedDecorManager.RemoveFromUnOwnedDecorList(decorName, false, true, false);
            ReportUnlock(currency, price, soldFrom);
            CardPaid();
        };
        string category = Level?.activeIcon?.decorType.ToString() ?? string.Empty;
        wallet.InitiateTransaction(price, decorName, currency, "ingame", category);
    }

    /// <summary>
    /// Currency came from the out-of-currency popup: while decorating, the chosen card's item is bought
    /// again when it is priced in that currency.
    /// </summary>
    public void OutOfCurrencyOutputHandler(CurrencyDefinition currency)
    {
        Log.Info("OUT OF CURRENCY POPUP DECOR MANAGER TRIGGERED");
        if (UIManager.Instance?.menuState != UIManager.eMenuState.GAME || Level?.activeThumb is not { } card)
            return;
        if (ReferenceEquals(card.info.priceData.currency, currency))
            BuyDecor(card.info.addressableName, card.info.priceData.price, currency, "buy");
    }

    /// <summary>
    /// Renting: online, a rewarded video of the placement for the card's tag (compared exactly); offline,
    /// the no-internet message.
    /// </summary>
    public void RentDecor(string decorName, string tag)
    {
        var network = GameManager.NetworkManager;
        if (network is not null && !network.IsInternetAvailable())
        {
            network.ShowNoInternetPopup("ingame", "rentvideo", null, null);
            return;
        }
        string placement = tag switch
        {
            "Hot" => "rv_item_buypanel_hot",
            "Perfect" => "rv_item_buypanel_perfect",
            _ => "rv_item_buypanel_locked",
        };
        onRentVideo ??= OnRewardedVideoProgress;
        Ads.ShowRewarded(placement, onRentVideo);
    }

    /// <summary>
    /// A rent video's result: UNAVAILABLE searches on, REWARDED counts one video down on the chosen card.
    /// A video closed, ended or failed without a reward also resumes the sound, which would otherwise stay paused.
    /// </summary>
    public void OnRewardedVideoProgress(IEvent result)
    {
        onRentVideo ??= OnRewardedVideoProgress;
        RewardedVideoResult.Handle(result, onRentVideo, static () => Level?.activeThumb?.VideoWatched("ingame_buypanel_rent", "rent"));
        if (result.Status is Ads.Status.CLOSED or Ads.Status.ENDED or Ads.Status.FAILED)
            GameManager.audioManager.UnPauseSound();
    }

    protected override void OnEnable()
    {
        onOutOfCurrency ??= OutOfCurrencyOutputHandler;
        Messenger.AddListener(OutOfCurrencyWatchedEvent, onOutOfCurrency);
    }

    protected override void OnDisable()
    {
        if (onOutOfCurrency is not null)
            Messenger.RemoveListener(OutOfCurrencyWatchedEvent, onOutOfCurrency);
    }

    /// <summary>The unlock is reported for the chosen card and slot, as the purchase screens know them.</summary>
    private static void ReportUnlock(CurrencyDefinition currency, int price, string source)
    {
        var level = Level;
        string address = level?.activeThumb?.info.addressableName ?? string.Empty;
        var slot = level?.activeIcon;
        string category = slot?.decorType.ToString() ?? string.Empty;
        bool optional = slot is not null && OptionalDecors.Contains(slot.decorType);
        string tag = GameManager.PlayerData?.decorInventory.GetDecorTag(address) ?? string.Empty;
        ZULFireBaseConstants.UnlockItemFirebaseEvents(tag, category, address, currency.ToString(), price, 0, source, "buy", "ingame_buypanel_buy", string.Empty,
            optional ? "optional_item" : "must_have_item", 0, 0, 0);
    }

    private static void CardPaid()
    {
        if (Level?.activeThumb is not { } card)
            return;
        card.buyPanel?.SetActive(false);
        card.UpdateThumbStatus();
    }
}
