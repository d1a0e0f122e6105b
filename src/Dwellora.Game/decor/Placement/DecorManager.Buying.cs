using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Ads;

namespace Dwellora.Game.Decor.Placement;

/// <summary>Paying for the chosen card's item through the wallet, and renting it.</summary>
public partial class DecorManager
{
    private AdHandler.OnShowCallback? onRentVideo;

    /// <summary>
    /// Buys an item through the wallet's transaction: with enough balance the item is owned (and saved)
    /// before the price is taken; without it the out-of-currency popup opens. An owned item is never
    /// charged again: its card is refreshed instead.
    /// </summary>
    public void BuyDecor(string address, int price, CurrencyDefinition currency, string source)
    {
        var inventory = GameManager.PlayerData?.decorInventory;
        if (inventory is null)
            return;
        if (inventory.isDecorOwned(address))
        {
            Log.Info("BUY SKIPPED " + address + ": owned already");
            CardPaid();
            return;
        }
        var wallet = ZULCurrencyManager.Instance;
        wallet.ClearAllDelegates();
        wallet.OnTransactionSucceeded += () =>
        {
            inventory.AddPurchasedDecor(address);
            DecorsBoughtInThisLevel.Add(address);
            CardPaid();
        };
        string category = Level?.activeIcon?.decorType.ToString() ?? string.Empty;
        wallet.InitiateTransaction(price, address, currency, source, category);
    }

    /// <summary>
    /// Renting: online, a rewarded video of the placement for the card's tag (compared exactly); offline,
    /// the no-internet message.
    /// </summary>
    public void RentDecor(string address, string tag)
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

    private static void CardPaid()
    {
        if (Level?.activeThumb is not { } card)
            return;
        card.buyPanel?.SetActive(false);
        card.UpdateThumbStatus();
    }
}
