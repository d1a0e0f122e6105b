using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Menus.DailyReward;
using Dwellora.Game.Menus.Profile;
using Dwellora.Game.Results.Rewards;
using Dwellora.Game.Results.Scoring;
using Dwellora.Game.Services.Achievements;
using Dwellora.Game.Services.Bootstrap;
using Dwellora.Game.Services.Push;
using Dwellora.Game.Services.RemoteConfig;
using Dwellora.Game.Store.Transactions;

namespace Dwellora.Game.Core.Game;

/// <summary>
/// The static service registry. Readers take an entry from here each time they need it: the
/// progression record is replaced while the game runs.
/// </summary>
public partial class GameManager
{
    private static GameManager? instance;
    private static PersistentData? persistentData;
    private static DownloadManager downloadManager = null!;
    private static AssetDownloader assetDownloader = null!;
    private static ZULTransactionManager zulTransactionManager = null!;
    private static FirebaseManager firebaseManager = null!;
    private static RemoteConfigManager remoteConfigManager = null!;
    private static AchievementsManager achievementsManager = null!;
    private static NetworkManager networkManager = null!;
    private static ProfileManager profileManager = null!;
    private static PNSManager pNSManager = null!;
    private static Services.ServerTime.ServerTimeManager? serverTimeManager;
    private static DailyRewardsManager dailyRewardsManager = null!;
    private static RewardSystem rewardSystem = null!;
    private static ScoringManager scoringManager = null!;

    /// <summary>Time since the last interstitial or rewarded video, in seconds.</summary>
    public static float interstitialTimer;

    /// <summary>The same, counted only while a level's interstitial switch is on.</summary>
    public static float inGameInterstitialTimer;

    /// <summary>Set with the first entry into the menu; the interstitial timers run from then on.</summary>
    public static bool IsIngameTimeStarted;

    static GameManager() => CreateServices();

    public static GameManager? Instance => instance ? instance : null;

    public static PersistentData? PersistentData => persistentData;

    public static DownloadManager DownloadManager => downloadManager;

    public static AssetDownloader AssetDownloader => assetDownloader;

    public static ZULTransactionManager ZULTransactionManager => zulTransactionManager;

    public static FirebaseManager FirebaseManager => firebaseManager;

    public static RemoteConfigManager RemoteConfigManager => remoteConfigManager;

    public static AchievementsManager AchievementsManager => achievementsManager;

    public static NetworkManager NetworkManager => networkManager;

    public static ProfileManager ProfileManager => profileManager;

    public static PNSManager PNSManager => pNSManager;

    public static Services.ServerTime.ServerTimeManager? ServerTimeManager => serverTimeManager;

    public static DailyRewardsManager DailyRewardManager => dailyRewardsManager;

    public static RewardSystem Reward => rewardSystem;

    public static ScoringManager ScoringManager => scoringManager;

    /// <summary>
    /// A fresh registry, as at the start of the process: a new run of the game in the same process
    /// (each headless test) must not see the services of the last one.
    /// </summary>
    internal static void ResetRegistry()
    {
        instance = null;
        persistentData = null;
        serverTimeManager = null;
        ScoringManager.instance = null;
        ResetRecords();
        CreateServices();
    }

    private static void CreateServices()
    {
        downloadManager = new DownloadManager();
        assetDownloader = new AssetDownloader();
        zulTransactionManager?.Stop();
        zulTransactionManager = new ZULTransactionManager();
        firebaseManager = new FirebaseManager();
        remoteConfigManager = new RemoteConfigManager();
        CreateAudioManager();
        achievementsManager = new AchievementsManager();
        networkManager = new NetworkManager();
        profileManager = new ProfileManager();
        pNSManager = new PNSManager();
        dailyRewardsManager = new DailyRewardsManager();
        rewardSystem = new RewardSystem();
        scoringManager = new ScoringManager();
        IsIngameTimeStarted = false;
        interstitialTimer = 0;
        inGameInterstitialTimer = 0;
    }
}
