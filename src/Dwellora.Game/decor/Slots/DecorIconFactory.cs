/*
 * Turns one authored "DecorIcon" section into a configured slot component in separate steps. Check
 * validates the section's field names and its plain values without building anything, Add creates
 * the component and copies the plain values in, and Link fills the references to other objects.
 * Link needs the component that Add returned and the same section, because the references are left
 * untouched until then. The three name lists drive the validation, while Read and Link name the
 * fields again one by one, so the two sides must be kept in step.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Data;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Decor.Slots;

/// <summary>
/// Makes a room's slots from their "DecorIcon" sections: the category, number and size, the push and
/// centring settings, and the links (by object id) to the slot's marker and its related slots. Field
/// names are <see cref="DecorIcon"/>'s own.
/// </summary>
public sealed class DecorIconFactory : IAuthoredComponentFactory
{
    public const string SectionName = nameof(DecorIcon);

    /// <summary>
    /// Authored keys come from nameof, so renaming a DecorIcon field also renames the key that room
    /// data must use. A link assigned in Link but left out here makes Check reject any section that
    /// carries it.
    /// </summary>
    private static readonly string[] LinkFields =
    {
        nameof(DecorIcon.decorMarker), nameof(DecorIcon.parentIcon), nameof(DecorIcon.childIcon),
        nameof(DecorIcon.decorThatMovesLeft), nameof(DecorIcon.decorThatMovesRight), nameof(DecorIcon.decorThatMovesBottom),
        nameof(DecorIcon.decorThatMovesTop), nameof(DecorIcon.decorThatDisplaces), nameof(DecorIcon.decorCenterParent),
        nameof(DecorIcon.decorCenterChild),
    };

    private static readonly string[] FlagFields =
    {
        nameof(DecorIcon.HasParentIcon), nameof(DecorIcon.HasChildIcon), nameof(DecorIcon.decorCanDisplace), nameof(DecorIcon.decorCanBeMoved),
        nameof(DecorIcon.displaceRight), nameof(DecorIcon.displaceLeft), nameof(DecorIcon.displaceBack), nameof(DecorIcon.displaceTop),
        nameof(DecorIcon.decorToBeCentered), nameof(DecorIcon.decorCanCenter),
    };

    private static readonly string[] ValueFields =
    {
        nameof(DecorIcon.decorType), nameof(DecorIcon.iconNumber), nameof(DecorIcon.iconSize), nameof(DecorIcon.displaceDistance),
    };

    /// <summary>
    /// Static initializers run in textual order, so this set must stay below the three arrays it
    /// joins; above them it would read null arrays. The ordinal comparer makes key matching
    /// case-sensitive.
    /// </summary>
    private static readonly HashSet<string> Known = new(LinkFields.Concat(FlagFields).Concat(ValueFields), StringComparer.Ordinal);

    public string Section => SectionName;

    public IReadOnlyCollection<string> Links => LinkFields;

    public void Check(JObject data)
    {
        SectionReader.OnlyKnown(data, SectionName, Known);
        // The results are dropped: these reads run for the exceptions they throw, so the 0
        // fallbacks never reach a slot. Link fields are checked by name only.
        SectionReader.Enum<FurnitureCategories>(data, nameof(DecorIcon.decorType));
        SectionReader.Int(data, nameof(DecorIcon.iconNumber), 0);
        SectionReader.Float(data, nameof(DecorIcon.iconSize), 0);
        SectionReader.Float(data, nameof(DecorIcon.displaceDistance), 0);
        foreach (var flag in FlagFields)
            SectionReader.Flag(data, flag);
    }

    public Component Add(GameObject owner, JObject data) => Read(owner.AddComponent<DecorIcon>(), data);

    /// <summary>
    /// References are looked up by component type, DecorMarker for the marker and DecorIcon for the
    /// rest. A component of another type fails at the cast.
    /// </summary>
    public void Link(Component component, JObject data, AuthoredLinks links)
    {
        var icon = (DecorIcon)component;
        icon.decorMarker = links.Get<DecorMarker>(data, nameof(DecorIcon.decorMarker));
        icon.parentIcon = links.Get<DecorIcon>(data, nameof(DecorIcon.parentIcon));
        icon.childIcon = links.Get<DecorIcon>(data, nameof(DecorIcon.childIcon));
        icon.decorThatMovesLeft = links.Get<DecorIcon>(data, nameof(DecorIcon.decorThatMovesLeft));
        icon.decorThatMovesRight = links.Get<DecorIcon>(data, nameof(DecorIcon.decorThatMovesRight));
        icon.decorThatMovesBottom = links.Get<DecorIcon>(data, nameof(DecorIcon.decorThatMovesBottom));
        icon.decorThatMovesTop = links.Get<DecorIcon>(data, nameof(DecorIcon.decorThatMovesTop));
        icon.decorThatDisplaces = links.Get<DecorIcon>(data, nameof(DecorIcon.decorThatDisplaces));
        icon.decorCenterParent = links.Get<DecorIcon>(data, nameof(DecorIcon.decorCenterParent));
        icon.decorCenterChild = links.Get<DecorIcon>(data, nameof(DecorIcon.decorCenterChild));
    }

    private static DecorIcon Read(DecorIcon icon, JObject data)
    {
        icon.decorType = SectionReader.Enum<FurnitureCategories>(data, nameof(DecorIcon.decorType));
        // The component's current value is the fallback, so a number missing from the section
        // keeps the default that DecorIcon itself sets.
        icon.iconNumber = SectionReader.Int(data, nameof(DecorIcon.iconNumber), icon.iconNumber);
        icon.iconSize = SectionReader.Float(data, nameof(DecorIcon.iconSize), icon.iconSize);
        icon.displaceDistance = SectionReader.Float(data, nameof(DecorIcon.displaceDistance), icon.displaceDistance);
        // Unlike the numbers, a missing flag is written as false, whatever the component held
        // before.
        icon.HasParentIcon = SectionReader.Flag(data, nameof(DecorIcon.HasParentIcon));
        icon.HasChildIcon = SectionReader.Flag(data, nameof(DecorIcon.HasChildIcon));
        icon.decorCanDisplace = SectionReader.Flag(data, nameof(DecorIcon.decorCanDisplace));
        icon.decorCanBeMoved = SectionReader.Flag(data, nameof(DecorIcon.decorCanBeMoved));
        // DecorIconEditorTime uses these directions when decorCanBeMoved is set and
        // decorThatDisplaces is linked: with displaceLeft and displaceTop true, the slot joins
        // that displacer's left and top lists.
        icon.displaceRight = SectionReader.Flag(data, nameof(DecorIcon.displaceRight));
        icon.displaceLeft = SectionReader.Flag(data, nameof(DecorIcon.displaceLeft));
        icon.displaceBack = SectionReader.Flag(data, nameof(DecorIcon.displaceBack));
        icon.displaceTop = SectionReader.Flag(data, nameof(DecorIcon.displaceTop));
        icon.decorToBeCentered = SectionReader.Flag(data, nameof(DecorIcon.decorToBeCentered));
        icon.decorCanCenter = SectionReader.Flag(data, nameof(DecorIcon.decorCanCenter));
        return icon;
    }
}
