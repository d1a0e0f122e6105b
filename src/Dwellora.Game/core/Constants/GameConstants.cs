using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Decor.Data;
using Dwellora.Platform;

namespace Dwellora.Game.Core.Constants;

/// <summary>
/// The run state several screens share (flags that start afresh every run), the few values kept in the
/// key-value store, and the naming of the content packs.
/// </summary>
public static class GameConstants
{
    private static readonly Dictionary<int, string> ScenePacks = BuildScenePacks();

    public static bool isInitialStart;
    public static bool isTutorial;
    public static bool hasComeFromTutorial;
    public static bool hasComeFromDownlodScreen;
    public static bool hasHomeButtonBeenTapped;
    public static bool isTutorialFromSettings;
    public static bool isPNSURLOpened;
    public static bool isUserRedesigning;
    public static bool didUserRedesign;
    public static DateTime levelStartTime;
    public static DateTime levelOverTime;
    public static int tempLevelForKey;
    public static bool isFromOutOfCurrency;
    public static int overAllRating;
    public static bool shouldInGameInterstitialRun;
    public static bool isSpecialOfferShown;
    public static bool isFromSpecialOffer;
    public static bool isDailyRewardShown;
    public static bool AttShownThisSession;
    public static bool ReplacedDecors;
    public static bool HasDownloadBeenCancelled;
    public static string advertising_ID = string.Empty;
    public static string PackName = string.Empty;
    public static List<string> levelNames = new() { string.Empty };

    static GameConstants() => ResetRunState();

    /// <summary>The menu's interstitial limit in seconds.</summary>
    public static int InterstitialTimer
    {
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
        get => PlayerPrefs.GetInt("currencyAddForFirstTime", 0) == 1;
        set => PlayerPrefs.SetInt("currencyAddForFirstTime", value ? 1 : 0);
    }

    public static bool IsFromOutOfCurrency
    {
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
        if (ScenePacks.TryGetValue(sceneNo, out var pack))
            PackName = pack;
        return PackName;
    }

    public static bool canSkipDownloadPopup(int levelno)
    {
        Log.Info("Pack Name Can Skip" + PackName);
        return levelno is 0 or 1;
    }

    public static bool canSkipDownloadPopupLevelSelect(int levelno) => levelno is 0 or 1 or 2;

    /// <summary>Reads the device's advertising id from the device bridge; empty when it cannot be had.</summary>
    public static void Ad_ID() => advertising_ID = PlatformServices.Start(EngineRuntime.Require()).Device.AdvertisingId ?? string.Empty;

    public static string returnPath(int category) => PathEntry(category).dataPath;

    public static string returnPrefabPath(int category) => PathEntry(category).prefabPath;

    public static string returnThumbnailPath(int category) => PathEntry(category).thumbnailPath;

    /// <summary>Puts every run-state field back to its start value (a new run of the game).</summary>
    internal static void ResetRunState()
    {
        isInitialStart = true;
        isTutorial = false;
        hasComeFromTutorial = false;
        hasComeFromDownlodScreen = false;
        hasHomeButtonBeenTapped = false;
        isTutorialFromSettings = false;
        isPNSURLOpened = false;
        isUserRedesigning = false;
        didUserRedesign = false;
        levelStartTime = default;
        levelOverTime = default;
        tempLevelForKey = 1;
        isFromOutOfCurrency = false;
        overAllRating = 0;
        shouldInGameInterstitialRun = false;
        isSpecialOfferShown = false;
        isFromSpecialOffer = false;
        isDailyRewardShown = false;
        AttShownThisSession = false;
        ReplacedDecors = false;
        HasDownloadBeenCancelled = false;
        advertising_ID = string.Empty;
        PackName = string.Empty;
        levelNames = new() { string.Empty };
    }

    private static PathClass PathEntry(int category)
    {
        var paths = Resources.Load<DataPaths>(DataPaths.AssetPath)?.pathClass ?? new List<PathClass>();
        if (category < 0 || category >= paths.Count)
            throw new ArgumentOutOfRangeException(nameof(category), category, "no data path for this category");
        return paths[category];
    }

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
            foreach (var s in scenes)
                map[s] = pack;
        }
        return map;
    }
}
