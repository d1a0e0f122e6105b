namespace Dwellora.Game.Decor.Data;

/// <summary>The tag carried in a price row ("t", written as its number); the game does not read it.</summary>
public enum DressTags
{
    None = 0,
    Free = 1,
    Hot = 2,
    Perfect = 3,
}
