namespace Dwellora.ContentBuilder;

/// <summary>One pack of the manifest: its name ("Pack1", "Scenes"), its rooms and its items.</summary>
public sealed class PackSource
{
    public string name = string.Empty;

    public List<RoomSource> rooms = new();

    public List<string> items = new();
}
