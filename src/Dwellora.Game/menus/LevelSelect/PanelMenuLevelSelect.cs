using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Definitions;
using Dwellora.Game.Menus.FirstRun;
using Dwellora.Game.Menus.Popups;
using Dwellora.Game.Services.Ads;
using Dwellora.Platform;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>
/// The level select (LEVEL_SELECT): on its first showing in a menu visit it fills the level list, opens
/// the entry popups and listens for the level-start events; until the welcome has been watched it runs
/// the first-run flow instead. Starting a level from a card is in the other half of this class.
/// </summary>
public partial class PanelMenuLevelSelect : PanelBase
{
    public const string NoInternetEvent = "CheckForNoInternet";
    public const string OutOfCurrencyEvent = "OutofCurrencyWatched";
    public const string LevelLockedEvent = "LevelLocked";
    public const string GameCompletedShownKey = "GameCompletedShown";
    public const string DisplayEvent = "display_ftue_level_select";

    private static readonly (int done, int next)[] AddedLevels = { (25, 26), (35, 36), (45, 46), (65, 66) };

    public bool levelSelectEnabled;
    public GameObject? editorUI;
    public LevelSelectScrollView? scrollView;
    public List<LevelData> levelDatas = new();

    private readonly CancellationTokenSource cts = new();
    private Action<string>? noInternetHandler;
    private Action<CurrencyDefinition>? outOfCurrencyHandler;
    private Action<string>? levelLockedHandler;

    private static ProgressionData Progress => ProgressionRegistry.Instance.progressionData;

    private static PlayerSaveData Player => Progress.playerSaveData ??= new PlayerSaveData();

    private static LevelProgression Levels => Progress.levelProgressionData ??= new LevelProgression();

    private static DynamicVariables Tunables => GameManager.PersistentData?.DynamicVariables ?? new DynamicVariables();

    private static int TotalLevels => GameManager.PersistentData?.GameConfiguration?.totalLevels ?? 75;

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        editorUI?.SetActive(false);
        UnlockNewLevel();
        if (levelSelectEnabled)
            return;
        DelayedInit(cts.Token).Forget();
        Log.Info("LEVEL SELECT PREPARE ENABLE PANEL");
        GetPlayerName();
        if (Player.welcomeScreenWatched)
        {
            SetUp();
            AskConsentIfNeverAsked();
        }
        else
            SetupFTUE();
    }

    public override void DestroyPanel()
    {
        cts.Cancel();
        request?.Cancel();
        request = null;
        base.DestroyPanel();
        Log.Info("LEVEL SELECT DESTROYED");
        if (!levelSelectEnabled)
            return;
        Messenger.RemoveListener(NoInternetEvent, noInternetHandler!);
        Messenger.RemoveListener(OutOfCurrencyEvent, outOfCurrencyHandler!);
        Messenger.RemoveListener(LevelLockedEvent, levelLockedHandler!);
        levelSelectEnabled = false;
    }

    /// <summary>Levels added by an update after a player finished the one before them open up.</summary>
    public void UnlockNewLevel()
    {
        foreach (var (done, next) in AddedLevels)
        {
            if (done > TotalLevels || next > TotalLevels || !HasRecord(done) || !HasRecord(next))
                continue;
            if (Levels.GetLevelStatus(done) == LevelStatus.Completed && Levels.GetLevelStatus(next) != LevelStatus.Completed)
                Levels.UnlockNextLevel(next);
        }
        if (!GameConstants.ReplacedDecors)
        {
            GameConstants.ReplacedDecors = true;
            Log.Info("REPLACE DECORS");
            Decor.Data.DecorReplacementScript.ReplaceDecors();
        }
    }

    /// <summary>The signed-in player's name; a player who is not signed in keeps the name saved before.</summary>
    public void GetPlayerName()
    {
        var services = PlatformServices.Current?.GameServices;
        if (services is { IsAuthenticated: true, LocalUser: { Name.Length: > 0 } user })
            Player.playerName = user.Name;
    }

    /// <summary>The one-time set-up of a visit: the entry popups, the list, analytics, the banner, a save and the listeners.</summary>
    private void SetUp()
    {
        UpdateCheck();
        GetLevelData();
        CompletedGameCheck();
        DisplayFTUELevelSelectEvents();
        UpdateAdToggle();
        UIGameLinks.Current.SaveProgression(true);
        AddListeners();
        BackButtonManager.hasComeFromLevelSelect = true;
        levelSelectEnabled = true;
    }

    /// <summary>A newly published version is announced once, and never to a player who runs it already.</summary>
    public void UpdateCheck()
    {
        var tunables = Tunables;
        float remote = tunables.UpdatedGameVersion, announced = tunables.CurrentGameVersion;
        Log.Info("UPDATE CHECK" + remote + " " + announced);
        if (remote <= announced)
            return;
        tunables.CurrentGameVersion = remote;
        if (remote > tunables.ClientGameVersion)
            UpdatePopup().Forget();
    }

    /// <summary>The list of levels, opened at the card after the last played level; a card tap starts its level.</summary>
    public void GetLevelData()
    {
        levelDatas.Clear();
        var defined = GameManager.PersistentData?.LevelDataConfiguration?.levelData ?? new List<LevelData>();
        int count = Math.Min(TotalLevels, defined.Count);
        if (count < TotalLevels)
            Log.Error("LEVEL SELECT: " + TotalLevels + " LEVELS CONFIGURED, " + defined.Count + " DEFINED");
        for (int i = 0; i < count; i++)
            levelDatas.Add(defined[i]);
        if (scrollView is null)
            return;
        scrollView.UpdateData(levelDatas);
        scrollView.JumpTo(Levels.LastPlayedLevel, Alignment.Middle);
        scrollView.OnCellClicked(index => LoadGame(index + 1));
    }

    /// <summary>The game-complete popup once per reaching of the last level; adding levels re-arms it.</summary>
    public void CompletedGameCheck()
    {
        bool atEnd = Player.CompletedLevelShownAt == TotalLevels;
        if (!atEnd)
            PlayerPrefs.SetInt(GameCompletedShownKey, 0);
        if (!atEnd || PlayerPrefs.GetInt(GameCompletedShownKey, 0) == 1)
            return;
        ShowGameCompletionPopup().Forget();
        PlayerPrefs.SetInt(GameCompletedShownKey, 1);
    }

    public void DisplayFTUELevelSelectEvents()
    {
        if (PlayerPrefs.HasKey(DisplayEvent))
            return;
        ZULFirebaseAnalytics.LogFireBaseEvent(DisplayEvent, "action", "shown", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(DisplayEvent, "level", Levels.CurrentPlayingLevel, 0);
        AnalyticsManager.Instance.LogAttribution(DisplayEvent);
        PlayerPrefs.SetInt(DisplayEvent, 1);
    }

    public void UpdateAdToggle()
    {
        if (Progress.localData.NoAdsPurchased)
            Ads.DestroyBanner();
        else
            Ads.ShowBanner();
    }

    private void AddListeners()
    {
        noInternetHandler ??= ShowNoInternet;
        outOfCurrencyHandler ??= OutOfCurrencyOutputHandler;
        levelLockedHandler ??= LevelLockHandler;
        Messenger.AddListener(NoInternetEvent, noInternetHandler);
        Messenger.AddListener(OutOfCurrencyEvent, outOfCurrencyHandler);
        Messenger.AddListener(LevelLockedEvent, levelLockedHandler);
        Messenger.MarkAsPermanent(NoInternetEvent);
        Messenger.MarkAsPermanent(OutOfCurrencyEvent);
        Messenger.MarkAsPermanent(LevelLockedEvent);
    }

    private async Task DelayedInit(CancellationToken token)
    {
        try
        {
            await Wait.NextFrame(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        await ShowSpecialOffer();
    }

    private async Task ShowSpecialOffer()
    {
        // A player asked for the consent now sees that first, alone; the offer waits for a later visit.
        if (GameConstants.isSpecialOfferShown || !Player.welcomeScreenWatched || !Progress.localData.CONSET_SHOWN)
            return;
        GameConstants.isSpecialOfferShown = true;
        // A choice that names no offer shows no empty popup; the daily reward's check follows as after a close.
        if (Store.Offers.OfferPopup.Chosen() is null)
        {
            Log.Warning("SPECIAL OFFER: none named, none shown");
            Store.Offers.OfferPopup.LeaveDailyRewardCheck();
            return;
        }
        var offer = await MenuPopups.Open<Store.Offers.OfferPopup>(Store.Offers.OfferPopup.Name);
        if (offer is null)
            return;
        offer.SetInfo();
        offer.Show();
    }

    private static async Task UpdatePopup()
    {
        var popup = await MenuPopups.Open<UpdatePopup>(Popups.UpdatePopup.Name);
        popup?.Show();
    }

    private static async Task ShowGameCompletionPopup()
    {
        var popup = await MenuPopups.Open<GameCompletePopup>(GameCompletePopup.Name);
        if (popup is null)
            return;
        popup.SetInfo(null, null);
        popup.Show();
    }

    /// <summary>
    /// The first run: the consent screen, then the welcome reward and the welcome screen, whose start button
    /// leads into the tutorial level. Once the consent is stored, advertising starts and the welcome screen
    /// opens directly, or the welcome reward first when the starting balances were never given (a run cut
    /// off between the consent and the reward's OK).
    /// </summary>
    private void SetupFTUE()
    {
        PreWarmAddressables(4);
        GameConstants.isSpecialOfferShown = true;
        Levels.CurrentPlayingLevel = 1;
        if (Progress.localData.CONSET_SHOWN)
        {
            (GameManager.Instance?.DelayedLoadInitAds() ?? Task.CompletedTask).Forget();
            FirstRunFlow.AfterConsent().Forget();
        }
        else
        {
            PermissionPopup.Open().Forget();
        }
        Ads.HideBanner();
    }

    /// <summary>
    /// A player past the tutorial who never answered the consent (a folder from a build without the consent
    /// screen) is asked once; advertising starts with the answer.
    /// </summary>
    private void AskConsentIfNeverAsked()
    {
        if (!Progress.localData.CONSET_SHOWN)
            PermissionPopup.Open().Forget();
    }

    private static bool HasRecord(int level)
    {
        var records = Levels.LevelProgressionData;
        return records is not null && records.Exists(r => r.LevelNumber == level);
    }
}
