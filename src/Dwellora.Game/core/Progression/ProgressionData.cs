/*
 * Groups the sections of the saved document and gives each its defaults on construction, so a
 * section absent from parsed JSON keeps them; ProgressionJson.Parse replaces those set to null.
 */
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Progression;

/// <summary>The one saved document: balances, owned items, flags, rewards and the per-level records.</summary>
public sealed partial class ProgressionData
{
    /// <summary>
    /// Stays out of the JSON because its values live in PlayerPrefs, so they do not travel with a
    /// cloud copy.
    /// </summary>
    [JsonIgnore]
    public LocalData localData;

#pragma warning disable CS0067 // declared for listeners; nothing raises it yet
    public event Action? OnProgressionLoaded;
#pragma warning restore CS0067

    public DailyRewardProgressionData? dailyRewardProgression;
    public LevelEndProgressionData? levelEndProgression;
    public PlayerSaveData? playerSaveData;
    public LevelProgression? levelProgressionData;

    public ProgressionData()
    {
        dailyRewardProgression = new DailyRewardProgressionData();
        localData = new LocalData();
        playerSaveData = new PlayerSaveData();
        levelProgressionData = new LevelProgression();
        levelEndProgression = new LevelEndProgressionData();
    }
}
