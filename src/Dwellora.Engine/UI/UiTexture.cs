using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>
/// A picture the UI can draw: pixels held in memory, uploaded by the renderer on first use and again
/// after <see cref="MarkChanged"/>. Camera targets are shown with <see cref="RawImage.renderTexture"/>.
/// </summary>
public sealed class UiTexture
{
    public UiTexture(ImageData pixels, string name = "texture")
    {
        Pixels = pixels;
        Width = pixels.Width;
        Height = pixels.Height;
        this.name = name;
    }

    public string name { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The pixels, top row first.</summary>
    public ImageData Pixels { get; private set; }

    /// <summary>Bumped when the pixels change, so the renderer uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Slot for the renderer's own handle (a GPU texture); the engine never reads it.</summary>
    public object? RendererHandle { get; set; }

    public void SetPixels(ImageData pixels)
    {
        Pixels = pixels;
        Width = pixels.Width;
        Height = pixels.Height;
        MarkChanged();
    }

    public void MarkChanged() => Version++;
}
