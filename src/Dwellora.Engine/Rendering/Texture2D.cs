using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>A picture for materials, kept in managed memory; the backend uploads it on first use and owns the GPU copy.</summary>
[SharedOnInstantiate]
public sealed class Texture2D
{
    public Texture2D(ImageData image, string name = "Texture")
    {
        this.image = image;
        this.name = name;
    }

    private static int nextId;

    public string name { get; set; }

    /// <summary>Identity for the backend's GPU cache (which holds meshes only weakly).</summary>
    internal int id { get; } = Interlocked.Increment(ref nextId);

    public ImageData image { get; private set; }

    public int width => image.Width;

    public int height => image.Height;

    /// <summary>Repeat (tiling) rather than clamp at the edges.</summary>
    public bool repeat { get; set; } = true;

    /// <summary>Bumped when the pixels are replaced; the backend re-uploads.</summary>
    public int version { get; private set; }

    public bool isReleased { get; private set; }

    public void SetPixels(ImageData replacement)
    {
        image = replacement;
        version++;
    }

    /// <summary>Lets the backend free the GPU copy.</summary>
    public void Release() => isReleased = true;
}
