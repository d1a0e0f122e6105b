namespace Dwellora.Game.Decor.Data;

/// <summary>The authoring tag of an item; the tag a player sees comes from the rating lists.</summary>
public enum Tags
{
    HOT = 0,
    PERFECT = 1,
    NORMAL = 2,
    FREE = 3,
}
