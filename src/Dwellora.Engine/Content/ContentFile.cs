namespace Dwellora.Engine.Content;

/// <summary>An asset of a kind no loader is registered for: its bytes as they are in the pack.</summary>
public sealed class ContentFile
{
    public ContentFile(string address, string path, byte[] bytes)
    {
        Address = address;
        Path = path;
        Bytes = bytes;
    }

    public string Address { get; }

    public string Path { get; }

    public byte[] Bytes { get; }

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
}
