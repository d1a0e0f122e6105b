using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Popups;
using Dwellora.Game.Results.ResultsPanel;
using Dwellora.Game.Results.Submit;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Level.Hud;

/// <summary>
/// The level's screen over the room: finish, undo, show or hide the slot icons, level info, the chosen
/// slot's category label, and the submit screen's panels. One per game scene.
/// </summary>
public class PanelGameHUD : PanelBase
{
    public const string ShowContentPanel = "ShowContentPanel";

    /// <summary>The position in the achievement list of the one for a redesigned and resubmitted design.</summary>
    public const int RedesignAchievement = 6;

    public GameObject? DecorPanel;
    public GameObject? ContentPanel;
    public GameObject? SubmitPanel;
    public GameObject? ResultPanel;
    public GameObject? toggleDecorsButton;
    public Button? finishButton;
    public Button? undoButton;
    public Button? submitButton;
    public Button? redesignButton;

    /// <summary>The submit panel's component: its Submit and Redesign actions lead to <see cref="SubmitHandler"/> and <see cref="RedesignHandler"/>.</summary>
    public SubmitPanelHUD? submitPanelHUD;
    /// <summary>[0] shows on the toggle while the slot icons are hidden, [1] while they show.</summary>
    public GameObject[] toggleImages = Array.Empty<GameObject>();
    public bool areIconsVisible = true;
    public Text? decorName;

    /// <summary>The category label's backing; shown and hidden with the label.</summary>
    public GameObject? decorNamePanel;
    public Text? instructionText;
    public Text? ratingText;
    public bool StartLevelFired;

    private Action<DecorIcon, string>? onIconClicked;
    private Action<bool>? onAllPlaced;
    private Action<bool>? onContentPanel;
    private Action? onBackToDecorating;
    private bool listening;
    private bool submitted;

    /// <summary>The HUD of the running level; none outside a level.</summary>
    public static PanelGameHUD? Current { get => Run.Current; private set => Run.Current = value; }

    /// <summary>The result panel's rows: rated when the submit screen opens, cleared on the way back to decorating.</summary>
    public ResultsPanelHUD? Results => ResultPanel?.GetComponent<ResultsPanelHUD>();

    /// <summary>Shows or hides the chosen slot's category label (the level manager's part of a slot tap).</summary>
    public void ShowCategoryLabel(bool shown) => (decorNamePanel ?? decorName?.gameObject)?.SetActive(shown);

    /// <summary>After a placement: the undo button shows and can be tapped.</summary>
    public void EnableUndo()
    {
        if (undoButton is null)
            return;
        undoButton.gameObject.SetActive(true);
        undoButton.interactable = true;
    }

    protected override void Awake()
    {
        base.Awake();
        Current = this;
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        if (UIManager.Instance is not { } ui || ui.menuState != UIManager.eMenuState.GAME || ui.prevMenuState == UIManager.eMenuState.SUBMIT_PANEL)
            return;
        Log.Info("Panel Log " + GameConstants.isTutorial + " " + GameConstants.hasComeFromDownlodScreen);
        if (GameConstants.isTutorial)
        {
            Ads.HideBanner();
        }
        else
        {
            if (!GameConstants.hasComeFromDownlodScreen)
            {
                Log.Info("Panel Log Show Interstitial");
                Ads.ShowInterstitial();
            }
            Ads.ShowBanner();
            ShowLevelInfoPopup().Forget();
        }
        GameConstants.hasComeFromDownlodScreen = false;
        InitPanels();
        AddListeners();
    }

    public void InitPanels()
    {
        Log.Info("INIT GAME HUD PANELS");
        ContentPanel?.SetActive(true);
        LevelManager.Instance?.decorMenu?.headerPanel?.SetActive(false);
        ShowCategoryLabel(false);
        undoButton?.gameObject.SetActive(false);
        SubmitPanel?.SetActive(false);
        ResultPanel?.SetActive(false);
    }

    public void AddListeners()
    {
        // Coming back from the store enables the panel again; one set of listeners is enough.
        if (listening)
            return;
        listening = true;
        onIconClicked ??= OnDecorIconClicked;
        onAllPlaced ??= OnAllDecorsPlaced;
        onContentPanel ??= ContentPanelToggle;
        Messenger.AddListener(LevelManager.DecorIconClicked, onIconClicked);
        Messenger.AddListener(LevelManager.AllMandatoryObjectsPlaced, onAllPlaced);
        Messenger.AddListener(ShowContentPanel, onContentPanel);
        Messenger.MarkAsPermanent(LevelManager.DecorIconClicked);
        Messenger.MarkAsPermanent(LevelManager.AllMandatoryObjectsPlaced);
        Messenger.MarkAsPermanent(ShowContentPanel);
        if (submitPanelHUD is not null)
        {
            submitPanelHUD.OnSubmitClicked += SubmitHandler;
            submitPanelHUD.OnRedesignClicked += RedesignHandler;
        }
        finishButton?.onClick.AddListener(OnFinishClicked);
        if (Results is { } results)
        {
            onBackToDecorating ??= ShowDecoratingParts;
            results.BackToDecorating += onBackToDecorating;
        }
    }

    public void ContentPanelToggle(bool status)
    {
        Log.Info("CONTENT PANEL TOGGLE");
        ContentPanel?.SetActive(status);
    }

    /// <summary>The finish rules read the level manager's flag; the event itself changes nothing here.</summary>
    public void OnAllDecorsPlaced(bool allPlaced)
    {
    }

    public void OnDecorIconClicked(DecorIcon icon, string source)
    {
        if (StartLevelFired)
        {
            Ads.ShowInterstitial();
        }
        else
        {
            FirstSlotTap();
        }
        LevelManager.Instance?.decorMenu?.headerPanel?.SetActive(true);
        var optional = GameManager.PersistentData?.GameConfiguration?.optionalDecors;
        string name = icon.decorType.ToString().ToLowerInvariant();
        string term = optional is not null && optional.Contains(icon.decorType) ? "category_optional_" + name : "category_" + name;
        decorName?.GetComponent<Localize>()?.SetTerm(term, "arabic_font");
    }

    /// <summary>The finish button: must-haves first, then the cart of unpaid items, then the submit screen.</summary>
    public void OnFinishClicked()
    {
        var level = LevelManager.Instance;
        if (level is null || !level.allRequiredDecorsPlaced)
        {
            ShowMustHaveItemsPopup().Forget();
            return;
        }
        if (level.unOwnedDecorManager.unOwnedDecorsList.Count > 0)
        {
            // The unpaid items are listed to pay for first; finish then leads on to the results.
            level.unOwnedDecorManager.ShowUnownedItemPopup().Forget();
            return;
        }
        CheckForResults();
    }

    /// <summary>To the submit screen: the design is rated and the submit and redesign buttons show.</summary>
    public void CheckForResults()
    {
        // A cloud copy applied now must not change which level is being completed.
        var progression = ProgressionRegistry.Instance;
        int playing = CurrentLevel;
        GameManager.Instance?.OverrideProgressionWithCachedData();
        if (progression.progressionData.levelProgressionData is { } after && after.CurrentPlayingLevel != playing)
            after.CurrentPlayingLevel = playing;
        UIManager.Instance?.OnMenuUITransition(UIManager.eMenuState.SUBMIT_PANEL, false);
        SetIconsVisible(false);
        ContentPanel?.SetActive(false);
        DecorPanel?.SetActive(false);
        toggleDecorsButton?.SetActive(false);
        undoButton?.gameObject.SetActive(false);
        ResultPanel?.SetActive(true);
        Results?.SetUpResult();
        if (ratingText is not null && GameManager.ScoringManager is { } scoring && LevelManager.Instance is not null)
            ratingText.text = scoring.GetFinalScore().ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        SubmitPanel?.SetActive(true);
        if (GameConstants.isUserRedesigning && GameConstants.didUserRedesign)
        {
            GameConstants.isUserRedesigning = false;
            GameConstants.didUserRedesign = false;
            GameManager.AchievementsManager?.UnlockAchievement(RedesignAchievement);
        }
        if (GameConstants.isTutorial)
            Tutorial.TutorialManager.Find()?.SubmitButtonHandler(submitButton?.gameObject);
        FinishEvent(GameConstants.isTutorial);
        LevelExitPopup.ReleaseThumbnails();
    }

    /// <summary>Submits the design once: the level is completed, the next one unlocked, saved, and the level end follows.</summary>
    public void SubmitHandler()
    {
        if (submitted)
            return;
        submitted = true;
        if (submitButton is not null)
            submitButton.interactable = false;
        var data = ProgressionRegistry.Instance.progressionData;
        if (data.playerSaveData is { welcomeScreenWatched: false } save)
        {
            save.tutorialCompleted = true;
            save.welcomeScreenWatched = true;
        }
        GameManager.AchievementsManager?.CheckForAchievements(1);
        GameConstants.shouldInGameInterstitialRun = false;
        GameManager.inGameInterstitialTimer = 0;
        // A redesign belongs to this level: the next one starts without it.
        GameConstants.isUserRedesigning = false;
        GameConstants.didUserRedesign = false;
        // The picture is of the design as submitted, taken before the level is completed; it never stops the submission.
        new CaptureScreenshot().CamCapture();
        if (data.levelProgressionData is { } levels)
        {
            levels.LevelCompleted();
            int total = GameManager.PersistentData?.GameConfiguration?.totalLevels ?? levels.CurrentPlayingLevel;
            if (levels.CurrentPlayingLevel != total && levels.GetLevelStatus(levels.CurrentPlayingLevel + 1) == LevelStatus.Locked)
                levels.UnlockNextLevel(-1);
            levels.UpdateLastPlayed();
            // The reward is credited with the completion, in the same write; the level end only shows it.
            Dwellora.Game.Results.LevelEnd.LevelEndRewards.CreditAtSubmit(levels, GameManager.PersistentData?.DynamicVariables ?? new Core.Settings.DynamicVariables());
        }
        SaveGameManager.Instance.Save(string.Empty, true);
        DecorManager.Instance?.RemoveAssets();
        UIManager.Instance?.OnMenuUITransition(UIManager.eMenuState.LEVEL_END, false);
        if (GameConstants.hasComeFromTutorial && data.levelProgressionData is { } after)
            after.LastPlayedLevel = after.GetLastUnlockedLevel();
    }

    /// <summary>Back to decorating from the submit screen.</summary>
    public void RedesignHandler()
    {
        SetIconsVisible(true);
        ShowCategoryLabel(false);
        UIManager.Instance?.OnMenuUITransition(UIManager.eMenuState.GAME, false);
        Results?.ClearResults();
        ShowDecoratingParts();
        GameConstants.isUserRedesigning = true;
        // The design is rated afresh at the next finish: its item tallies start again.
        ZULFireBaseConstants.ResetTagCounts();
        LevelManager.Instance?.ClearActiveIcon();
        if (LevelManager.Instance?.decorMenu is { } strip)
            strip.ClearThumbs();
        else
            ContentPanel?.SetActive(true);
        instructionText?.GetComponent<Localize>()?.SetTerm("redesign_start_text", "arabic_font");
        ZULFireBaseConstants.TapRedesignFirebaseEvents(GameConstants.isTutorial);
    }

    public void ToggleIcons()
    {
        SetIconsVisible(!areIconsVisible);
        ZULFireBaseConstants.TapItemCategoryIconFirebaseEvents(areIconsVisible ? "shown" : "close");
    }

    /// <summary>Removes the item of the slot filled last; with nothing left to undo the button stops answering.</summary>
    public void UndoButtonHandler()
    {
        if (LevelManager.Instance is not { decorsIconsPlacedInLevel: { Count: > 0 } placed } || DecorManager.Instance is not { } decor)
            return;
        ZULFireBaseConstants.TapUndoEvents();
        decor.TryDeleteInstantiatedDecor(placed[^1], true);
        // The removed piece's card is no longer framed; the chosen slot's piece, if it still has one, is.
        if (LevelManager.Instance.decorMenu is { } menu)
        {
            menu.ResetThumbs(null);
            if (LevelManager.Instance.activeIcon is { } chosen)
                menu.HighlightSelectedThumb(chosen);
        }
        if (placed.Count == 0 && undoButton is not null)
            undoButton.interactable = false;
    }

    public void OnInfoButtonClicked() => ShowLevelInfoPopup().Forget();

    public static async Task ShowLevelInfoPopup()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup(LevelInfoPopup.Name);
        (popup as LevelInfoPopup)?.SetInfo(string.Empty, string.Empty, string.Empty, null, null);
        popup.Show();
    }

    public static async Task ShowMustHaveItemsPopup()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup(MustHaveItemsPopup.Name);
        (popup as MustHaveItemsPopup)?.SetInfo(string.Empty, string.Empty, null);
        popup.Show();
    }

    public override void DestroyPanel()
    {
        Log.Info("Destory Panel called");
        RemoveListeners();
        base.DestroyPanel();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this))
            Current = null;
        base.OnDestroy();
    }

    private void RemoveListeners()
    {
        if (!listening)
            return;
        listening = false;
        Messenger.RemoveListener(LevelManager.DecorIconClicked, onIconClicked!);
        Messenger.RemoveListener(LevelManager.AllMandatoryObjectsPlaced, onAllPlaced!);
        Messenger.RemoveListener(ShowContentPanel, onContentPanel!);
        if (submitPanelHUD is not null)
        {
            submitPanelHUD.OnSubmitClicked -= SubmitHandler;
            submitPanelHUD.OnRedesignClicked -= RedesignHandler;
        }
        if (Results is { } results && onBackToDecorating is not null)
            results.BackToDecorating -= onBackToDecorating;
    }

    /// <summary>The first slot tap of the level: the level's start is reported and the in-level advert timer starts.</summary>
    private void FirstSlotTap()
    {
        ZULFireBaseConstants.StartLevelFirebaseEvents();
        ZULFireBaseConstants.keyUsedForLevel = false;
        StartLevelFired = true;
        UIGameLinks.Current.LevelExitSource = "ingame_backbutton";
        GameConstants.shouldInGameInterstitialRun = true;
        Ads.ResetInterstitialTimer(false);
        if (GameConstants.isTutorial)
            LevelAnalytics.StartTutorial(GameConstants.isTutorialFromSettings);
        else if (CurrentLevel == 2)
            LevelAnalytics.StartLevel2Once();
    }

    /// <summary>The finish event with the rated design's item names and counts per tag.</summary>
    private static void FinishEvent(bool tutorial)
    {
        string perfect = ZULFireBaseConstants.PerfectItemString, hot = ZULFireBaseConstants.HotItemString, locked = ZULFireBaseConstants.LockedItemString;
        int perfectCount = ZULFireBaseConstants.PerfectItemCount, hotCount = ZULFireBaseConstants.HotItemCount, lockedCount = ZULFireBaseConstants.LockedItemCount;
        if (tutorial)
            ZULFireBaseConstants.TapFinishTutorialFirebaseEvents(perfect, hot, locked, perfectCount, hotCount, lockedCount);
        else
            ZULFireBaseConstants.TapFinishButtonFirebaseEvents(perfect, hot, locked, perfectCount, hotCount, lockedCount);
    }

    /// <summary>The decorating parts back and the submit screen's panels away (redesign, or a result row's tap).</summary>
    private void ShowDecoratingParts()
    {
        SetIconsVisible(true);
        DecorPanel?.SetActive(true);
        toggleDecorsButton?.SetActive(true);
        undoButton?.gameObject.SetActive(LevelManager.Instance?.decorsIconsPlacedInLevel.Count > 0);
        ResultPanel?.SetActive(false);
        SubmitPanel?.SetActive(false);
    }

    private void SetIconsVisible(bool visible)
    {
        areIconsVisible = visible;
        if (toggleImages.Length == 2)
        {
            toggleImages[0].SetActive(!visible);
            toggleImages[1].SetActive(visible);
        }
        LevelManager.Instance?.decorIconParent?.SetActive(visible);
    }

    private static int CurrentLevel => ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;

    private static HudRun Run => GameRun.Current.State<HudRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class HudRun
    {
        public PanelGameHUD? Current;
    }
}
