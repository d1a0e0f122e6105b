/*
 * Holds the run's service objects and interstitial timers behind static properties. Every property
 * goes through Run, which fetches the RegistryRun of the current game run and, on its first use,
 * calls CreateServices to fill it. Any first access, even to a timer, therefore creates the whole
 * set of services. The public service entries are read-only, so replacing one is left to
 * GameManager itself. The instance, the persistent data and the server time manager are not made
 * here and stay null until assigned.
 */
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
    private static GameManager? instance { get => Run.instance; set => Run.instance = value; }
    /// <summary>
    /// Nullable because CreateServices does not set it. Code that may run before it is assigned has
    /// to allow for null, as the delegates set up in CreateRecords do with their fallbacks.
    /// </summary>
    private static PersistentData? persistentData { get => Run.persistentData; set => Run.persistentData = value; }
    /// <summary>
    /// Declared non-null although the backing field starts as null: the Run getter fills it before
    /// handing the registry out.
    /// </summary>
    private static DownloadManager downloadManager { get => Run.downloadManager; set => Run.downloadManager = value; }
    private static AssetDownloader assetDownloader { get => Run.assetDownloader; set => Run.assetDownloader = value; }
    private static ZULTransactionManager zulTransactionManager { get => Run.zulTransactionManager; set => Run.zulTransactionManager = value; }
    private static FirebaseManager firebaseManager { get => Run.firebaseManager; set => Run.firebaseManager = value; }
    private static RemoteConfigManager remoteConfigManager { get => Run.remoteConfigManager; set => Run.remoteConfigManager = value; }
    private static AchievementsManager achievementsManager { get => Run.achievementsManager; set => Run.achievementsManager = value; }
    private static NetworkManager networkManager { get => Run.networkManager; set => Run.networkManager = value; }
    private static ProfileManager profileManager { get => Run.profileManager; set => Run.profileManager = value; }
    private static PNSManager pNSManager { get => Run.pNSManager; set => Run.pNSManager = value; }
    private static Services.ServerTime.ServerTimeManager? serverTimeManager { get => Run.serverTimeManager; set => Run.serverTimeManager = value; }
    private static DailyRewardsManager dailyRewardsManager { get => Run.dailyRewardsManager; set => Run.dailyRewardsManager = value; }
    private static RewardSystem rewardSystem { get => Run.rewardSystem; set => Run.rewardSystem = value; }
    private static ScoringManager scoringManager { get => Run.scoringManager; set => Run.scoringManager = value; }

    /// <summary>Time since the last interstitial or rewarded video, in seconds.</summary>
    public static float interstitialTimer { get => Run.interstitialTimer; set => Run.interstitialTimer = value; }

    /// <summary>The same, counted only while a level's interstitial switch is on.</summary>
    public static float inGameInterstitialTimer { get => Run.inGameInterstitialTimer; set => Run.inGameInterstitialTimer = value; }

    /// <summary>Set with the first entry into the menu; the interstitial timers run from then on.</summary>
    public static bool IsIngameTimeStarted { get => Run.IsIngameTimeStarted; set => Run.IsIngameTimeStarted = value; }

    /// <summary>
    /// Tests the object's own conversion to bool, not just the reference. An instance that converts
    /// to false comes back as a real null, so callers can rely on ?. and pattern checks.
    /// </summary>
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

    /// <summary>
    /// Can be null, unlike most entries here, so callers must check it before use.
    /// </summary>
    public static Services.ServerTime.ServerTimeManager? ServerTimeManager => serverTimeManager;

    public static DailyRewardsManager DailyRewardManager => dailyRewardsManager;

    public static RewardSystem Reward => rewardSystem;

    public static ScoringManager ScoringManager => scoringManager;

    /// <summary>
    /// Called only from the Run getter, once for each RegistryRun. The assignments go through the
    /// static properties and so re-enter that getter, which works because made is already true by
    /// then.
    /// </summary>
    private static void CreateServices()
    {
        // Order matters if a constructor reads the registry: it finds the services assigned above
        // its own line, while those below are still null. Keep that in mind when moving or adding
        // an entry.
        downloadManager = new DownloadManager();
        assetDownloader = new AssetDownloader();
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
        // The menu has not been entered yet in a new run, so the timers start stopped and at zero.
        IsIngameTimeStarted = false;
        interstitialTimer = 0;
        inGameInterstitialTimer = 0;
    }

    /// <summary>The run's registry; its services are made with its first use.</summary>
    private static RegistryRun Run
    {
        // Looks up the run's state on each access, so a new run gets its own registry with made
        // false and a new set of services.
        get
        {
            var run = GameRun.Current.State<RegistryRun>();
            if (!run.made)
            {
                // Must be set before CreateServices. Its first assignment reads Run again, and
                // with made still false that would call CreateServices once more, recursing until
                // the stack overflows.
                run.made = true;
                CreateServices();
            }
            return run;
        }
    }

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class RegistryRun
    {
        /// <summary>
        /// Belongs to the run's state and is not static, so services are created once per run and
        /// not once per process.
        /// </summary>
        public bool made;
        public GameManager? instance;
        public PersistentData? persistentData;
        /// <summary>
        /// The null! only quiets the nullable check. This field and the others marked so are really
        /// null until CreateServices reaches them, so a new service needs both a field here and an
        /// assignment there.
        /// </summary>
        public DownloadManager downloadManager = null!;
        public AssetDownloader assetDownloader = null!;
        public ZULTransactionManager zulTransactionManager = null!;
        public FirebaseManager firebaseManager = null!;
        public RemoteConfigManager remoteConfigManager = null!;
        public AchievementsManager achievementsManager = null!;
        public NetworkManager networkManager = null!;
        public ProfileManager profileManager = null!;
        public PNSManager pNSManager = null!;
        public Services.ServerTime.ServerTimeManager? serverTimeManager;
        public DailyRewardsManager dailyRewardsManager = null!;
        public RewardSystem rewardSystem = null!;
        public ScoringManager scoringManager = null!;
        public float interstitialTimer;
        public float inGameInterstitialTimer;
        public bool IsIngameTimeStarted;
    }
}
