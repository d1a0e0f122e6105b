using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Audio;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.SignIn;
using Dwellora.Platform;
using PlayerDataTables = Dwellora.Game.Core.PlayerData.PlayerData;

namespace Dwellora.Game.Core.Game;

/// <summary>
/// The registry's records and the calls of the start-up chain into the progression record, saving,
/// wallet, audio and player-data classes.
/// </summary>
public partial class GameManager
{
    private static PlayerDataTables? playerData { get => Records.playerData; set => Records.playerData = value; }
    private bool cloudSaveStarted;

    /// <summary>Set once the local save has been read (or found missing); until then nothing is saved.</summary>
    public static bool IsProgressionLoaded => ProgressionStorage.Instance.IsLoaded;

    /// <summary>The live progression record; replaced by the save load and by the cloud restore.</summary>
    public static ProgressionData progressionData
    {
        get => ProgressionRegistry.Instance.progressionData;
        set => ProgressionRegistry.Instance.progressionData = value;
    }

    /// <summary>The parsed cloud copy waiting to be applied.</summary>
    public static ProgressionData? CachedProgressionData => ProgressionRegistry.Instance.cachedProgressionData;

    public static PlayerDataTables? PlayerData => playerData;

    public static AudioManager audioManager => AudioManager.Instance;

    public void SaveProgressionData() => ProgressionStorage.Instance.SaveProgressionData();

    public void LoadProgressionData() => ProgressionStorage.Instance.LoadProgressionData();

    /// <summary>Loads the local save and starts sign-in; the cloud part goes on by itself when sign-in answers.</summary>
    public async Task DelayedInitGameSocial()
    {
        LoadProgressionData();
        Social.Instance.Init(Social.Platform.Type.STORE_GAME_SERVICES, OnSocialInitProgress);
        await Wait.NextFrame();
        Log.Info("DelayedInitGameSocial Social.Instance.IsLoggedIn() = " + Social.Instance.IsLoggedIn());
    }

    /// <summary>
    /// Sign-in's answer: signed in, the cloud save starts (once a run, however often sign-in is retried)
    /// and the player's name and picture are taken for the screens; otherwise the game goes on without them.
    /// </summary>
    public void OnSocialInitProgress(Social.Platform.Type platform, Process.State status)
    {
        if (status != Process.State.INITIALIZED)
        {
            Log.Error("Problem loading Platform " + platform);
            return;
        }
        if (!Social.Instance.IsLoggedIn())
        {
            Log.Error("Failed Logging in");
            return;
        }
        Social.Instance.UseDisplayInformation();
        if (cloudSaveStarted || Social.Instance.Find(platform) is not GPGSPlatform { Services: { } services })
            return;
        cloudSaveStarted = true;
        SaveGameManager.Instance.DelayedInitCloudSave(new GameServicesSavedGames(services));
    }

    public void OverrideProgressionWithCachedData() => ProgressionStorage.Instance.OverrideProgressionWithCachedData();

    public void CheckForGameFoundationInit() => ZULCurrencyManager.Instance.CheckForGameFoundationInit().Forget();

    /// <summary>Adds one to the device's start count and returns it.</summary>
    internal static int CountSessionStart()
    {
        int count = PlayerPrefs.GetInt("sessionCount", 0) + 1;
        PlayerPrefs.SetInt("sessionCount", count);
        PlayerPrefs.Save();
        return count;
    }

    /// <summary>Reloads the player data's price list from its remote address, without waiting.</summary>
    internal static void ReloadPriceData() => playerData?.LoadPriceData().Forget();

    /// <summary>The audio manager is made on first use, one per run (see <see cref="AudioManager.Instance"/>).</summary>
    private static void CreateAudioManager()
    {
    }

    /// <summary>Start-up's first records: a fresh progression record (the save load replaces it).</summary>
    private static void CreateRecords()
    {
        var registry = ProgressionRegistry.Instance;
        registry.progressionData = new ProgressionData();
        registry.Now = () => Services.ServerTime.ServerTimeManager.NOW;
        registry.Levels = () => persistentData?.LevelDataConfiguration?.levelData
            .Select(l => new LevelEntry(l.inGameLevelNo, l.sceneNo, l.isLevelLocked())).ToList() ?? new List<LevelEntry>();
        registry.TotalLevels = () => persistentData?.GameConfiguration?.totalLevels ?? 0;
        var storage = ProgressionStorage.Instance;
        storage.RecordReplaced = () => playerData?.LoadData();
        storage.ReseedWallet = () => ZULCurrencyManager.Instance.CheckForGameFoundationInit().Forget();
        storage.DestroyBanner = Services.Ads.Ads.DestroyBanner;
        storage.WriteFailed = SaveFailedNotice.Show;
    }

    private static void CreatePlayerData()
    {
        playerData = new PlayerDataTables
        {
            IsInternetAvailable = () => NetworkManager.IsInternetAvailable(),
            PriceDataLink = () => persistentData?.DynamicVariables?.priceDataLink.Value,
            FinalScoreMultiplierLink = () => persistentData?.DynamicVariables?.finalScoreMultiplierLink.Value,
        };
        // A short balance reports the item's tag of the level being played with the out-of-currency request.
        ZULCurrencyManager.Instance.GetDecorTag = address => playerData?.decorInventory.GetDecorTag(address) ?? string.Empty;
    }

    /// <summary>The seventh settings asset, "AudioConfiguration".</summary>
    private static async Task LoadAudioConfiguration(PersistentData data)
    {
        data.AudioConfiguration = await Resources.LoadAsync<AudioConfiguration>(AudioConfiguration.AssetPath);
    }

    /// <summary>Fills in the level records; the remote multipliers can be fetched now that the settings exist.</summary>
    private static void PopulateLevels()
    {
        progressionData.levelProgressionData?.PopulateLevels();
        playerData?.LoadRemoteFinalScoreMultiplier().Forget();
    }

    private static void StartAudio()
    {
        if (persistentData?.AudioConfiguration is { } audio)
            AudioManager.Instance.Init(audio);
    }

    /// <summary>Starts the economy store that holds the wallet, without waiting.</summary>
    private static void StartEconomyStore() => GameFoundationInit.Init().Forget();

    private static bool IsConsentShown() => PlayerPrefs.GetInt("ConsentShow", 0) == 1;

    private static bool IsNoAdsPurchased() => PlayerPrefs.GetInt("NoAdsPurchased", 0) == 1;

    /// <summary>The player's recorded answer on the consent screen; the screen is passed only by accepting.</summary>
    private static bool HasConsented() => IsConsentShown();

    private static RecordsRun Records => GameRun.Current.State<RecordsRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class RecordsRun
    {
        public PlayerDataTables? playerData;
    }
}
