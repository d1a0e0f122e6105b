using Dwellora.Engine.Assets;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Progression;

/// <summary>The record's JSON text, with the project's default settings (compact, enums as numbers).</summary>
public static class ProgressionJson
{
    public static string Serialize(ProgressionData data) => JsonConvert.SerializeObject(data, JsonAsset.Settings);

    /// <summary>
    /// Reads a document into a fresh record; throws <see cref="JsonException"/> when it is not one. Sections
    /// and lists a document sets to null get their defaults back, so a damaged or hand-edited file cannot
    /// leave the game reading through an absent part.
    /// </summary>
    public static ProgressionData Parse(string json)
    {
        var data = JsonConvert.DeserializeObject<ProgressionData>(json, JsonAsset.Settings)
            ?? throw new JsonSerializationException("the document is empty");
        data.dailyRewardProgression ??= new DailyRewardProgressionData();
        data.dailyRewardProgression.Status ??= new DailyRewardStatus();
        data.levelEndProgression ??= new LevelEndProgressionData();
        data.levelEndProgression.Status ??= new LevelEndRewardStatus();
        data.playerSaveData ??= new PlayerSaveData();
        data.playerSaveData.ownedDecors ??= new List<string>();
        data.levelProgressionData ??= new LevelProgression();
        var levels = data.levelProgressionData.LevelProgressionData ??= new List<LevelProgressionData>();
        levels.RemoveAll(static l => l is null);
        return data;
    }
}
