namespace Dwellora.ContentBuilder;

/// <summary>
/// content/content.json: the packs and what goes in each. Items are read from items/ADDRESS.json, rooms
/// from rooms/NAME.json; every pack name, item address and room name becomes a catalogue key.
/// </summary>
public sealed class ContentManifest
{
    public const string FileName = "content.json";

    public List<PackSource> packs = new();
}
