using Dwellora.ContentBuilder;

namespace Dwellora.Engine.Tests.Content;

/// <summary>A thumbnail step double: a tiny valid PNG per item, and a record of which items it drew.</summary>
internal sealed class CountingThumbnailRenderer : IThumbnailRenderer
{
    private readonly PlaceholderThumbnailRenderer inner = new();

    public List<string> Rendered { get; } = new();

    public string Id => "test-double";

    public byte[] Render(ThumbnailRequest request)
    {
        Rendered.Add(request.Item.address);
        return inner.Render(request with { Size = 8 });
    }
}
