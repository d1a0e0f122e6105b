using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>How a dropdown's open list is drawn: the card behind the options, the rows and their labels.</summary>
[SharedOnInstantiate]
public sealed record DropdownLook(
    Color listColor,
    float listRadius,
    ImageShadow? listShadow,
    Color rowColor,
    Color chosenRowColor,
    float rowRadius,
    float labelSize,
    Color labelColor)
{
    /// <summary>A plain white list with a grey chosen row.</summary>
    public static readonly DropdownLook Plain = new(Color.white, 16, null, Color.white, new Color(0.9f, 0.9f, 0.9f, 1f), 8, 36, Color.black);
}
