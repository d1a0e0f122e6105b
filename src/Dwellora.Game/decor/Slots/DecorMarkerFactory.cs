using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Decor.Slots;

/// <summary>Makes a slot's marker from its "DecorMarker" section; "iconTarget" names the object the icon is shown over (the marker itself when absent).</summary>
public sealed class DecorMarkerFactory : IAuthoredComponentFactory
{
    public const string SectionName = nameof(DecorMarker);

    private static readonly string[] LinkFields = { nameof(DecorMarker.iconTarget) };

    private static readonly HashSet<string> Known = new(LinkFields, StringComparer.Ordinal);

    public string Section => SectionName;

    public IReadOnlyCollection<string> Links => LinkFields;

    public void Check(JObject data) => SectionReader.OnlyKnown(data, SectionName, Known);

    public Component Add(GameObject owner, JObject data) => owner.AddComponent<DecorMarker>();

    public void Link(Component component, JObject data, AuthoredLinks links)
    {
        var marker = (DecorMarker)component;
        marker.iconTarget = links.Object(data, nameof(DecorMarker.iconTarget))?.transform ?? marker.transform;
    }
}
