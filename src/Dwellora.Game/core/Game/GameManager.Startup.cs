using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Level.Definitions;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.Bootstrap;
using ServerTimeManagerService = Dwellora.Game.Services.ServerTime.ServerTimeManager;
using AdsFacade = Dwellora.Game.Services.Ads.Ads;

namespace Dwellora.Game.Core.Game;

/// <summary>
/// The start-up chain: each step awaited, then the bar set and one frame waited, so the bar is drawn
/// between steps. The steps of optional services log a failure and let the game go on; a failure of
/// the save load, the settings or the switch to the menu ends the chain.
/// </summary>
public partial class GameManager
{
    /// <summary>The bar's values after each step, in order.</summary>
    public static readonly int[] ProgressSteps = { 5, 15, 25, 35, 45, 55, 65, 75, 85, 90 };

    /// <summary>Runs the start-up chain; a step that ends it fails the run, so the app exits with the reason instead of idling on the boot screen.</summary>
    public async Task StartUp()
    {
        try
        {
            await DelayedLoad();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e, "START-UP FAILED");
            Dwellora.Engine.EngineRuntime.Current?.Fail("start-up failed: " + e.Message);
        }
    }

    public async Task DelayedLoad()
    {
        Log.Info("TIME TAKEN BEFORE " + DateTime.Now);
        PreloadSettings();
        CreateRecords();
        serverTimeManager = new ServerTimeManagerService();
        CreatePlayerData();
        serverTimeManager.Init(this);
        scoringManager.Init();
        await FrameWait();

        await DelayedInitGameSocial();
        await Bar(5);
        await Optional("content catalogue", DelayedLoadInitDownload);
        await Bar(15);
        await DelayedLoadPersistentData();
        await Bar(25);
        await Optional("economy store", DelayedLoadInitGameFoundation);
        await Bar(35);
        await Optional("services", DelayedLoadInitFirebase);
        await Bar(45);
        await Optional("empty step", DelayedLoadInitSoomla);
        await Bar(55);
        await Optional("advertising", DelayedLoadInitAds);
        await Bar(65);
        await Optional("push messaging", DelayedLoadInitPNS);
        await Bar(75);
        await Optional("daily reward", DelayedLoadDailyRewards);
        await Bar(85);
        await Optional("attribution", DelayedLoadAnalyticsManager);
        await Bar(90);

        AttemptChangeState(eGameState.MENU, false);
        Log.Info("TIME TAKEN AFTER " + DateTime.Now);
        try
        {
            ZULFireBaseConstants.InitialEvents();
        }
        catch (Exception e)
        {
            Log.Exception(e, "START-OF-PLAY EVENTS FAILED");
        }
    }

    /// <summary>Waits one frame; not part of the chain.</summary>
    public void DelayedLoadInitLevelData() => Wait.NextFrame().AsTask().Forget();

    public async Task DelayedLoadInitDownload()
    {
        await DownloadManager.Init();
        await Wait.NextFrame();
    }

    /// <summary>
    /// Starts reading the settings assets of the settings step on a worker (the level definitions bring the
    /// item catalogue with them), so the step finds them read instead of parsing them between frames. The
    /// tunable values are read in the step itself: their properties live in the key-value store.
    /// </summary>
    private static void PreloadSettings()
    {
        var resources = Dwellora.Engine.EngineRuntime.Require().Resources;
        resources.Preload<LevelDataConfiguration>(LevelDataConfiguration.AssetPath);
        resources.Preload<GameConfiguration>(GameConfiguration.AssetPath);
        resources.Preload<GameVariables>(GameVariables.AssetPath);
        resources.Preload<DecorDataConfiguration>(DecorDataConfiguration.AssetPath);
        resources.Preload<FurnitureListConfig>(FurnitureListConfig.AssetPath);
        resources.Preload<Dwellora.Game.Core.Audio.AudioConfiguration>(Dwellora.Game.Core.Audio.AudioConfiguration.AssetPath);
    }

    public async Task DelayedLoadPersistentData()
    {
        Log.Info("Loading Persistent");
        var data = new PersistentData();
        persistentData = data;
        // Without the levels nothing can be played; the loader has logged which file and entry failed.
        data.LevelDataConfiguration = await Resources.LoadAsync<LevelDataConfiguration>(LevelDataConfiguration.AssetPath)
            ?? throw new InvalidOperationException("LEVEL DEFINITIONS NOT LOADED: " + LevelDataConfiguration.AssetPath);
        data.GameConfiguration = await Resources.LoadAsync<GameConfiguration>(GameConfiguration.AssetPath);
        data.GameVariables = await Resources.LoadAsync<GameVariables>(GameVariables.AssetPath);
        data.DynamicVariables = await Resources.LoadAsync<DynamicVariables>(DynamicVariables.AssetPath);
        data.DecorDataConfiguration = await Resources.LoadAsync<DecorDataConfiguration>(DecorDataConfiguration.AssetPath);
        data.FurnitureListConfig = await Resources.LoadAsync<FurnitureListConfig>(FurnitureListConfig.AssetPath);
        await LoadAudioConfiguration(data);
        PopulateLevels();
        StartAudio();
    }

    public async Task DelayedLoadInitGameFoundation()
    {
        StartEconomyStore();
        await Wait.NextFrame();
    }

    public async Task DelayedLoadInitFirebase()
    {
        await FirebaseManager.Init();
        await Wait.NextFrame();
        await RemoteConfigManager.Init();
        await Wait.NextFrame();
    }

    public async Task DelayedLoadInitSoomla()
    {
        SoomlaManager.Init();
        await Wait.NextFrame();
    }

    /// <summary>Starts advertising once the consent screen has been shown; otherwise the consent flows start it later.</summary>
    public async Task DelayedLoadInitAds()
    {
        if (!IsConsentShown())
            return;
        Log.Info(AdsFacade.Format("Initializing ads"));
        AdsFacade.Start(IsNoAdsPurchased(), consent: HasConsented());
        Log.Info(AdsFacade.Format("Ads initialized"));
        await Wait.NextFrame();
    }

    public async Task DelayedLoadInitPNS()
    {
        PNSManager.Init();
        await Wait.NextFrame();
    }

    public async Task DelayedLoadDailyRewards()
    {
        DailyRewardManager.Init(this);
        await Wait.NextFrame();
        Reward.Init();
        await Wait.NextFrame();
    }

    public async Task DelayedLoadAnalyticsManager()
    {
        AnalyticsManager.Instance.Init();
        await Wait.NextFrame();
    }

    private async Task Bar(int value)
    {
        updateProgressBar(value);
        await FrameWait();
    }

    private FrameAwaitable FrameWait() => Wait.NextFrame(cts.Token);

    /// <summary>
    /// Runs a step whose service the game can do without: a failure is logged and the chain goes on,
    /// so a broken optional service does not leave the player on the boot screen.
    /// </summary>
    private static async Task Optional(string what, Func<Task> step)
    {
        try
        {
            await step();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e, "START-UP STEP FAILED (" + what + "), GOING ON");
        }
    }
}
