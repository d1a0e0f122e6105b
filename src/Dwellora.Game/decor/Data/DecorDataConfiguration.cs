namespace Dwellora.Game.Decor.Data;

/// <summary>The decor item data settings asset, loaded at start-up; its content comes with the item data.</summary>
public class DecorDataConfiguration
{
    public const string AssetPath = "DecorDataConfiguration";
}
