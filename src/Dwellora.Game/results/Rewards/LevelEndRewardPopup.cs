using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Store.Effects;

namespace Dwellora.Game.Results.Rewards;

/// <summary>
/// The level end's gift box ("LevelEndRewardPopup"): closed boxes that wobble while one may be opened; a
/// tap opens one on a coin amount of <see cref="LevelEndRewardManager.rewardArray"/>, claimed as it is or
/// doubled by a video. The claim is paid, stamped and saved the moment it is granted; two seconds later the
/// view turns to the locked boxes, with one video offered per lock cycle that opens them again at once.
/// Closing the popup (a button, the back key, a scene change) at any moment loses nothing and leaves no
/// claim unstamped; a video result that arrives for a popup already gone is ignored.
/// </summary>
public sealed class LevelEndRewardPopup : Popup
{
    public const string Name = "LevelEndRewardPopup";
    public const string Path = PopupsFolder + Name;
    public const string Source = "levelend";
    public const string DoublePlacement = "freegift_rewards_video";
    public const string ResetTimerPlacement = "freegift_resettimer_video";
    public const string WonTerm = "gift_info_youwon";
    public const float TickSeconds = 0.8f;
    public const float AfterClaimSeconds = 2f;

    public GameObject? giftBoxesPanel;
    public GameObject? giftOpenedPanel;
    public GameObject? collectButtonPanel;
    public GameObject? collectNowVideoButton;
    public GameObject? claimButtonBox;
    public GameObject? finalAmountBox;

    /// <summary>The line under the boxes while one may be picked.</summary>
    public GameObject? pickHint;

    /// <summary>The line under the boxes while the server clock is not known yet.</summary>
    public GameObject? waitingForTime;

    public GiftBoxPicture? giftBoxOpenImage;
    public List<GiftBoxLook> giftBoxes = new();
    public Text? claimValueText;
    public Text? doubleClaimValueText;
    public Text? finalAmountText;
    public Text? wonText;
    public Text? m_timerText;
    public CoinFlyEffectScript? coinFlyEffect;

    public int finalAmount;
    public List<Button> buttons = new();
    public List<GiftWobble> animators = new();
    public RewardSystem.State prevState = RewardSystem.State.NONE;
    public RewardSystem.State currState = RewardSystem.State.NONE;

    /// <summary>A claim was granted and the view has not yet turned to the locked boxes.</summary>
    public bool isCoinAnimationPlay;

    /// <summary>Picks the box's amount (index 0..4); a test may fix it.</summary>
    internal Random random = Random.Shared;

    private float tick;
    private bool boxOpen;
    private bool claimed;
    private bool gone;

    /// <summary>A box has been opened and its gift not yet claimed.</summary>
    public bool IsBoxOpen => boxOpen && !claimed;

    protected override void InitializePanel()
    {
        base.InitializePanel();
        Log.Info($"GiftBox|SetDefaultVars Before prev={RewardSystem.prevState} curr={RewardSystem.currState} IsRewardAvailable={RewardSystem.IsRewardAvailable}");
        if (RewardSystem.currState != RewardSystem.State.UNLOCK_BY_ADS)
            RewardSystem.currState = RewardSystem.IsRewardAvailable ? RewardSystem.State.UNLOCKED : RewardSystem.State.LOCKED;
        Log.Info($"GiftBox|SetDefaultVars After prev={RewardSystem.prevState} curr={RewardSystem.currState}");
        if (giftBoxesPanel is not null)
        {
            buttons = giftBoxesPanel.GetComponentsInChildren<Button>(true).ToList();
            animators = giftBoxesPanel.GetComponentsInChildren<GiftWobble>(true).ToList();
        }
        if (coinFlyEffect is not null && GameObject.FindFirstObjectByType<Store.Balance.CurrencyPanelScript>()?.coinText is { } balance)
            coinFlyEffect.m_coinWinningBonusIcon = balance.transform.parent;
        Log.Info($"GiftBox|PrepareCurrentState prev={RewardSystem.prevState} curr={RewardSystem.currState}");
        if (RewardSystem.currState is RewardSystem.State.LOCKED or RewardSystem.State.UNLOCKED or RewardSystem.State.UNLOCK_BY_ADS)
            SetState(RewardSystem.currState);
    }

    public override void Show()
    {
        base.Show();
        ZULFireBaseConstants.DisplayFreeGiftFirebaseEvents("shown", finalAmount);
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        // The first countdown tick comes on the first frame.
        tick = TickSeconds;
    }

    protected override void Update()
    {
        tick += Time.deltaTime;
        if (tick < TickSeconds)
            return;
        tick = 0;
        CheckReward();
    }

    /// <summary>The countdown written; at its end the boxes open. While the clock is unknown, the boxes wait for it.</summary>
    public void CheckReward()
    {
        long remaining = RewardSystem.RemainingTime;
        if (m_timerText is not null)
            m_timerText.text = RewardSystem.Countdown(remaining);
        if (remaining <= 0)
            SetState(RewardSystem.State.UNLOCKED);
        if (currState == RewardSystem.State.UNLOCKED && !boxOpen)
            SetBoxesOpenable(true);
    }

    /// <summary>Shows the view of a state and records it here and in the reward system; the same state again does nothing.</summary>
    public void SetState(RewardSystem.State state)
    {
        if (state == currState)
            return;
        Log.Info($"GiftBox|SetState prev={prevState} curr={currState} new={state}");
        switch (state)
        {
            case RewardSystem.State.UNLOCKED:
                SetBoxesOpenable(true);
                ShowBoxes(collectPanel: false);
                Log.Info("GIFT BOX 1");
                break;
            case RewardSystem.State.UNLOCK_BY_ADS:
                SetBoxesOpenable(false);
                ShowBoxes(collectPanel: true);
                collectNowVideoButton?.SetActive(true);
                Log.Info("GIFT BOX 2");
                ZULFireBaseConstants.DisplayFreeGiftFirebaseEvents("shown_reward_screen", finalAmount);
                break;
            case RewardSystem.State.LOCKED:
                SetBoxesOpenable(false);
                ShowBoxes(collectPanel: true);
                collectNowVideoButton?.SetActive(false);
                Log.Info("GIFT BOX 3");
                break;
            default:
                return;
        }
        prevState = currState;
        currState = state;
        RewardSystem.EnterState(prevState, currState);
    }

    /// <summary>A closed box tapped: it opens on a random amount, offered as it is or doubled.</summary>
    public void OpenGiftbox(int index)
    {
        if (currState != RewardSystem.State.UNLOCKED || boxOpen || !RewardSystem.IsClockKnown || !RewardSystem.IsRewardAvailable)
            return;
        boxOpen = true;
        claimed = false;
        giftBoxesPanel?.SetActive(false);
        collectButtonPanel?.SetActive(false);
        finalAmountBox?.SetActive(false);
        giftOpenedPanel?.SetActive(true);
        claimButtonBox?.SetActive(true);
        if (giftBoxOpenImage is not null && giftBoxes.Count > 0)
            giftBoxOpenImage.look = giftBoxes[Math.Clamp(index, 0, giftBoxes.Count - 1)];
        SetWonText();
        var amounts = LevelEndRewardManager.rewardArray;
        finalAmount = amounts[random.Next(0, amounts.Length)];
        SetAmount(claimValueText, finalAmount);
        SetAmount(doubleClaimValueText, 2L * finalAmount);
    }

    /// <summary>Claim: the amount is paid, stamped and saved now; the coins fly; the locked view follows.</summary>
    public void ClaimButtonHandler()
    {
        if (!IsBoxOpen)
            return;
        SetWonText();
        SetAmount(finalAmountText, finalAmount);
        if (!Grant(finalAmount))
            return;
        ZULFireBaseConstants.DisplayFreeGiftFirebaseEvents("collect", finalAmount);
        UnlockEvents("freegift_rewards", "freegift");
    }

    /// <summary>Claim double: a rewarded video online, the no-internet message offline.</summary>
    public void ClaimDoubleHandler()
    {
        if (IsBoxOpen)
            ShowVideo(DoublePlacement);
    }

    /// <summary>Collect now: while the boxes wait for the countdown, a rewarded video opens them at once.</summary>
    public void CollectNowHandler()
    {
        if (currState == RewardSystem.State.UNLOCK_BY_ADS && !isCoinAnimationPlay)
            ShowVideo(ResetTimerPlacement);
    }

    public void OnClosePressed()
    {
        ZULFireBaseConstants.DisplayFreeGiftFirebaseEvents("close", finalAmount);
        Close();
    }

    /// <summary>The callback of both videos. A popup already closed takes nothing from it.</summary>
    public void OnRewardedVideoProgress(IEvent result)
    {
        if (gone || !this)
        {
            Log.Warning(Ads.Format("GIFT BOX VIDEO RESULT AFTER THE POPUP CLOSED " + result.Status + ": ignored"));
            return;
        }
        string kind = result.Data?.Placement() == DoublePlacement ? "claimdouble" : "collectnow";
        if (result.Status == Ads.Status.REWARDED && !CanTake(kind))
        {
            Log.Warning(Ads.Format("GIFT BOX VIDEO REWARD FOR " + kind + " NOT OFFERED NOW: ignored"));
            return;
        }
        RewardedVideoResult.Handle(result, OnRewardedVideoProgress, () => VideoWatched(kind));
    }

    /// <summary>A video paid: "claimdouble" pays twice the amount; "collectnow" opens the boxes again.</summary>
    public void VideoWatched(string kind)
    {
        if (!CanTake(kind))
            return;
        if (kind == "claimdouble")
        {
            SetWonText();
            finalAmount *= 2;
            SetAmount(finalAmountText, finalAmount);
            if (!Grant(finalAmount))
                return;
            UnlockEvents("freegift_rewards_video", "video");
        }
        else
        {
            RewardSystem.OpenAgainByVideo();
            ZULFireBaseConstants.UnlockItemFirebaseEvents("rewards", "giftbox", ResetTimerPlacement, string.Empty, 0, 0, string.Empty, "video", Source, string.Empty,
                "none", 0, 0, 0);
            ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents("rewards", "giftbox", ResetTimerPlacement, string.Empty, 0, 0, 0, Source, string.Empty, string.Empty,
                "none", "video", finalAmount, 0, 0);
            SetState(RewardSystem.State.UNLOCKED);
        }
        Log.Info("VIDEO WATCHED " + kind);
    }

    protected override void OnDestroy()
    {
        gone = true;
        Log.Info("<color=white>[DailyReward:]: GIFT BOX POPUP GONE, CLAIM IN VIEW " + isCoinAnimationPlay + "</color>");
        base.OnDestroy();
    }

    private bool CanTake(string kind) => kind == "claimdouble"
        ? IsBoxOpen
        : currState == RewardSystem.State.UNLOCK_BY_ADS && !isCoinAnimationPlay;

    private void ShowVideo(string placement)
    {
        var network = GameManager.NetworkManager;
        if (network is not null && !network.IsInternetAvailable())
        {
            network.ShowNoInternetPopup(Source, placement, null, null);
            return;
        }
        Ads.ShowRewarded(placement, OnRewardedVideoProgress);
    }

    /// <summary>
    /// The gift paid: stamp, state and coins recorded in one save (refused while the clock is unknown), the
    /// claim buttons give way to the final amount, the coins fly, and the locked view comes two seconds later.
    /// </summary>
    private bool Grant(int amount)
    {
        if (!RewardSystem.ClaimGift(amount, currState))
            return false;
        claimed = true;
        isCoinAnimationPlay = true;
        claimButtonBox?.SetActive(false);
        finalAmountBox?.SetActive(true);
        if (coinFlyEffect && gameObject.activeInHierarchy)
            coinFlyEffect!.CoinFlyAnimation(false, false, false, false, false, amount, 0, 0);
        var next = RewardSystem.currState;
        StartRoutine(token => PostAnimationHandler(next, token));
        return true;
    }

    /// <summary>The view after a claim, two seconds on; it dies with the popup.</summary>
    private async Task PostAnimationHandler(RewardSystem.State next, CancellationToken token)
    {
        await Wait.Seconds(AfterClaimSeconds, token);
        SetState(next);
        isCoinAnimationPlay = false;
    }

    private void UnlockEvents(string itemName, string action)
    {
        ZULFireBaseConstants.UnlockItemFirebaseEvents("rewards", "giftbox", itemName, "coins", 0, 0, string.Empty, action, Source, string.Empty,
            "none", finalAmount, 0, 0);
        ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents("rewards", "giftbox", itemName, "coins", 0, 0, 0, Source, string.Empty, string.Empty,
            "none", action, finalAmount, 0, 0);
    }

    /// <summary>The closed boxes, with the countdown and its offer under them or the line that asks for a pick.</summary>
    private void ShowBoxes(bool collectPanel)
    {
        boxOpen = false;
        claimed = false;
        giftBoxesPanel?.SetActive(true);
        giftOpenedPanel?.SetActive(false);
        finalAmountBox?.SetActive(false);
        collectButtonPanel?.SetActive(collectPanel);
        ShowHint();
    }

    /// <summary>Boxes answer taps and wobble only while one may be opened and the clock is known.</summary>
    private void SetBoxesOpenable(bool openable)
    {
        bool on = openable && RewardSystem.IsClockKnown;
        foreach (var b in buttons)
            b.interactable = on;
        foreach (var a in animators)
            a.enabled = on;
        ShowHint();
    }

    /// <summary>Under boxes that may be opened: "pick one", or a wait for the clock while it is not known.</summary>
    private void ShowHint()
    {
        bool picking = giftBoxesPanel is { activeSelf: true } && collectButtonPanel is not { activeSelf: true };
        pickHint?.SetActive(picking && RewardSystem.IsClockKnown);
        waitingForTime?.SetActive(picking && !RewardSystem.IsClockKnown);
    }

    private void SetWonText() => wonText?.GetComponent<Localize>()?.SetTerm(WonTerm, "arabic_font");

    private static void SetAmount(Text? text, long amount)
    {
        if (text is not null)
            text.text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
