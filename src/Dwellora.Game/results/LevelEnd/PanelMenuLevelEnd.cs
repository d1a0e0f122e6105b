using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Audio;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.Review;
using Dwellora.Game.Store.Effects;

namespace Dwellora.Game.Results.LevelEnd;

/// <summary>
/// The screen after a submitted design, over the still-loaded room: the rating as stars, the reward of the
/// table for them, a doubled reward for a video, and the ways on (the next room, a replay, the level list).
/// The reward was credited at the submit, in the same write as the level's completion; this screen shows
/// it once, at the star effect's reward moment or by whichever way out comes first. Only a level end
/// entered without that credit pays here. The doubled half is credited the moment the video pays.
/// </summary>
public partial class PanelMenuLevelEnd : PanelBase
{
    public const string Source = "levelend";
    public const string RewardsVideoPlacement = "rewards_video";
    public const string EntranceClip = "LevelEndEntrance";

    public int coinsWon;
    public int diamondsWon;
    public bool isRewarded;
    public bool isListenerAdded;
    public int tempNextLevel;
    public bool isNoInternetShown;
    public CoinFlyEffectScript? coinFlyEffectScript;
    public StarEffectScript? starEffect;

    /// <summary>The panel's entrance sequence, played by the star effect once the stars are in; one of its events is the reward moment.</summary>
    public AnimationPlayer? animationSequence;

    public Text? levelEndText;
    public Text? coinRewardText;
    public Text? diamondRewardText;
    public Text? coinDoubleRewardText;
    public Text? diamondDoubleRewardText;
    public Text? claimedCoinDoubleRewardText;
    public Text? claimedDiamondDoubleRewardText;
    public GameObject? rewardTextPanel;
    public GameObject? claimRewardObject;
    public GameObject? claimedRewardObject;
    public GameObject? claimDiamondPanel;
    public GameObject? rewardDiamondPanel;
    public GameObject? claimedDiamondPanel;
    public RectTransform? claimRemainingPanel;
    public RectTransform? claimedCoinPanel;
    public RectTransform? remainingRewardPanel;
    public Button? doubleButton;
    public Button? nextButton;
    public Button? replayButton;
    public Button? levelSelectButton;

    private Action<string>? noInternetHandler;
    private Action<CurrencyDefinition>? toppedUpHandler;
    private bool entered;
    private bool videoGranted;
    private bool leaving;
    private LevelEndRewards.Credit? credit;

    /// <summary>The level end of the running game scene; none elsewhere.</summary>
    public static PanelMenuLevelEnd? Current { get => Run.Current; private set => Run.Current = value; }

    /// <summary>The whole stars of this level end, 5 to 10.</summary>
    public int Stars { get; private set; }

    /// <summary>The doubled reward was granted for a video on this screen.</summary>
    public bool IsDoubled => videoGranted;

    /// <summary>A way off this screen has begun (the level list, a replay, the next level); the other buttons no longer answer.</summary>
    public bool IsLeaving => leaving;

    private static LevelProgression Levels => ProgressionRegistry.Instance.progressionData.levelProgressionData ??= new LevelProgression();

    private static int CurrentLevel => Levels.CurrentPlayingLevel;

    private static int TotalLevels => GameManager.PersistentData?.GameConfiguration?.totalLevels ?? int.MaxValue;

    protected override void Awake()
    {
        base.Awake();
        Current = this;
    }

    protected override void InitializePanel()
    {
        base.InitializePanel();
        doubleButton?.onClick.AddListener(DoubleCoinsHandler);
        nextButton?.onClick.AddListener(NextLevelHandler);
        replayButton?.onClick.AddListener(ReplayHandler);
        levelSelectButton?.onClick.AddListener(LevelSelectHandler);
        giftBoxButton?.onClick.AddListener(OpenGiftBoxPanel);
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        ApplyHeldCloudCopy();
        // The level's own screen (its submit and results cards) gives way to this one over the room.
        if (PanelGameHUD.Current is { } hud && hud.gameObject.activeSelf)
            hud.Disable(true);
    }

    protected override void CompleteEnablePanel()
    {
        base.CompleteEnablePanel();
        var previous = UIManager.Instance?.prevMenuState ?? UIManager.eMenuState.NONE;
        Log.Info("COMPLETE END SCREEN ENABLE PANEL " + previous);
        if (previous != UIManager.eMenuState.SUBMIT_PANEL || entered)
        {
            // Back from the store or the profile: the screen as it was; a star effect cut short ends where it would have.
            starEffect?.FinishIfInterrupted();
            return;
        }
        entered = true;
        coinFlyEffectScript ??= GetComponent<CoinFlyEffectScript>();
        AddListeners();
        AimAtBalances();
        float rating = LevelEndRewards.StoredRating(Levels, CurrentLevel);
        Log.Info("FINALSCORE " + rating.ToString(CultureInfo.InvariantCulture));
        Stars = LevelEndRewards.Stars(rating);
        credit = LevelEndRewards.TakeCredit(CurrentLevel);
        CalculateRewards(Stars);
        GameConstants.levelOverTime = DateTime.Now;
        double seconds = GameConstants.levelStartTime == default ? 0 : (GameConstants.levelOverTime - GameConstants.levelStartTime).TotalSeconds;
        LevelEndFirebaseEvents(Stars, (float)seconds);
        GameManager.AchievementsManager?.CheckForAchievements(2);
        GameManager.AchievementsManager?.CheckForAchievements(4);
        tempNextLevel = CurrentLevel + 1;
        RequestReviewScript.Find()?.checkForInAppRating();
        AudioManager.Instance.StopAllSounds(AudioManager.SoundStatus.STOPPED);
    }

    /// <summary>
    /// Applies a cloud copy held back for this installation. The design just submitted on this device is
    /// newer than any copy: the level being completed stays the current one and keeps its status and rating.
    /// </summary>
    private void ApplyHeldCloudCopy()
    {
        int level = CurrentLevel;
        var before = Levels.LevelProgressionData?.FirstOrDefault(r => r.LevelNumber == level);
        var (status, rating) = (before?.LevelStatus, before?.LevelRating);
        GameManager.Instance?.OverrideProgressionWithCachedData();
        if (entered || before is null)
            return;
        var levels = Levels;
        if (levels.CurrentPlayingLevel != level)
            levels.CurrentPlayingLevel = level;
        if (levels.LevelProgressionData?.FirstOrDefault(r => r.LevelNumber == level) is { } after && !ReferenceEquals(after, before))
        {
            if (status == LevelStatus.Completed)
                levels.LevelCompleted();
            after.LevelRating = rating!.Value;
        }
    }

    /// <summary>The reward for the stars by the tunable table, the praise line, and the amounts on the screen.</summary>
    public void CalculateRewards(int stars)
    {
        int line = Random.Shared.Next(1, 4);
        (coinsWon, diamondsWon) = credit is { } paid ? (paid.Coins, paid.Diamonds)
            : LevelEndRewards.CalculateRewards(stars, GameManager.PersistentData?.DynamicVariables ?? new DynamicVariables());
        string s = stars.ToString(CultureInfo.InvariantCulture);
        levelEndText?.GetComponent<Localize>()?.SetTerm("score_" + s + "_line" + line.ToString(CultureInfo.InvariantCulture), "arabic_font");
        if (diamondsWon == 0)
        {
            claimDiamondPanel?.SetActive(false);
            rewardDiamondPanel?.SetActive(false);
            claimedDiamondPanel?.SetActive(false);
            MoveX(claimRemainingPanel, 72);
            MoveX(claimedCoinPanel, 107);
            MoveX(remainingRewardPanel, 80);
        }
        else if (UiDirection.RightToLeft)
        {
            // A pair reads coins first: from the right in a right-to-left language.
            CoinsFirstFromTheRight(remainingRewardPanel, rewardDiamondPanel);
            CoinsFirstFromTheRight(claimRemainingPanel, claimDiamondPanel);
            CoinsFirstFromTheRight(claimedCoinPanel, claimedDiamondPanel);
        }
        if (UiDirection.RightToLeft)
        {
            foreach (var part in new[] { remainingRewardPanel, claimRemainingPanel, claimedCoinPanel, rewardDiamondPanel?.transform, claimDiamondPanel?.transform, claimedDiamondPanel?.transform })
                IconAfterAmount(part as RectTransform);
        }
        SetAmount(coinRewardText, coinsWon);
        SetAmount(diamondRewardText, diamondsWon);
        SetAmount(coinDoubleRewardText, 2L * coinsWon);
        SetAmount(diamondDoubleRewardText, 2L * diamondsWon);
    }

    /// <summary>
    /// The reward's moment, once: the balances count up to the reward credited at the submit. A level end
    /// entered without that credit pays the reward here. Every later call (another way out, a late reward
    /// moment) does nothing.
    /// </summary>
    public void AwardReward()
    {
        if (isRewarded)
            return;
        isRewarded = true;
        var wallet = ZULCurrencyManager.Instance;
        if (credit is not null)
        {
            wallet.ShowBalance(ZULCurrencyManager.COIN, true);
            wallet.ShowBalance(ZULCurrencyManager.DIAMOND, true);
            return;
        }
        Log.Info("LEVEL END REWARD " + coinsWon + " " + diamondsWon);
        wallet.AddCurrency(ZULCurrencyManager.COIN, coinsWon, true, true);
        wallet.AddCurrency(ZULCurrencyManager.DIAMOND, diamondsWon, true, true);
    }

    /// <summary>The doubled reward: a rewarded video online, the no-internet message offline.</summary>
    public void DoubleCoinsHandler()
    {
        if (videoGranted || leaving)
            return;
        var network = GameManager.NetworkManager;
        if (network is not null && !network.IsInternetAvailable())
        {
            network.ShowNoInternetPopup(Source, RewardsVideoPlacement, null, null);
            return;
        }
        Ads.ShowRewarded(RewardsVideoPlacement, OnRewardedVideoProgress);
    }

    public void OnRewardedVideoProgress(IEvent result) => RewardedVideoResult.Handle(result, OnRewardedVideoProgress, VideoWatched);

    /// <summary>
    /// The video paid: the reward once more, credited now (the flying icons only show it), so leaving at
    /// once loses nothing. Paid before the base reward, the fields stay and the later payment adds the base;
    /// paid after it, the fields are doubled. A second grant on this screen is refused.
    /// </summary>
    public void VideoWatched()
    {
        if (videoGranted)
        {
            Log.Warning("LEVEL END DOUBLE REWARD ALREADY GRANTED");
            return;
        }
        videoGranted = true;
        var wallet = ZULCurrencyManager.Instance;
        wallet.AddCurrency(ZULCurrencyManager.COIN, coinsWon, true, true);
        wallet.AddCurrency(ZULCurrencyManager.DIAMOND, diamondsWon, true, true);
        if (coinFlyEffectScript && gameObject.activeInHierarchy)
            coinFlyEffectScript!.CoinFlyAnimation(diamondsWon != 0, false, false, false, false, coinsWon, diamondsWon, 0);
        if (isRewarded)
        {
            coinsWon *= 2;
            diamondsWon *= 2;
            SetAmount(claimedCoinDoubleRewardText, coinsWon);
            SetAmount(claimedDiamondDoubleRewardText, diamondsWon);
        }
        else
        {
            SetAmount(claimedCoinDoubleRewardText, 2L * coinsWon);
            SetAmount(claimedDiamondDoubleRewardText, 2L * diamondsWon);
        }
        claimRewardObject?.SetActive(false);
        rewardTextPanel?.SetActive(false);
        claimedRewardObject?.SetActive(true);
        ZULFireBaseConstants.UnlockItemFirebaseEvents("rewards", "multiplier", "multiplier_2", "coins_diamonds", 0, 0, string.Empty, "video", Source, string.Empty,
            "none", coinsWon, diamondsWon, 0);
        ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents("rewards", "multiplier", "multiplier_2", "coins_diamonds", 0, 0, 0, Source, string.Empty, string.Empty,
            "none", "video", coinsWon, diamondsWon, 0);
    }

    /// <summary>Back to the level list: the level is completed, the reward paid unless it was, the room unloaded.</summary>
    public void LevelSelectHandler()
    {
        if (!BeginLeaving())
            return;
        Ads.ShowInterstitial();
        TapEvent("levelselect");
        if (CurrentLevel == TotalLevels)
            Player.CompletedLevelShownAt = CurrentLevel;
        Levels.LevelCompleted();
        AwardReward();
        ClearTutorialFlags();
        LevelManager.Instance?.UnloadLevelScene();
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.MENU, false);
    }

    /// <summary>The tracking-consent popup from the level end; it passes on to the in-app review request.</summary>
    public void CallATTPopup() => Services.Tracking.ATTPopup.Open(Services.Tracking.ATTPopup.LevelEndSource).Forget();

    /// <summary>The same level again, with the disk checked first.</summary>
    public void ReplayHandler()
    {
        if (leaving)
            return;
        if (!Content.Download.DownloadHelper.HasFreeDiskForDownload())
        {
            Menus.LevelSelect.PanelMenuLevelSelect.ShowLowDiskPopup().Forget();
            ZULFireBaseConstants.DisplayLowDiskPopupEvents(CurrentLevel, "levelselect");
            return;
        }
        if (!BeginLeaving())
            return;
        TapEvent("replay");
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_replay", "source", Source, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_replay", "level", CurrentLevel, 1);
        ZULCurrencyManager.Instance.ClearAllDelegates();
        LevelManager.Instance?.UnloadLevelScene();
        ZULFireBaseConstants.StartLevelSource = "levelend_replay";
        AwardReward();
        ClearTutorialFlags();
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.GAME, true);
    }

    public override void DestroyPanel()
    {
        RemoveListeners();
        base.DestroyPanel();
    }

    protected override void OnDestroy()
    {
        request?.Cancel();
        if (ReferenceEquals(Current, this))
            Current = null;
        base.OnDestroy();
    }

    /// <summary>Quitting on this screen: a level end entered without the submit's credit still pays what the level earned.</summary>
    protected override void OnApplicationQuit()
    {
        if (entered)
            AwardReward();
    }

    private static PlayerSaveData Player => ProgressionRegistry.Instance.progressionData.playerSaveData ??= new PlayerSaveData();

    /// <summary>The flying icons land on the top bar's balances.</summary>
    private void AimAtBalances()
    {
        if (GameObject.FindFirstObjectByType<Store.Balance.CurrencyPanelScript>() is not { } bar)
            return;
        var coins = bar.coinText?.transform.parent;
        var diamonds = bar.diamondText?.transform.parent;
        if (starEffect)
        {
            starEffect!.m_coinWinningBonusIcon = coins;
            starEffect.m_diamondWinningBonusIcon = diamonds;
        }
        if (coinFlyEffectScript)
        {
            coinFlyEffectScript!.m_coinWinningBonusIcon = coins;
            coinFlyEffectScript.m_diamondWinningBonusIcon = diamonds;
        }
    }

    private void AddListeners()
    {
        if (isListenerAdded)
            return;
        noInternetHandler ??= ShowNoInternet;
        toppedUpHandler ??= OutOfCurrencyOutputHandler;
        Messenger.AddListener(Content.Download.DownloadManager.NoInternetEvent, noInternetHandler);
        Messenger.AddListener(Store.Transactions.ZULTransactionManager.OutofCurrencyWatched, toppedUpHandler);
        Messenger.MarkAsPermanent(Content.Download.DownloadManager.NoInternetEvent);
        Messenger.MarkAsPermanent(Store.Transactions.ZULTransactionManager.OutofCurrencyWatched);
        isListenerAdded = true;
    }

    private void RemoveListeners()
    {
        if (!isListenerAdded)
            return;
        Log.Info("LEVEL END PANEL DESTROYED");
        Messenger.RemoveListener(Content.Download.DownloadManager.NoInternetEvent, noInternetHandler!);
        Messenger.RemoveListener(Store.Transactions.ZULTransactionManager.OutofCurrencyWatched, toppedUpHandler!);
        isListenerAdded = false;
    }

    /// <summary>The first way out wins; a second tap on any exit while the first is under way does nothing.</summary>
    private bool BeginLeaving()
    {
        if (leaving)
            return false;
        leaving = true;
        // A road left waiting (for keys, for the player after a message) can no longer start anything.
        request?.Cancel();
        return true;
    }

    private static void TapEvent(string button) => ZULFireBaseConstants.TapScreenButton(Source, button);

    private static void ClearTutorialFlags()
    {
        GameConstants.isTutorial = false;
        GameConstants.isTutorialFromSettings = false;
    }

    private static void SetAmount(Text? text, long amount)
    {
        if (text is not null)
            text.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    private static void CoinsFirstFromTheRight(RectTransform? coins, GameObject? diamonds)
    {
        if (coins is null || diamonds?.transform is not RectTransform d || coins.anchoredPosition.X >= d.anchoredPosition.X)
            return;
        float x = coins.anchoredPosition.X;
        MoveX(coins, d.anchoredPosition.X);
        MoveX(d, x);
    }

    /// <summary>The icon to the right of its amount, as the balances read in a right-to-left language.</summary>
    private static void IconAfterAmount(RectTransform? part)
    {
        if (part?.Find("Amount") is not RectTransform amount)
            return;
        for (int i = 0; i < part.childCount; i++)
        {
            if (part.GetChild(i) is not RectTransform icon || icon == amount || icon.anchoredPosition.X > amount.anchoredPosition.X)
                continue;
            float iconWidth = icon.sizeDelta.X, gap = amount.anchoredPosition.X - iconWidth;
            MoveX(amount, 0);
            MoveX(icon, amount.sizeDelta.X + gap + (iconWidth / 2));
        }
    }

    private static void MoveX(RectTransform? rt, float x)
    {
        if (rt is not null)
            rt.anchoredPosition = new System.Numerics.Vector2(x, rt.anchoredPosition.Y);
    }

    private static LevelEndRun Run => GameRun.Current.State<LevelEndRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class LevelEndRun
    {
        public PanelMenuLevelEnd? Current;
    }
}
