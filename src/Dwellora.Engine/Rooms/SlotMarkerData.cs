using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// A slot's marker as authored in a room file: the object's own pose and scale are what a placed item
/// takes, and <see cref="iconTarget"/> is the point the slot's icon is shown over.
/// </summary>
public sealed class SlotMarkerData : Component
{
    /// <summary>The point the icon follows (the marker itself when the file names none).</summary>
    public Transform? iconTarget { get; set; }
}
