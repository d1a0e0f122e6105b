namespace Dwellora.ContentBuilder;

/// <summary>A room of a pack: its address ("Level 1") and its room file under content/rooms/.</summary>
public sealed class RoomSource
{
    public string name = string.Empty;

    /// <summary>Relative to content/, for example "rooms/sample/room.json".</summary>
    public string file = string.Empty;
}
