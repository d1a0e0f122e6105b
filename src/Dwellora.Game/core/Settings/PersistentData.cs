using Dwellora.Game.Decor.Data;
using Dwellora.Game.Level.Definitions;

namespace Dwellora.Game.Core.Settings;

/// <summary>The settings assets loaded at start-up, held for the rest of the run.</summary>
public class PersistentData
{
    public GameConfiguration? GameConfiguration;
    public LevelDataConfiguration? LevelDataConfiguration;
    public GameVariables? GameVariables;
    public DecorDataConfiguration? DecorDataConfiguration;
    public DynamicVariables? DynamicVariables;

    /// <summary>Never filled: the daily reward loads its own collection.</summary>
    public object? DailyRewardCollection;

    public FurnitureListConfig? FurnitureListConfig;

    public Audio.AudioConfiguration? AudioConfiguration;
}
