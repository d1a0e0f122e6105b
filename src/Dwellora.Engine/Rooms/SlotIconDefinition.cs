using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Rooms;

/// <summary>A slot icon as written in a file; links to other slots and the marker are node ids, resolved on build.</summary>
public sealed class SlotIconDefinition
{
    /// <summary>The icon fields that name another slot icon by node id.</summary>
    public static readonly string[] IconLinks =
    {
        "parentIcon", "childIcon", "decorThatMovesLeft", "decorThatMovesRight", "decorThatMovesBottom", "decorThatMovesTop",
        "decorThatDisplaces", "decorCenterParent", "decorCenterChild",
    };

    public static readonly string[] Flags =
    {
        "HasParentIcon", "HasChildIcon", "decorCanDisplace", "decorCanBeMoved", "displaceRight", "displaceLeft", "displaceBack",
        "displaceTop", "decorToBeCentered", "decorCanCenter",
    };

    public string decorType { get; init; } = string.Empty;

    public int iconNumber { get; init; }

    public string? decorMarker { get; init; }

    public float iconSize { get; init; } = 0.9f;

    public float displaceDistance { get; init; } = 0.15f;

    public Dictionary<string, bool> flags { get; } = new(StringComparer.Ordinal);

    /// <summary>Icon link field → node id.</summary>
    public Dictionary<string, string> links { get; } = new(StringComparer.Ordinal);

    /// <summary>Where each link was written, so an unknown id names its field.</summary>
    internal Dictionary<string, JToken> linkTokens { get; } = new(StringComparer.Ordinal);

    internal JToken? markerToken { get; init; }
}
