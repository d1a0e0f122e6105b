namespace Dwellora.Game.Decor.Slots;

/// <summary>A slot's load state: EMPTY at creation, LOADING while its chosen item loads, LOADED once placed.</summary>
public enum IconState
{
    EMPTY = 0,
    SELECTED = 1,
    LOADING = 2,
    LOADED = 3,
    NONE = 4,
}
