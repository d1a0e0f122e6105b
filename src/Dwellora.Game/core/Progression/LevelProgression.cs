using Dwellora.Engine.Logging;

namespace Dwellora.Game.Core.Progression;

/// <summary>The per-level records and the current, last played and completed-count values.</summary>
public sealed class LevelProgression
{
    private int currentPlayingLevel;
    private int lastPlayedLevel;
    private int totalLevelsCompleted;

    public List<LevelProgressionData>? LevelProgressionData = new();

    /// <summary>1-based number of the level being entered or played.</summary>
    public int CurrentPlayingLevel
    {
        get => currentPlayingLevel;
        set
        {
            currentPlayingLevel = value;
            Log.Info("SET LEVEL" + value);
        }
    }

    public int TotalLevelsCompleted { get => totalLevelsCompleted; set => totalLevelsCompleted = value; }

    public int LastPlayedLevel { get => lastPlayedLevel; set => lastPlayedLevel = value; }

    private List<LevelProgressionData> Records => LevelProgressionData ??= new();

    /// <summary>Adds records for levels that have none (existing ones are never touched), then saves.</summary>
    public void PopulateLevels()
    {
        var registry = ProgressionRegistry.Instance;
        foreach (var level in registry.Levels())
        {
            if (Find(level.inGameLevelNo) is not null)
                continue;
            Records.Add(new LevelProgressionData
            {
                LevelNumber = level.inGameLevelNo,
                SceneNumber = level.sceneNo,
                LevelDecorData = new LevelDecorData(),
                LevelStatus = level.isLevelLocked ? LevelStatus.Locked : LevelStatus.Unlocked,
            });
        }
        var liveLevels = registry.progressionData.levelProgressionData;
        if (liveLevels is not null)
            liveLevels.LevelProgressionData = Records;
        registry.SaveLocal();
    }

    public LevelStatus GetLevelStatus(int level)
    {
        var record = Find(level);
        if (record is null)
        {
            PopulateLevels();
            return Require(level).LevelStatus;
        }
        if (!ProgressionRegistry.Instance.LevelsLocked() && record.LevelStatus == LevelStatus.Locked)
            record.LevelStatus = LevelStatus.Unlocked;
        return record.LevelStatus;
    }

    public bool IsKeyUsed(int level)
    {
        bool used = Require(level).KeyUsed;
        ProgressionRegistry.Instance.lastKeyUsedCheck = used;
        Log.Info("USE KEY CHECK" + level + " " + used);
        return used;
    }

    public void UseKey(int level)
    {
        var record = Require(level);
        record.KeyUsed = true;
        Log.Info("USE KEY" + level + " " + record.KeyUsed);
        ProgressionRegistry.Instance.SaveLocal();
    }

    /// <summary>Completes the current level; a level counts once however often it is completed.</summary>
    public void LevelCompleted()
    {
        var record = Require(CurrentPlayingLevel);
        if (record.LevelStatus != LevelStatus.Completed)
            totalLevelsCompleted++;
        record.LevelStatus = LevelStatus.Completed;
    }

    /// <summary>Unlocks a level; -1 stands for the one after the current level.</summary>
    public void UnlockNextLevel(int level)
    {
        int number = level == -1 ? CurrentPlayingLevel + 1 : level;
        Require(number).LevelStatus = LevelStatus.Unlocked;
    }

    public void SetLevelForReplay() => CurrentPlayingLevel = LastPlayedLevel;

    public void UpdateLastPlayed() => LastPlayedLevel = CurrentPlayingLevel;

    /// <summary>
    /// The 0-based list position of the highest Unlocked level, 1 when none is. The scan stops at the
    /// levels that exist, so a configured count above the definitions cannot fail it.
    /// </summary>
    public int GetLastUnlockedLevel()
    {
        var registry = ProgressionRegistry.Instance;
        var defined = registry.Levels();
        int top = Math.Min(registry.TotalLevels(), Math.Max(defined.Count, Records.Count));
        for (int n = top; n >= 1; n--)
        {
            if (Find(n) is null && !defined.Any(l => l.inGameLevelNo == n))
                continue;
            if (GetLevelStatus(n) == LevelStatus.Unlocked)
                return n - 1;
        }
        return 1;
    }

    public float GetLevelRating(int level) => Require(level).LevelRating;

    private LevelProgressionData? Find(int level)
    {
        foreach (var r in Records)
        {
            if (r.LevelNumber == level)
                return r;
        }
        return null;
    }

    private LevelProgressionData Require(int level) =>
        Find(level) ?? throw new KeyNotFoundException($"no progression record for level {level}");
}
