namespace Dwellora.ContentBuilder;

/// <summary>The thumbnail step: renders an item's model framed on a transparent background, as PNG bytes.</summary>
public interface IThumbnailRenderer
{
    /// <summary>Names the renderer and its version; part of every thumbnail's stamp, so a new renderer redraws them all.</summary>
    string Id { get; }

    byte[] Render(ThumbnailRequest request);
}
