/*
 * Pairs one furniture category with three path strings that start empty rather than null.
 */
namespace Dwellora.Game.Decor.Data;

/// <summary>A category's authoring folders.</summary>
public class PathClass
{
    public FurnitureCategories categories;
    public string dataPath = string.Empty;
    public string prefabPath = string.Empty;
    public string thumbnailPath = string.Empty;
}
