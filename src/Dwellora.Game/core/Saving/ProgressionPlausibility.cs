using Dwellora.Game.Core.Progression;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Core.Saving;

/// <summary>
/// What a saved record must look like to be trusted over the backup: a player or a level section, at least
/// one level record (the game fills them in before it first saves), no negative balance, video or level count,
/// level statuses the game knows, ratings that are numbers. A record that fails is treated as a damaged file.
/// </summary>
internal static class ProgressionPlausibility
{
    /// <summary>Why the record cannot be trusted, or null when it can.</summary>
    public static string? Problem(string json, ProgressionData data)
    {
        if (JToken.Parse(json) is not JObject raw)
            return "the document is not an object";
        if (IsMissing(raw["playerSaveData"]) && IsMissing(raw["levelProgressionData"]))
            return "it holds neither the player's nor the levels' section";
        if (data.playerSaveData is { } p)
        {
            foreach (var (name, value) in new (string, long)[]
            {
                // Balances stop at zero and videos only add up; the earned and bought tallies fall with spending.
                ("totalPlayerCoins", p.totalPlayerCoins), ("totalPlayerDiamonds", p.totalPlayerDiamonds), ("totalPlayerKeys", p.totalPlayerKeys),
                ("TotalVideosWatched", p.TotalVideosWatched),
            })
            {
                if (value < 0)
                    return $"{name} is negative ({value})";
            }
        }
        if (data.levelProgressionData is { } levels)
        {
            if (levels.TotalLevelsCompleted < 0 || levels.CurrentPlayingLevel < 0 || levels.LastPlayedLevel < 0)
                return "a level count is negative";
            foreach (var level in levels.LevelProgressionData ?? new List<LevelProgressionData>())
            {
                if (!Enum.IsDefined(level.LevelStatus))
                    return $"level {level.LevelNumber} has the unknown status {(int)level.LevelStatus}";
                if (!float.IsFinite(level.LevelRating) || level.LevelRating < 0)
                    return $"level {level.LevelNumber} has the rating {level.LevelRating}";
                if (level.LevelNumber < 0)
                    return $"a level number is negative ({level.LevelNumber})";
            }
        }
        // Loaded, a record without levels would be filled with fresh locked ones and saved over both copies.
        if (data.levelProgressionData?.LevelProgressionData is not { Count: > 0 })
            return "it holds no level records";
        return null;
    }

    private static bool IsMissing(JToken? token) => token is null || token.Type == JTokenType.Null;
}
