namespace Dwellora.Engine.UI;

/// <summary>How an image fills its rect.</summary>
public enum ImageType
{
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.fillAmount"/> of the image is shown, by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
