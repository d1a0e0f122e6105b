/*
 * Turns one section of authored room data into a TutorialManager component in three steps. Check
 * rejects malformed data, Add attaches the bare component, and Link finds the named children and
 * styles them. Link casts and reads without checks of its own, so it relies on Check having passed
 * the same data.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Slots;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Level.Tutorial;

/// <summary>
/// Makes the tutorial room's guidance from its "TutorialManager" section: "hand" and "overlayPanel" name
/// the object's own children that become the hand template and the overlay, each given its look.
/// </summary>
public sealed class TutorialManagerFactory : IAuthoredComponentFactory
{
    public const string SectionName = nameof(TutorialManager);
    public const string HandField = "hand";
    /// <summary>
    /// Follows the C# field's name, so renaming that field also changes the key expected in the
    /// data.
    /// </summary>
    public const string OverlayField = nameof(TutorialManager.overlayPanel);

    private static readonly HashSet<string> Known = new(StringComparer.Ordinal) { HandField, OverlayField };

    public string Section => SectionName;

    public IReadOnlyCollection<string> Links => Array.Empty<string>();

    public void Check(JObject data)
    {
        SectionReader.OnlyKnown(data, SectionName, Known);
        foreach (var field in Known)
        {
            // A missing key yields null and fails the pattern, just as 5 or "" is refused, so both
            // fields are required.
            if (data[field] is not JValue { Type: JTokenType.String } v || string.IsNullOrEmpty((string?)v))
                throw new AuthoredDataException(field, "expected the name of a child object");
        }
    }

    public Component Add(GameObject owner, JObject data) => owner.AddComponent<TutorialManager>();

    public void Link(Component component, JObject data, AuthoredLinks links)
    {
        var manager = (TutorialManager)component;
        manager.handTemplate = Child(manager, (string)data[HandField]!);
        manager.overlayPanel = Child(manager, (string)data[OverlayField]!);
        // A child that was not found stays null and skips only its own styling.
        if (manager.handTemplate is { } hand)
            TutorialLook.BuildHand(hand);
        if (manager.overlayPanel is { } overlay)
            TutorialLook.BuildOverlay(overlay);
    }

    private static GameObject? Child(Component owner, string name)
    {
        var child = owner.transform.Find(name)?.gameObject;
        // Logs instead of throwing, so Link still handles the other child.
        if (child is null)
            Log.Error($"TUTORIAL: \"{owner.name}\" has no child \"{name}\"");
        return child;
    }
}
