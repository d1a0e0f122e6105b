using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// What the first level's guided play needs in its room: the "TutorialManager" object, whose
/// "TutorialManager" settings name its hand pointer template and its dimming overlay, both children that
/// start hidden (the guidance shows them).
/// </summary>
public static class TutorialObjects
{
    public const string ObjectName = "TutorialManager";
    public const string Component = "TutorialManager";
    public const string HandField = "hand";
    public const string OverlayField = "overlayPanel";
    public const string HandName = "TutorialHand";
    public const string OverlayName = "TutorialOverlay";

    /// <summary>The slot categories the guidance walks through, in order.</summary>
    public static readonly string[] GuidedCategories = { "Sofas", "CocktailTables" };

    public static JObject Build() => new()
    {
        ["name"] = ObjectName,
        ["data"] = new JObject
        {
            [Component] = new JObject { [HandField] = HandName, [OverlayField] = OverlayName },
        },
        ["children"] = new JArray
        {
            new JObject { ["name"] = HandName, ["active"] = false },
            new JObject { ["name"] = OverlayName, ["active"] = false },
        },
    };
}
