namespace Dwellora.ContentBuilder;

/// <summary>
/// content/items/ADDRESS.json: one furniture item. Its model is content/furniture/MODEL.model.json (the
/// room and model file format), which travels into the item's pack.
/// </summary>
public sealed class ItemSource
{
    public string address = string.Empty;

    public string category = string.Empty;

    /// <summary>The model's name: content/furniture/NAME.model.json.</summary>
    public string model = string.Empty;

    /// <summary>The item's swatch colour ("#RRGGBB"), also used by the placeholder thumbnail.</summary>
    public string color = string.Empty;
}
