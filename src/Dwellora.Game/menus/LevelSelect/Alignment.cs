namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>Where a jump of the level list would put its card; the list always puts it at the start.</summary>
public enum Alignment
{
    Upper = 0,
    Middle = 1,
    Lower = 2,
}
