using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// A slot's icon as authored in a room file: its category, number, marker and the relations to other
/// slots (parent and child, displacement, centring). The game's own slot components read these.
/// </summary>
public sealed class SlotIconData : Component
{
    /// <summary>The category's name as the game's category list spells it ("Sofas").</summary>
    public string decorType { get; set; } = string.Empty;

    public int iconNumber { get; set; }

    public SlotMarkerData? decorMarker { get; set; }

    public float iconSize { get; set; } = 0.9f;

    public bool HasParentIcon { get; set; }

    public SlotIconData? parentIcon { get; set; }

    public bool HasChildIcon { get; set; }

    public SlotIconData? childIcon { get; set; }

    public bool decorCanDisplace { get; set; }

    public SlotIconData? decorThatMovesLeft { get; set; }

    public SlotIconData? decorThatMovesRight { get; set; }

    public SlotIconData? decorThatMovesBottom { get; set; }

    public SlotIconData? decorThatMovesTop { get; set; }

    public bool decorCanBeMoved { get; set; }

    public SlotIconData? decorThatDisplaces { get; set; }

    public bool displaceRight { get; set; }

    public bool displaceLeft { get; set; }

    public bool displaceBack { get; set; }

    public bool displaceTop { get; set; }

    public float displaceDistance { get; set; } = 0.15f;

    public bool decorToBeCentered { get; set; }

    public bool decorCanCenter { get; set; }

    public SlotIconData? decorCenterParent { get; set; }

    public SlotIconData? decorCenterChild { get; set; }
}
