using System.Text;

namespace Dwellora.Engine.Assets;

/// <summary>A shipped text or data file read from the assets' Resources folder.</summary>
public sealed class TextAsset
{
    public TextAsset(string path, byte[] bytes)
    {
        this.path = path;
        this.bytes = bytes;
    }

    public string path { get; }

    public byte[] bytes { get; }

    public string text => Encoding.UTF8.GetString(bytes);
}
