using Dwellora.ContentBuilder;

namespace Dwellora.Engine.Tests.Content;

/// <summary>A thumbnail step double: a tiny valid PNG per item, and a record of which items it drew.</summary>
internal sealed class CountingThumbnailRenderer : IThumbnailRenderer
{
    private readonly PlaceholderThumbnailRenderer inner = new();

    public List<string> Rendered { get; } = new();

    /// <summary>An item whose picture comes out fully transparent, as a model that draws nothing would.</summary>
    public string? Blank { get; init; }

    public string Id => "test-double";

    public Func<byte[]> Draw(ThumbnailRequest request)
    {
        Rendered.Add(request.Item.address);
        if (request.Item.address == Blank)
            return () => Dwellora.Engine.Storage.Png.Encode(new Dwellora.Engine.Core.ImageData(8, 8));
        return inner.Draw(request with { Size = 8 });
    }
}
