using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>
/// A picture the UI can draw: pixels held in memory, uploaded by the renderer on first use and again
/// after <see cref="MarkChanged"/>. The renderer frees its copy once the picture is released or nothing
/// holds it any more. Camera targets are shown with <see cref="RawImage.renderTexture"/>.
/// </summary>
[SharedOnInstantiate]
public sealed class UiTexture
{
    public UiTexture(ImageData pixels, string name = "texture")
    {
        Pixels = pixels;
        Width = pixels.Width;
        Height = pixels.Height;
        this.name = name;
    }

    private static int nextId;

    public string name { get; }

    /// <summary>Identity for the renderer's GPU cache (which holds pictures only weakly).</summary>
    internal int id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Set by <see cref="Release"/>: the picture is not drawn any more and its GPU copy is freed.</summary>
    public bool isReleased { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The pixels, top row first.</summary>
    public ImageData Pixels { get; private set; }

    /// <summary>Bumped when the pixels change, so the renderer uploads them again.</summary>
    public int Version { get; private set; }

    public void SetPixels(ImageData pixels)
    {
        Pixels = pixels;
        Width = pixels.Width;
        Height = pixels.Height;
        MarkChanged();
    }

    public void MarkChanged() => Version++;

    /// <summary>Lets the renderer free the GPU copy now rather than when the picture is collected.</summary>
    public void Release() => isReleased = true;
}
