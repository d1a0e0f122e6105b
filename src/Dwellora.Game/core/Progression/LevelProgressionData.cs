/*
 * Carries one level's saved values with no checks in the setters; ProgressionPlausibility tests
 * them when a save or cloud copy is read.
 */
namespace Dwellora.Game.Core.Progression;

/// <summary>One level's saved state, looked up by its in-game number.</summary>
public sealed class LevelProgressionData
{
    private int levelNumber;
    private LevelStatus levelStatus;
    private int sceneNumber;
    private LevelDecorData? ld;
    private float levelRating;
    private bool keyUsed;

    public int LevelNumber { get => levelNumber; set => levelNumber = value; }

    public LevelStatus LevelStatus { get => levelStatus; set => levelStatus = value; }

    public int SceneNumber { get => sceneNumber; set => sceneNumber = value; }

    public LevelDecorData? LevelDecorData { get => ld; set => ld = value; }

    /// <summary>
    /// Must be finite and at least 0: a single level with NaN or -1 makes the whole record count as
    /// damaged.
    /// </summary>
    public float LevelRating { get => levelRating; set => levelRating = value; }

    public bool KeyUsed { get => keyUsed; set => keyUsed = value; }
}
