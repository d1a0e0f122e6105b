namespace Dwellora.Game.Decor.Data;

/// <summary>The authoring folders of every category, indexed by the category's value.</summary>
public class DataPaths
{
    public const string AssetPath = "DataPaths";

    public List<PathClass> pathClass = new();
}
