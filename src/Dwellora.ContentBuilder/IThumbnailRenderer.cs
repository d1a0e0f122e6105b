namespace Dwellora.ContentBuilder;

/// <summary>
/// The thumbnail step: renders an item's model framed on a transparent background, as PNG bytes, in two
/// halves. <see cref="Draw"/> runs on the thread that owns the renderer (its window's GL context) and
/// returns the rest of the work (readback conversion, filtering, encoding), which any one thread may run.
/// </summary>
public interface IThumbnailRenderer
{
    /// <summary>Names the renderer and its version; part of every thumbnail's stamp, so a new renderer redraws them all.</summary>
    string Id { get; }

    Func<byte[]> Draw(ThumbnailRequest request);
}
