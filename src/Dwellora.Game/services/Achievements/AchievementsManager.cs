namespace Dwellora.Game.Services.Achievements;

/// <summary>Unlocks the store game-services achievements named in the game variables; it keeps no state.</summary>
public class AchievementsManager
{
}
