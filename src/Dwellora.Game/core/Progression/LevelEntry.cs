namespace Dwellora.Game.Core.Progression;

/// <summary>What the record needs of a level definition to give it a per-level record.</summary>
public readonly record struct LevelEntry(int inGameLevelNo, int sceneNo, bool isLevelLocked);
