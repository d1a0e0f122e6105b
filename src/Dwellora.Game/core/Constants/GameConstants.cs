/*
 * Keeps per-run flags, a few persistent settings and the rules that map levels and scenes to
 * content pack labels. The flag properties hold nothing themselves: each forwards to the RunFlags
 * object that GameRun returns for the current run, while the timers, day count and first-currency
 * flag go to PlayerPrefs. The three AddressablePath methods return a label and also store it in
 * PackName, so calling one changes what later readers of PackName see. The data path methods share
 * PathEntry, which loads the DataPaths asset and checks the category.
 */
using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Decor.Data;
using Dwellora.Platform;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Core.Constants;

/// <summary>
/// The run state several screens share (flags that start afresh every run), the few values kept in the
/// key-value store, and the naming of the content packs.
/// </summary>
public static class GameConstants
{
    /// <summary>
    /// Built once when the type is initialised and only read afterwards. It lives outside RunFlags
    /// because the scene table is the same for every run.
    /// </summary>
    private static readonly Dictionary<int, string> ScenePacks = BuildScenePacks();

    public static bool isInitialStart { get => Run.isInitialStart; set => Run.isInitialStart = value; }
    public static bool isTutorial { get => Run.isTutorial; set => Run.isTutorial = value; }
    public static bool hasComeFromTutorial { get => Run.hasComeFromTutorial; set => Run.hasComeFromTutorial = value; }
    public static bool hasComeFromDownlodScreen { get => Run.hasComeFromDownlodScreen; set => Run.hasComeFromDownlodScreen = value; }
    public static bool hasHomeButtonBeenTapped { get => Run.hasHomeButtonBeenTapped; set => Run.hasHomeButtonBeenTapped = value; }
    public static bool isTutorialFromSettings { get => Run.isTutorialFromSettings; set => Run.isTutorialFromSettings = value; }
    public static bool isPNSURLOpened { get => Run.isPNSURLOpened; set => Run.isPNSURLOpened = value; }
    public static bool isUserRedesigning { get => Run.isUserRedesigning; set => Run.isUserRedesigning = value; }
    public static bool didUserRedesign { get => Run.didUserRedesign; set => Run.didUserRedesign = value; }
    public static DateTime levelStartTime { get => Run.levelStartTime; set => Run.levelStartTime = value; }
    public static DateTime levelOverTime { get => Run.levelOverTime; set => Run.levelOverTime = value; }
    public static int tempLevelForKey { get => Run.tempLevelForKey; set => Run.tempLevelForKey = value; }
    public static bool isFromOutOfCurrency { get => Run.isFromOutOfCurrency; set => Run.isFromOutOfCurrency = value; }
    public static int overAllRating { get => Run.overAllRating; set => Run.overAllRating = value; }
    public static bool shouldInGameInterstitialRun { get => Run.shouldInGameInterstitialRun; set => Run.shouldInGameInterstitialRun = value; }
    public static bool isSpecialOfferShown { get => Run.isSpecialOfferShown; set => Run.isSpecialOfferShown = value; }
    public static bool isFromSpecialOffer { get => Run.isFromSpecialOffer; set => Run.isFromSpecialOffer = value; }
    public static bool isDailyRewardShown { get => Run.isDailyRewardShown; set => Run.isDailyRewardShown = value; }
    public static bool AttShownThisSession { get => Run.AttShownThisSession; set => Run.AttShownThisSession = value; }
    public static bool ReplacedDecors { get => Run.ReplacedDecors; set => Run.ReplacedDecors = value; }
    public static bool HasDownloadBeenCancelled { get => Run.HasDownloadBeenCancelled; set => Run.HasDownloadBeenCancelled = value; }
    public static string advertising_ID { get => Run.advertising_ID; set => Run.advertising_ID = value; }
    /// <summary>
    /// Holds the label computed last, not a fixed setting. AddressablePath(2) leaves "Pack3" here
    /// and AddressablePath(3) leaves "Pack4", whereas AddressablePathForLevelSelect(3) leaves
    /// "Pack3", so read it before another path call overwrites it.
    /// </summary>
    public static string PackName { get => Run.PackName; set => Run.PackName = value; }
    public static List<string> levelNames { get => Run.levelNames; set => Run.levelNames = value; }

    /// <summary>The menu's interstitial limit in seconds.</summary>
    public static int InterstitialTimer
    {
        // 90 applies until a value has been stored under this key; the key must stay the same or
        // values already stored are no longer found.
        get => PlayerPrefs.GetInt("InterstitialTimer", 90);
        set => PlayerPrefs.SetInt("InterstitialTimer", value);
    }

    /// <summary>The in-level interstitial limit in seconds.</summary>
    public static int InGameInterstitialTimer
    {
        get => PlayerPrefs.GetInt("InGameInterstitialTimer", 150);
        set => PlayerPrefs.SetInt("InGameInterstitialTimer", value);
    }

    public static int ConsecutiveDay
    {
        get => PlayerPrefs.GetInt("ConsecutiveDay", 0);
        set => PlayerPrefs.SetInt("ConsecutiveDay", value);
    }

    public static bool currencyAddForFirstTime
    {
        // PlayerPrefs is used here with integers, so the flag is stored as 1 or 0. A missing key
        // reads as 0 and so as false, and a stored number other than 1 is false too.
        get => PlayerPrefs.GetInt("currencyAddForFirstTime", 0) == 1;
        set => PlayerPrefs.SetInt("currencyAddForFirstTime", value ? 1 : 0);
    }

    public static bool IsFromOutOfCurrency
    {
        // Shares one field with isFromOutOfCurrency, which differs only in the case of its first
        // letter; setting either changes both.
        get => isFromOutOfCurrency;
        set => isFromOutOfCurrency = value;
    }

    /// <summary>The content pack of a level: "Pack" + the level number.</summary>
    public static string AddressablePathForLevelSelect(int level) => PackName = "Pack" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The pack needed after a level: "Pack3" up to level 2, else the next level's pack.</summary>
    public static string AddressablePath(int level) =>
        PackName = level <= 2 ? "Pack3" : "Pack" + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The pack of a room scene; a scene outside the table leaves the last label computed.</summary>
    public static string AddressablePathForScene(int sceneNo)
    {
        // Scene 27 is in the table and gives "Pack1". Scene 100 is not, so PackName stays
        // untouched: after AddressablePath(5) the result would be "Pack6". The answer for an
        // unlisted scene therefore depends on the calls made before.
        if (ScenePacks.TryGetValue(sceneNo, out var pack))
            PackName = pack;
        return PackName;
    }

    public static bool canSkipDownloadPopup(int levelno)
    {
        // Logs the label left by the latest path call; the decision below uses only the level
        // number.
        Log.Info("Pack Name Can Skip" + PackName);
        return levelno is 0 or 1;
    }

    /// <summary>
    /// Level select also lets level 2 through, which canSkipDownloadPopup does not.
    /// </summary>
    public static bool canSkipDownloadPopupLevelSelect(int levelno) => levelno is 0 or 1 or 2;

    /// <summary>Reads the device's advertising id from the device bridge; empty when it cannot be had.</summary>
    public static void Ad_ID() => advertising_ID = PlatformServices.Start(EngineRuntime.Require()).Device.AdvertisingId ?? string.Empty;

    /// <summary>
    /// The category is a zero-based index into the DataPaths list, so the order of entries in that
    /// asset matters. A category outside the list throws instead of returning null, as it does for
    /// the prefab and thumbnail paths.
    /// </summary>
    public static string returnPath(int category) => PathEntry(category).dataPath;

    public static string returnPrefabPath(int category) => PathEntry(category).prefabPath;

    public static string returnThumbnailPath(int category) => PathEntry(category).thumbnailPath;

    private static PathClass PathEntry(int category)
    {
        // A missing asset or list becomes an empty list, so the range check below rejects every
        // category with the same exception and no null reference arises. With five entries,
        // categories 0 to 4 pass.
        var paths = Resources.Load<DataPaths>(DataPaths.AssetPath)?.pathClass ?? new List<PathClass>();
        if (category < 0 || category >= paths.Count)
            throw new ArgumentOutOfRangeException(nameof(category), category, "no data path for this category");
        return paths[category];
    }

    /// <summary>
    /// Turns the pack-to-scenes table, which is easy to edit, into a scene-to-pack map that needs
    /// one lookup. The 25 scene numbers listed are all different.
    /// </summary>
    private static Dictionary<int, string> BuildScenePacks()
    {
        var table = new (string pack, int[] scenes)[]
        {
            ("Pack1", new[] { 4, 27, 45 }),
            ("Pack2", new[] { 48, 51, 63 }),
            ("Pack3", new[] { 14, 22, 49 }),
            ("Pack4", new[] { 15, 23, 58 }),
            ("Pack5", new[] { 29, 35, 72 }),
            ("Pack6", new[] { 7, 31, 46 }),
            ("Pack7", new[] { 16, 47, 64 }),
            ("Pack8", new[] { 5, 9, 24, 61 }),
        };
        var map = new Dictionary<int, string>();
        foreach (var (pack, scenes) in table)
        {
            // Assigning through the indexer means a scene listed under two packs would silently
            // take the later one, so keep scene numbers unique when adding to the table.
            foreach (var s in scenes)
                map[s] = pack;
        }
        return map;
    }

    /// <summary>
    /// Fetched again on every access, not cached in a static field, so the properties follow
    /// GameRun.Current when the run changes.
    /// </summary>
    private static RunFlags Run => GameRun.Current.State<RunFlags>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class RunFlags
    {
        public bool isInitialStart = true;
        public bool isTutorial;
        public bool hasComeFromTutorial;
        public bool hasComeFromDownlodScreen;
        public bool hasHomeButtonBeenTapped;
        public bool isTutorialFromSettings;
        public bool isPNSURLOpened;
        public bool isUserRedesigning;
        public bool didUserRedesign;
        /// <summary>
        /// Reads as DateTime.MinValue until assigned, so a duration makes sense only once both the
        /// start and the over time have been set.
        /// </summary>
        public DateTime levelStartTime;
        public DateTime levelOverTime;
        public int tempLevelForKey = 1;
        public bool isFromOutOfCurrency;
        public int overAllRating;
        public bool shouldInGameInterstitialRun;
        public bool isSpecialOfferShown;
        public bool isFromSpecialOffer;
        public bool isDailyRewardShown;
        public bool AttShownThisSession;
        public bool ReplacedDecors;
        public bool HasDownloadBeenCancelled;
        public string advertising_ID = string.Empty;
        public string PackName = string.Empty;
        /// <summary>
        /// Starts with one entry, so index 0 exists at once and the first name added lands at index
        /// 1.
        /// </summary>
        public List<string> levelNames = new() { string.Empty };
    }
}
