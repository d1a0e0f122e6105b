using Dwellora.Engine.Core;

namespace Dwellora.Game.Decor.Data;

/// <summary>One decor item: its category, its content address (the item's identity), its swatch and its per-room overrides.</summary>
public class FurnitureData
{
    public string iconName = string.Empty;
    public int iconCost;
    public int iconCount = 5;
    public FurnitureCategories category = FurnitureCategories.AccentCabinets;
    public Tags furnitureTag = Tags.HOT;

    /// <summary>The address of the item's template, e.g. "SM_SOFA_24"; + "thumb" is its thumbnail.</summary>
    public string AddressableName = string.Empty;

    public bool hasColor;
    public Color colorSwatch = new(0f, 0f, 0f, 0f);
    public TransformData? transformData;
    public MaterialData? materialData;
    public bool prefabExits;

    /// <summary>Authoring command; does nothing in the game.</summary>
    public void CreateTransformData()
    {
    }

    /// <summary>Authoring command; does nothing in the game.</summary>
    public void RenameFile()
    {
    }

    /// <summary>Authoring command; does nothing in the game.</summary>
    public void GetAddressableName()
    {
    }

    /// <summary>Authoring command; does nothing in the game.</summary>
    public void AddData()
    {
    }

    /// <summary>Authoring command; does nothing in the game.</summary>
    public void CreateMaterialData()
    {
    }
}
