using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Menus.TopBar;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Store.Effects;
using Status = Dwellora.Game.Core.Progression.DailyRewardStatus.StatusType;

namespace Dwellora.Game.Menus.DailyReward;

/// <summary>
/// The daily reward ("DailyRewardPopup"): the day's coins, claimed as they are or doubled by a video. One
/// grant per popup: the first of Claim, a granted double or the back key pays, and it pays in the same frame
/// as the record's new stamp, so one save holds both; the coins then fly and the popup closes. Closing it
/// unclaimed (its close button, leaving the level select, its destruction) starts the cooldown and pays nothing.
/// </summary>
public sealed class DailyRewardPopup : CardPopup
{
    public const string Name = "DailyRewardPopup";
    public const string Path = PopupsFolder + Name;
    public const string Placement = "daily_reward_video";
    public const float LevelSelectCheckSeconds = 1.5f;

    /// <summary>How long the coins fly before the popup closes.</summary>
    public const float CloseAfterFlightSeconds = 1.1f;

    /// <summary>The cooldown must start now (a claim, or a close of an unclaimed reward). The run's own listeners.</summary>
    public static event Action? UpdateClaimedTimeStampEvent
    {
        add => Run.stamp += value;
        remove => Run.stamp -= value;
    }

    public Text? coinText;
    public Text? doubleCoinText;
    public GameObject? doubleItButton;
    public GameObject? claimButton;
    public CoinFlyEffectScript? coinFlyEffect;

    public int rewardMultiplier = 1;
    public int coins_awarded = 120;
    public int rewardCollectedCoin;

    private bool granted;
    private bool ended;

    /// <summary>The reward has been paid by this popup.</summary>
    public bool Granted => granted;

    private static int WelcomeReward => (GameManager.PersistentData?.DynamicVariables ?? new Core.Settings.DynamicVariables()).welcomeReward;

    protected override void InitializePanel()
    {
        base.InitializePanel();
        coins_awarded = Math.Max(0, WelcomeReward);
        SetAmount(coinText, coins_awarded);
        SetAmount(doubleCoinText, 2L * coins_awarded);
        if (coinFlyEffect is not null && GameObject.FindFirstObjectByType<Store.Balance.CurrencyPanelScript>()?.coinText is { } balance)
            coinFlyEffect.m_coinWinningBonusIcon = balance.transform.parent;
    }

    public override void Show()
    {
        base.Show();
        Ads.HideBanner();
        DailyRewardsManager.dailyRewardProgression.UpdateStatus(Status.AWAITING_CLAIM);
        Log.Info("Daily Reward " + UIManager.Instance?.menuState);
        StartRoutine(CheckIfWeAreInLevelSelect);
    }

    /// <summary>Claim: the day's coins, once.</summary>
    public void OnClickClaim()
    {
        if (!CanGrant())
            return;
        rewardMultiplier = 1;
        CollectRewardAmount();
        int reward = WelcomeReward;
        ZULFireBaseConstants.DisplayDailyRewardFirebaseEvents("claim", reward);
        ZULFireBaseConstants.UnlockItemFirebaseEvents("rewards", "daily", "daily_reward", "coins", 0, 0, string.Empty, "claim", "auto", string.Empty, "none", reward, 0, 0);
        ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents("rewards", "daily", "daily_reward", "coins", 0, 0, 0, string.Empty, "auto", string.Empty, "none", "claim", reward, 0, 0);
    }

    /// <summary>Double it: a rewarded video online, the no-internet message offline.</summary>
    public void OnClickDoubleIt()
    {
        if (granted || ended)
            return;
        var network = GameManager.NetworkManager;
        if (network is not null && !network.IsInternetAvailable())
        {
            network.ShowNoInternetPopup("levelselect", Placement, null, null);
            return;
        }
        ZULFireBaseConstants.DisplayDailyRewardFirebaseEvents("video", WelcomeReward);
        Ads.ShowRewarded(Placement, OnRewardCallback);
    }

    /// <summary>The double's video: granted, it pays twice (no video counted); none ready, the searching popup tries again.</summary>
    public void OnRewardCallback(IEvent result)
    {
        if (ended || !this)
        {
            Log.Warning(DailyRewardsManager.Format("VIDEO RESULT AFTER THE POPUP CLOSED " + result.Status + ": ignored"));
            return;
        }
        if (result.Status == Ads.Status.REWARDED && granted)
        {
            Log.Warning(DailyRewardsManager.Format("VIDEO REWARD AFTER THE CLAIM: ignored"));
            return;
        }
        RewardedVideoResult.Handle(result, OnRewardCallback, GiveDoubleCoins, countVideo: false);
    }

    public void GiveDoubleCoins()
    {
        if (!CanGrant())
            return;
        rewardMultiplier = 2;
        CollectRewardAmount();
        ZULFireBaseConstants.UnlockItemFirebaseEvents("rewards", "daily", "daily_reward", "coins", 0, 0, string.Empty, "video", "auto", string.Empty, "none", rewardCollectedCoin, 0, 0);
        ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents("rewards", "daily", "daily_reward", "coins", 0, 0, 0, string.Empty, "auto", string.Empty, "none", "video", rewardCollectedCoin, 0, 0);
    }

    /// <summary>The close button: the reward is given up for today.</summary>
    public void OnCloseBtnClick()
    {
        Close();
        DailyRewardsManager.dailyRewardProgression.UpdateStatus(Status.CLAIMED);
    }

    public override void Close()
    {
        End();
        base.Close();
    }

    /// <summary>The back key claims (once) and leaves the popup to close after the coins' flight.</summary>
    protected internal override bool OnBackKey()
    {
        if (CanGrant())
        {
            OnClickClaim();
            ZULFireBaseConstants.DisplayDailyRewardFirebaseEvents("deviceclose", WelcomeReward);
        }
        return false;
    }

    protected override void OnDestroy()
    {
        End();
        base.OnDestroy();
    }

    private bool CanGrant()
    {
        if (granted || ended)
            return false;
        if (!Services.ServerTime.ServerTimeManager.IsInitialized)
        {
            // Without the server's time the claim could not be stamped, and an unstamped claim would pay again.
            Log.Warning(DailyRewardsManager.Format("CLAIM REFUSED: the server time is not known"));
            return false;
        }
        if (DailyRewardsManager.CurrentStatus != Status.AWAITING_CLAIM)
        {
            Log.Warning(DailyRewardsManager.Format("CLAIM REFUSED: the reward is " + DailyRewardsManager.CurrentStatus));
            return false;
        }
        return true;
    }

    /// <summary>
    /// The grant: coins credited and the record stamped and set CLAIMED in this frame (one save takes both),
    /// then the coins fly from the amount to the balance and the popup closes.
    /// </summary>
    private void CollectRewardAmount()
    {
        granted = true;
        rewardCollectedCoin = rewardMultiplier * coins_awarded;
        SetAmount(coinText, rewardCollectedCoin);
        SetAmount(doubleCoinText, 2L * rewardCollectedCoin);
        doubleItButton?.SetActive(false);
        if (claimButton?.GetComponent<Button>() is { } claim)
            claim.interactable = false;
        DailyRewardsManager.dailyRewardProgression.UpdateStatus(Status.CLAIMED);
        Run.stamp?.Invoke();
        ZULCurrencyManager.Instance.AddCurrency(ZULCurrencyManager.COIN, rewardCollectedCoin, true, true);
        Log.Info(DailyRewardsManager.Format("CLAIMED " + rewardCollectedCoin.ToString(CultureInfo.InvariantCulture) + " AT "
            + DailyRewardsManager.dailyRewardProgression.ClaimTimeStamp.ToString(CultureInfo.InvariantCulture)));
        if (coinFlyEffect && gameObject.activeInHierarchy)
            coinFlyEffect!.CoinFlyAnimation(false, false, false, false, false, rewardCollectedCoin, 0, 0);
        StartRoutine(CloseAfterFlight);
    }

    private async Task CloseAfterFlight(CancellationToken token)
    {
        await Wait.Seconds(CloseAfterFlightSeconds, token);
        Close();
    }

    private async Task CheckIfWeAreInLevelSelect(CancellationToken token)
    {
        await Wait.Seconds(LevelSelectCheckSeconds, token);
        if (UIManager.Instance?.menuState == UIManager.eMenuState.LEVEL_SELECT)
        {
            ZULFireBaseConstants.DisplayDailyRewardFirebaseEvents("shown", WelcomeReward);
            return;
        }
        Close();
        GameConstants.isDailyRewardShown = false;
    }

    /// <summary>
    /// The popup's end, once, by a close or by its destruction: an unclaimed reward starts the cooldown, the
    /// top bar's buttons come back on the level select, the banner shows again.
    /// </summary>
    private void End()
    {
        if (ended)
            return;
        ended = true;
        if (DailyRewardsManager.CurrentStatus == Status.AWAITING_CLAIM)
            Run.stamp?.Invoke();
        DailyRewardsManager.dailyRewardProgression.UpdateStatus(Status.UNLOCKING);
        if (UIManager.Instance?.menuState == UIManager.eMenuState.LEVEL_SELECT)
            ShowTopBarButtons(true);
        Ads.ShowBanner();
    }

    /// <summary>Shows or hides the top bar's settings and profile buttons (the bar leaves them so while this popup is open).</summary>
    internal static void ShowTopBarButtons(bool shown)
    {
        var bar = GameObject.FindFirstObjectByType<PanelMenuTopBar>();
        if (bar is null)
            return;
        bar.settingsButton?.SetActive(shown);
        bar.profileButton?.SetActive(shown);
    }

    private static void SetAmount(Text? text, long amount)
    {
        if (text is not null)
            text.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    private static DailyRewardPopupRun Run => GameRun.Current.State<DailyRewardPopupRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class DailyRewardPopupRun
    {
        public Action? stamp;
    }
}
