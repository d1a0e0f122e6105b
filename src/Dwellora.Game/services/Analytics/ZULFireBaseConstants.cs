using System.Globalization;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Play;

namespace Dwellora.Game.Services.Analytics;

/// <summary>
/// The catalogue of the game's analytics events: one builder per game event, each reading the shared run
/// state below and adding its parameters in order through <see cref="ZULFirebaseAnalytics"/>. A builder
/// never throws into the screen that calls it: a value it cannot read is reported as 0 or empty, and a
/// failure is logged with the event's name.
/// </summary>
public static partial class ZULFireBaseConstants
{
    public const string None = "none";

    public static string StartLevelSource { get => Run.StartLevelSource; set => Run.StartLevelSource = value; }
    public static string FTUE_ShareSource { get => Run.FTUE_ShareSource; set => Run.FTUE_ShareSource = value; }
    public static string LevelExitSource { get => Run.LevelExitSource; set => Run.LevelExitSource = value; }
    public static bool isKeyUsed { get => Run.isKeyUsed; set => Run.isKeyUsed = value; }
    public static bool keyUsedForLevel { get => Run.keyUsedForLevel; set => Run.keyUsedForLevel = value; }
    public static int mustHaveTotal { get => Run.mustHaveTotal; set => Run.mustHaveTotal = value; }
    public static int optionalTotal { get => Run.optionalTotal; set => Run.optionalTotal = value; }

    /// <summary>The reported level: 1 in and right after the tutorial, else the level being played.</summary>
    public static int GetLevelNo() =>
        GameConstants.isTutorial || GameConstants.hasComeFromTutorial ? 1 : CurrentPlayingLevel;

    /// <summary>The English name of the level being played, read without changing the game's language.</summary>
    public static string GetLevelName()
    {
        try
        {
            return LocalizationManager.GetTranslation("header_level_" + CurrentPlayingLevel.ToString(CultureInfo.InvariantCulture), "English");
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
        {
            return string.Empty;
        }
    }

    /// <summary>Where the player is: the menu state as the events name it.</summary>
    public static string GetSource() => MenuState switch
    {
        UIManager.eMenuState.GAME => "ingame",
        UIManager.eMenuState.LEVEL_SELECT => "levelselect",
        UIManager.eMenuState.PLAYER_PROFILE => "profile",
        UIManager.eMenuState.LEVEL_END => "levelend",
        UIManager.eMenuState.STORE => "store",
        UIManager.eMenuState.SUBMIT_PANEL => "submitpanel",
        UIManager.eMenuState.INTRO => "intro",
        _ => string.Empty,
    };

    /// <summary>"diamonds", "coins" or "keys" by what the currency text contains, else the text itself.</summary>
    public static string CurrencyLabel(string currency)
    {
        currency ??= string.Empty;
        if (currency.Contains("diamond", StringComparison.Ordinal))
            return "diamonds";
        if (currency.Contains("coin", StringComparison.Ordinal))
            return "coins";
        if (currency.Contains("key", StringComparison.Ordinal))
            return "keys";
        return currency;
    }

    internal static int CurrentPlayingLevel => ProgressionRegistry.Instance.progressionData?.levelProgressionData?.CurrentPlayingLevel ?? 0;

    internal static UIManager.eMenuState MenuState => UIManager.Instance?.menuState ?? UIManager.eMenuState.NONE;

    /// <summary>The room scene of the level being run by the level manager; 0 outside a level.</summary>
    internal static int SceneNoInLevel => LevelManager.Instance?.levelData?.sceneNo ?? 0;

    /// <summary>The room scene of the level definition at a level's position (from 1); 0 outside the list.</summary>
    internal static int SceneNoOfLevel(int level)
    {
        var levels = GameManager.PersistentData?.LevelDataConfiguration?.levelData;
        return levels is not null && level >= 1 && level <= levels.Count ? levels[level - 1]?.sceneNo ?? 0 : 0;
    }

    /// <summary>The scene of the level being played, by its position in the level definitions.</summary>
    internal static int SceneNoList => SceneNoOfLevel(CurrentPlayingLevel);

    internal static int SessionCount => PlayerPrefs.GetInt("sessionCount", 0);

    internal static long Balance(CurrencyDefinition currency) => ZULCurrencyManager.Instance.GetCurrency(currency);

    internal static int KeysPerLevel => GameManager.PersistentData?.DynamicVariables?.keysRequiredForUnlockingLevel ?? 0;

    /// <summary>"bought" when 0.8 × the amount is covered by what the player bought of that currency, else "earned".</summary>
    internal static string SpentType(long amount, long bought) => amount * 0.8f <= bought ? "bought" : "earned";

    /// <summary>"locked" for the type "None" (exact), else the type.</summary>
    internal static string ItemType(string itemtype) => itemtype == "None" ? "locked" : itemtype ?? string.Empty;

    /// <summary>Builds one event; a failure while reading the game is logged, the event is dropped and the caller goes on.</summary>
    private static void Build(string what, Action build)
    {
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Exception(e, "ANALYTICS EVENT NOT BUILT: " + what);
        }
    }

    /// <summary>Sends an attribution event by name, when attribution has started.</summary>
    private static void Attribution(string eventName) => AnalyticsManager.Instance.LogAttribution(eventName);

    private static AnalyticsEvent Event(string name) => new(name);

    private static SourcesRun Run => GameRun.Current.State<SourcesRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class SourcesRun
    {
        public string StartLevelSource = string.Empty;
        public string FTUE_ShareSource = string.Empty;
        public string LevelExitSource = string.Empty;
        public bool isKeyUsed;
        public bool keyUsedForLevel;
        public int mustHaveTotal;
        public int optionalTotal;
    }
}
