namespace Dwellora.ContentBuilder;

/// <summary>
/// content/content.json: the packs and what goes in each. Items are read from items/ADDRESS.json, their
/// models from furniture/NAME.model.json, rooms from the file each names; the furniture a room places
/// travels in the room's pack. Every pack name, item address (and address + "thumb") and room name
/// becomes a catalogue key.
/// </summary>
public sealed class ContentManifest
{
    public const string FileName = "content.json";

    public List<PackSource> packs = new();
}
