using System.Globalization;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Level.Play;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using PlayerDataTables = Dwellora.Game.Core.PlayerData.PlayerData;

namespace Dwellora.Game.Results.Scoring;

/// <summary>
/// Rates the running room's design from 5 to 10: the placed items' scores (optional ones weighted), over
/// the best sum the room's slots allow, times the level's final multiplier. Every step is single
/// precision and rounds halfway to even, so a rating is the same number on every device; the stored
/// ratings, the stars and the rewards all follow from it. Start-up publishes the registry's one.
/// </summary>
public class ScoringManager
{
    /// <summary>The single-precision value nearest 0.01: the two-decimal rounding multiplies by it.</summary>
    private const float Hundredth = 0.01f;

    public static ScoringManager? instance { get => Run.instance; set => Run.instance = value; }

    /// <summary>Placed must-have items' scores, from the last rating.</summary>
    public float mustHaveTotal;

    /// <summary>Placed optional items' scores, times the optional bonus when there were any, from the last rating.</summary>
    public float optionalTotal;

    /// <summary>The last rating, rounded and clamped.</summary>
    public float averageScore;

    public static ScoringManager? Instance => instance;

    /// <summary>The optional categories; by default the loaded game configuration's.</summary>
    public Func<GameConfiguration?> Configuration { get; set; } = static () => GameManager.PersistentData?.GameConfiguration;

    /// <summary>The tunable multipliers; they live in the key-value store, so any instance reads the current values.</summary>
    public Func<DynamicVariables> Tunables { get; set; } = static () => GameManager.PersistentData?.DynamicVariables ?? new DynamicVariables();

    /// <summary>The item scores and the per-level multipliers; by default the registry's player data.</summary>
    public Func<PlayerDataTables?> Tables { get; set; } = static () => GameManager.PlayerData;

    public void Init() => instance = this;

    public float GetMustHaveTotalScore() => SumScores(optional: false);

    public float GetOptionalTotalScore() => SumScores(optional: true);

    /// <summary>The divisor: every slot counts, filled or not, optional ones at the optional bonus.</summary>
    public float CalculateOptimalValue()
    {
        int optionalSlots = 0, mustHaveSlots = 0;
        var optional = OptionalCategories();
        foreach (var icon in Level().decorIconsInLevel)
        {
            if (optional.Contains(icon.decorType))
                optionalSlots++;
            else
                mustHaveSlots++;
        }
        float optionalBest = MathF.Round((float)(optionalSlots * 10) * Tunables().optionalBonusMultiplier, MidpointRounding.ToEven);
        float best = optionalBest + (float)(mustHaveSlots * 10);
        Log.Info("FINAL OPTIMAL SCORE " + Text(best));
        return best / 10f;
    }

    /// <summary>
    /// The current level's entry of the multiplier table, read afresh each call; a missing, unreadable or
    /// 0 entry, or an unreadable table, gives the tunable fallback.
    /// </summary>
    public float GetFinalMultiplierForLevel()
    {
        int level = ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;
        float value = ReadEntry(Tables()?.finalBonusMultiplierNode, level.ToString(CultureInfo.InvariantCulture));
        if (value == 0f)
            value = Tunables().finalScoreMultiplier;
        Log.Info("BONUS " + Text(value));
        return value;
    }

    public float GetFinalScore()
    {
        optionalTotal = GetOptionalTotalScore();
        mustHaveTotal = GetMustHaveTotalScore();
        Log.Info("AVERAGE SCORE PRE " + Text(mustHaveTotal) + " " + Text(optionalTotal) + " " + Text(averageScore));
        bool withOptional = optionalTotal > 0f;
        if (withOptional)
        {
            optionalTotal *= Tunables().optionalBonusMultiplier;
            Log.Info("optionalAverage " + Text(optionalTotal));
        }
        float divisor = CalculateOptimalValue();
        float multiplier = GetFinalMultiplierForLevel();
        float rating = (withOptional ? mustHaveTotal + optionalTotal : mustHaveTotal) / divisor * multiplier;
        Log.Info((withOptional ? "INITIAL 1 AVERAGE SCORE " : "INITIAL 3 AVERAGE SCORE ") + Text(rating));
        rating = MathF.Round(rating * 100f, MidpointRounding.ToEven) * Hundredth;
        Log.Info((withOptional ? "INITIAL 2 AVERAGE SCORE " : "INITIAL 4 AVERAGE SCORE ") + Text(rating));
        if (divisor == 0f)
        {
            // A room without slots has nothing to rate; 0/0 would store NaN as the level's rating.
            Log.Warning("RATING OF A ROOM WITHOUT SLOTS: lowest rating");
            rating = 5f;
        }
        if (rating > 10f)
            rating = 10f;
        else if (rating < 5f)
            rating = 5f;
        Log.Info("INITIAL 5 AVERAGE SCORE " + Text(rating));
        averageScore = rating;
        Log.Info("FINAL SCORE AVERAGE SCORE " + Text(averageScore));
        return rating;
    }

    public void ResetValues()
    {
        mustHaveTotal = 0f;
        optionalTotal = 0f;
        averageScore = 0f;
    }

    private float SumScores(bool optional)
    {
        var categories = OptionalCategories();
        var inventory = Tables()?.decorInventory;
        int sum = 0;
        foreach (var item in Level().selectedDecorsInLevel)
        {
            if (categories.Contains(item.category) == optional)
                sum += inventory?.GetDecorScore(item.AddressableName) ?? 5;
        }
        return sum;
    }

    private IReadOnlyCollection<FurnitureCategories> OptionalCategories() =>
        Configuration()?.optionalDecors ?? (IReadOnlyCollection<FurnitureCategories>)Array.Empty<FurnitureCategories>();

    private static LevelManager Level() =>
        LevelManager.Instance ?? throw new InvalidOperationException("a design is rated only while a level runs");

    /// <summary>The table is held as its text (a JSON string) or as the object itself; 0 for anything unreadable.</summary>
    private static float ReadEntry(JToken? node, string key)
    {
        JToken? table = node;
        if (node is JValue { Type: JTokenType.String } text)
        {
            try
            {
                table = JToken.Parse((string)text!);
            }
            catch (JsonException e)
            {
                Log.Warning("FINAL MULTIPLIERS UNREADABLE: " + e.Message);
                return 0f;
            }
        }
        if (table is not JObject o || o[key] is not JValue entry)
            return 0f;
        float value = entry.Type switch
        {
            JTokenType.Integer or JTokenType.Float => (float)entry,
            JTokenType.String when float.TryParse((string?)entry, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) => parsed,
            _ => 0f,
        };
        return float.IsFinite(value) ? value : 0f;
    }

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static ScoringRun Run => GameRun.Current.State<ScoringRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class ScoringRun
    {
        public ScoringManager? instance;
    }
}
