/*
 * Runs a rewarded-video tile from tap to payout. Start derives the currency and the countdown from
 * the tile's flags, and WatchVideo requests an ad and hands over OnRewardedVideoProgress as the
 * callback. A completed video reaches VideoWatched, which moves the countdown, pays through the
 * wallet and refreshes the label. Both the reward text and the payment take their amount from
 * Reward, while the current menu state decides between the store rules and the countdown rules.
 */
using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Store.Popups;
using Dwellora.Game.Store.Transactions;

namespace Dwellora.Game.Store.Tiles;

/// <summary>
/// A video reward tile: coins, diamonds or keys for rewarded videos. In the store each video pays at once
/// (the store values "coinFree1" and "diamondFree1" for the single tiles); elsewhere the tile counts its
/// videos down, pays coins and diamonds per video and keys after the last, then reports the top-up with
/// "OutofCurrencyWatched" and closes the out-of-currency popup.
/// </summary>
public sealed class VideoTransactionView : Component
{
    public bool isKey;
    public bool isDiamond;
    public bool isCoins;
    /// <summary>
    /// Start overwrites this from the flags, so a value set beforehand does not last.
    /// </summary>
    public CurrencyDefinition currencyType = ZULCurrencyManager.COIN;
    public Text? videoAmountText;
    public Text? rewardText;
    public int videoAmountRequired = 1;
    /// <summary>
    /// Videos still to watch; Start fills it from videoAmountRequired and VideoWatched lowers it.
    /// </summary>
    public int videoCount;
    public bool isMultiVideo;
    public Popup? outOfCurrencyPopup;
    public int videoWatched;

    /// <summary>
    /// Null while there is no UIManager; the comparisons and switches here then take the path for a
    /// screen other than the store.
    /// </summary>
    private static UIManager.eMenuState? MenuState => UIManager.Instance?.menuState;

    protected override void Start()
    {
        Log.Info("VIDEO TRANSACTION" + MenuState + " " + videoAmountRequired);
        outOfCurrencyPopup = PopupManager.Instance.Popups.OfType<OutOfCurrencyPopup>().LastOrDefault();
        videoCount = videoAmountRequired;
        // isKey wins over isDiamond, and coins are what is left when both are false. Reward tests
        // the flags in the same order, so changing them after Start would pay one currency's
        // amount in another currency.
        currencyType = isKey ? ZULCurrencyManager.KEY : isDiamond ? ZULCurrencyManager.DIAMOND : ZULCurrencyManager.COIN;
        SetVideoText(videoAmountRequired);
        if (rewardText is not null)
            rewardText.text = Reward(MenuState == UIManager.eMenuState.STORE).ToString(CultureInfo.InvariantCulture);
    }

    public void WatchVideo()
    {
        // Read once, so the offline popup's source and the ad placement describe the same screen.
        var state = MenuState;
        var network = GameManager.NetworkManager;
        // Offline, the method ends before an ad is requested, so the countdown stays as it was.
        if (!network.IsInternetAvailable())
        {
            string source = state switch
            {
                UIManager.eMenuState.GAME => "ingame",
                UIManager.eMenuState.LEVEL_SELECT => "levelselect",
                UIManager.eMenuState.LEVEL_END => "levelend",
                _ => string.Empty,
            };
            network.ShowNoInternetPopup(source, "rewards_video", null, null);
            return;
        }
        Ads.ShowRewarded(Placement(state), OnRewardedVideoProgress);
    }

    /// <summary>
    /// Counting and paying sit inside the action given to Handle, so a result for which Handle does
    /// not run it leaves the tile unchanged.
    /// </summary>
    public void OnRewardedVideoProgress(IEvent result) => RewardedVideoResult.Handle(result, OnRewardedVideoProgress, () =>
    {
        Log.Info("Rent Reward 3" + result.Data?.Placement());
        VideoWatched();
    });

    /// <summary>One rewarded video completed.</summary>
    public void VideoWatched()
    {
        var state = MenuState;
        // Computed before the decrement, giving the 1-based number of this video: with 3 required,
        // videoCount 3, 2, 1 gives 1, 2, 3.
        videoWatched = videoAmountRequired - videoCount + 1;
        videoCount--;
        string source = state switch
        {
            UIManager.eMenuState.LEVEL_SELECT => "levelselect",
            UIManager.eMenuState.LEVEL_END => "levelend",
            UIManager.eMenuState.PLAYER_PROFILE => "profile",
            UIManager.eMenuState.STORE => "store",
            _ => string.Empty,
        };
        Log.Info("INSIDE VIDEO WATCHED" + videoCount + " " + source);
        var wallet = ZULCurrencyManager.Instance;
        if (state == UIManager.eMenuState.STORE)
        {
            if (!isKey)
            {
                // Kept in a local so the analytics report the amount that was added, without a
                // second lookup of the store value.
                long paid = Reward(true);
                wallet.AddCurrency(currencyType, paid, true, true);
                if (!isMultiVideo)
                    StorePerkEvents(paid);
                Messenger.Broadcast(ZULTransactionManager.OutofCurrencyWatched, currencyType);
            }
        }
        else
        {
            // A key tile reports an attempt for each video, the last included; the unlock event
            // below waits for the countdown to end.
            if (isKey)
                ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents(string.Empty, string.Empty, "level", "key", videoAmountRequired, 0, videoWatched,
                    "not_enough_keys_" + source, "keys", isMultiVideo ? "multi" : "single", string.Empty, string.Empty, 0, 0, 0);
            // The last video pays here for all three currencies. The wallet is credited before the
            // broadcast, so listeners run after the top-up, and the popup closes last.
            if (videoCount < 1)
            {
                if (isKey)
                    ZULFireBaseConstants.UnlockItemFirebaseEvents(string.Empty, string.Empty, "level", "key", videoAmountRequired, videoWatched,
                        "keys", "video", "not_enough_keys_" + source, isMultiVideo ? "multi" : "single", string.Empty, 0, 0, 0);
                wallet.AddCurrency(currencyType, Reward(false), true, true);
                Messenger.Broadcast(ZULTransactionManager.OutofCurrencyWatched, currencyType);
                if (outOfCurrencyPopup)
                    outOfCurrencyPopup!.Close();
            }
            else if (!isKey)
            {
                // Earlier videos pay coins and diamonds in full, not a share: a multi coin tile
                // needing 2 videos pays 750 here and 750 on the last, 1500 in all. Keys skip this
                // branch and pay their 10 or 2 once.
                wallet.AddCurrency(currencyType, Reward(false), true, true);
            }
        }
        SetVideoText(videoCount);
    }

    /// <summary>What one payment of the tile is: the fixed amounts, or in the store the free store values for the single tiles.</summary>
    private long Reward(bool inStore)
    {
        // inStore has no effect on keys, nor on multi tiles of the other currencies.
        if (isKey)
            return isMultiVideo ? 10 : 2;
        if (isDiamond)
            return inStore && !isMultiVideo ? StoreValues.Get("diamondFree1") : isMultiVideo ? 15 : 5;
        return inStore && !isMultiVideo ? StoreValues.Get("coinFree1") : isMultiVideo ? 750 : 250;
    }

    /// <summary>
    /// In a level the active card's tag picks the placement, and a missing or other tag falls to
    /// the locked one. isCoins matters only here, in the store case; payment never reads it.
    /// </summary>
    private string Placement(UIManager.eMenuState? state) => state switch
    {
        UIManager.eMenuState.GAME => ActiveTag() switch
        {
            "Perfect" => "rv_item_no_currency_perfect",
            "Hot" => "rv_item_no_currency_hot",
            _ => "rv_item_no_currency_locked",
        },
        UIManager.eMenuState.LEVEL_SELECT => isMultiVideo ? "rv_video2_no_keys_levelselect" : "rv_video1_no_keys_levelselect",
        UIManager.eMenuState.LEVEL_END => isMultiVideo ? "rv_video2_no_keys_levelend" : "rv_video1_no_keys_levelend",
        UIManager.eMenuState.STORE => isDiamond ? "rv_free_diamonds_store" : isCoins ? "rv_free_coins_store" : string.Empty,
        _ => string.Empty,
    };

    /// <summary>The active card's tag as its item's rating names it ("Perfect", "Hot", "None").</summary>
    private static string ActiveTag() => LevelManager.Instance?.activeThumb?.currentTag ?? string.Empty;

    /// <summary>
    /// The caller has already excluded key tiles, so not diamond means coins. The amount fills one
    /// slot and the other stays 0: 250 on a coin tile gives coins 250, diamonds 0.
    /// </summary>
    private void StorePerkEvents(long paid)
    {
        string placement = isDiamond ? "rv_free_diamonds_store" : "rv_free_coins_store";
        string currency = isDiamond ? "diamonds" : "coins";
        int coins = isDiamond ? 0 : (int)paid;
        int diamonds = isDiamond ? (int)paid : 0;
        ZULFireBaseConstants.UnlockItemFirebaseEvents("rewards", "store_perks", placement, currency, 0, 1, string.Empty, "video", "store", string.Empty, "none", coins, diamonds, 0);
        ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents("rewards", "store_perks", placement, currency, 0, 0, 1, "store", string.Empty, string.Empty, "none", "video", coins, diamonds, 0);
    }

    private void SetVideoText(int count)
    {
        if (videoAmountText is null)
            return;
        // Only exactly 1 takes the singular; 0 reads as plural.
        string word = count == 1 ? LocalizationManager.GetTranslation("video") : LocalizationManager.GetTranslation("videos");
        videoAmountText.text = count.ToString(CultureInfo.InvariantCulture) + " " + word;
    }
}
