using Dwellora.Engine;

namespace Dwellora.Game.Core.Progression;

/// <summary>
/// The running game's live progression record, the cloud copy waiting to be applied, and what the record
/// needs from the rest of the game. The game manager's registry reads and writes these; every reader takes
/// the record from here each time, because loading and the cloud restore replace it.
/// </summary>
public sealed class ProgressionRegistry
{
    private ProgressionData? live;

    public static ProgressionRegistry Instance => EngineRuntime.Require().GetOrAddService(_ => new ProgressionRegistry());

    /// <summary>The live record; a fresh one until the local save is loaded.</summary>
    public ProgressionData progressionData
    {
        get => live ??= new ProgressionData();
        set => live = value;
    }

    /// <summary>The parsed cloud copy waiting to be applied, absent otherwise.</summary>
    public ProgressionData? cachedProgressionData { get; set; }

    /// <summary>The level definitions in play order (the level configuration's list).</summary>
    public Func<IReadOnlyList<LevelEntry>> Levels { get; set; } = () => Array.Empty<LevelEntry>();

    /// <summary>The configured number of levels.</summary>
    public Func<int> TotalLevels { get; set; } = () => 75;

    /// <summary>The debug lock switch; while it is off, looking up a locked level unlocks it.</summary>
    public Func<bool> LevelsLocked { get; set; } = () => true;

    /// <summary>The current time in milliseconds since the Unix epoch (the server-time service when present).</summary>
    public Func<long> Now { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Saves the live record locally ("save locally" of the level operations).</summary>
    public Action SaveLocal { get; set; } = static () => Saving.SaveGameManager.Instance.Save(string.Empty, true);

    /// <summary>Set by the key-use check for analytics.</summary>
    public bool lastKeyUsedCheck { get; set; }
}
