using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Core.Wallet;
using Newtonsoft.Json;

namespace Dwellora.Game.Results.LevelEnd;

/// <summary>
/// What a level end pays for a stored rating: its whole stars and the coins and diamonds the reward table
/// gives for them. The table comes from remote configuration, so an entry that is missing, unreadable or
/// negative pays what the packaged table would, and a broken table never leaves the player unpaid.
/// </summary>
public static class LevelEndRewards
{
    public const int MinStars = 5;
    public const int MaxStars = 10;

    /// <summary>The most a "coinsfor" entry may give per star (the packaged table gives 25 to 50).</summary>
    public const float MaxCoinsPerStar = 1000f;

    /// <summary>The most a "diamondsfor" entry may give per star (the packaged table gives 0 to 2).</summary>
    public const float MaxDiamondsPerStar = 100f;

    /// <summary>Whether a table entry is a value the level end may pay: finite, 0 or more, within its currency's bound.</summary>
    public static bool IsSane(string key, float value) =>
        float.IsFinite(value) && value >= 0f && value <= (key.StartsWith("diamondsfor", StringComparison.Ordinal) ? MaxDiamondsPerStar : MaxCoinsPerStar);

    /// <summary>The rating rounded halfway to even (7.5 gives 8, 6.5 gives 6), kept to 5..10 (a never-rated 0 gives 5).</summary>
    public static int Stars(float rating) =>
        float.IsNaN(rating) ? MinStars : Math.Clamp((int)MathF.Round(Math.Clamp(rating, MinStars, MaxStars), MidpointRounding.ToEven), MinStars, MaxStars);

    /// <summary>The stored rating of a level, 0 for a level without a record (which then earns the fewest stars).</summary>
    public static float StoredRating(LevelProgression levels, int level) =>
        levels.LevelProgressionData?.FirstOrDefault(r => r.LevelNumber == level)?.LevelRating ?? 0f;

    /// <summary>The reward for the stars by the tunable table: the value per star times the stars, in single precision, raised to a whole number.</summary>
    public static (int coins, int diamonds) CalculateRewards(int stars, DynamicVariables tunables)
    {
        Dictionary<string, float>? table = null;
        try
        {
            table = tunables.LevelEndRewardValues();
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException)
        {
            Log.Warning("LEVEL END REWARDS UNREADABLE, PACKAGED VALUES USED: " + e.Message);
        }
        return CalculateRewards(stars, table ?? Defaults);
    }

    public static (int coins, int diamonds) CalculateRewards(int stars, IReadOnlyDictionary<string, float> table)
    {
        string text = stars.ToString(CultureInfo.InvariantCulture);
        int coins = (int)MathF.Ceiling(Value(table, "coinsfor" + text) * (float)stars);
        int diamonds = (int)MathF.Ceiling((float)stars * Value(table, "diamondsfor" + text));
        return (coins, diamonds);
    }

    /// <summary>What a submitted level was credited: its stars and the table's coins and diamonds for them.</summary>
    public sealed record Credit(int Level, int Stars, int Coins, int Diamonds);

    /// <summary>
    /// Credits the reward of the level just completed, at the submit, so it is in the same write as the
    /// completion: a kill before the level end's flying coins loses nothing. The credit tells no screen;
    /// the level end shows it (<see cref="TakeCredit"/>, then <see cref="ZULCurrencyManager.ShowBalance"/>).
    /// </summary>
    public static Credit CreditAtSubmit(LevelProgression levels, DynamicVariables tunables)
    {
        int level = levels.CurrentPlayingLevel;
        int stars = Stars(StoredRating(levels, level));
        var (coins, diamonds) = CalculateRewards(stars, tunables);
        Log.Info("LEVEL END REWARD " + coins + " " + diamonds);
        var wallet = ZULCurrencyManager.Instance;
        wallet.CreditQuietly(ZULCurrencyManager.COIN, coins, true);
        wallet.CreditQuietly(ZULCurrencyManager.DIAMOND, diamonds, true);
        var credit = new Credit(level, stars, coins, diamonds);
        Held.Last = credit;
        return credit;
    }

    /// <summary>The credit of the level's submit, once: the level end that shows it takes it.</summary>
    public static Credit? TakeCredit(int level)
    {
        var held = Held;
        if (held.Last is not { } credit || credit.Level != level)
            return null;
        held.Last = null;
        return credit;
    }

    private static CreditHolder Held => EngineRuntime.Require().GetOrAddService(static _ => new CreditHolder());

    private sealed class CreditHolder
    {
        public Credit? Last { get; set; }
    }

    private static readonly Dictionary<string, float> Defaults =
        DynamicVariables.ParseTable(DynamicVariables.DefaultLevelEndRewardValues, static v => float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture));

    private static float Value(IReadOnlyDictionary<string, float> table, string key)
    {
        if (table.TryGetValue(key, out float value) && IsSane(key, value))
            return value;
        Log.Warning("LEVEL END REWARD " + key + " MISSING OR INVALID, PACKAGED VALUE USED");
        return Defaults.GetValueOrDefault(key);
    }
}
