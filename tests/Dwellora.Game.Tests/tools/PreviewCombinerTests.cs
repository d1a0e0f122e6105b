/*
 * Checks how a drawn preview is merged with its background or cut by a mask, and how the content
 * builder reads its preview arguments. The merge tests use images of one or two pixels, four bytes
 * each in the order red, green, blue, alpha, so the expected result can be written out byte for
 * byte. The parsing test expects either options or an error text, never both.
 */
using Dwellora.ContentBuilder;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Game.Tools.Preview;

namespace Dwellora.Game.Tests.Tools;

/// <summary>The preview's background merge, and the content builder's preview command line.</summary>
public sealed class PreviewCombinerTests
{
    // One opaque red pixel beside a transparent one, over a half-transparent blue background.
    [Theory]
    [InlineData(BackgroundTextureTypes.Transparent, true, new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 })]
    [InlineData(BackgroundTextureTypes.Texture, true, new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 })]
    [InlineData(BackgroundTextureTypes.Texture, false, new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 })]
    public void The_object_covers_the_background_and_the_background_fills_the_rest(BackgroundTextureTypes kind, bool useBackAlpha, byte[] expected)
    {
        var source = new ImageData(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 });
        // A single background pixel serves a picture two pixels wide, so it has to be spread over
        // the picture's size.
        var background = new Texture2D(new ImageData(1, 1, new byte[] { 0, 0, 255, 128 }));
        var generator = new PreviewGenerator();
        generator.BackgroundColorOrTextureInfo.backType = kind;
        // With the background's alpha in use its 128 survives in the uncovered pixel; without it
        // that pixel becomes fully opaque, 255.
        generator.BackgroundColorOrTextureInfo.UseBackgroundAlpha = useBackAlpha;
        var merged = generator.MergeAlphaAndBackground(source, kind == BackgroundTextureTypes.Texture ? background : null, null);
        Assert.Equal(expected, merged.image.Pixels);
    }

    [Fact]
    public void An_alpha_texture_masks_what_was_drawn()
    {
        var source = new ImageData(2, 1, new byte[] { 255, 0, 0, 255, 255, 0, 0, 255 });
        // White and opaque keeps the first pixel. The zero pixel clears the second completely, its
        // red as well as its alpha.
        var alpha = new Texture2D(new ImageData(2, 1, new byte[] { 255, 255, 255, 255, 0, 0, 0, 0 }));
        var merged = new PreviewGenerator().MergeAlphaAndBackground(source, null, alpha);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 }, merged.image.Pixels);
    }

    /// <summary>
    /// Spaces around a comma are trimmed, and leaving out the item list gives an empty one, not an
    /// error. In the two failing rows the items value is never compared, because there are no
    /// options to read it from.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--previews", "out", "--items", "A, B" }, "out", "A,B", null)]
    [InlineData(new[] { "--previews", "out" }, "out", "", null)]
    [InlineData(new[] { "--items", "A" }, null, "", "--items needs --previews DIR")]
    [InlineData(new[] { "--previews", "out", "--items" }, null, "", "--items needs a list of addresses")]
    public void The_builder_takes_a_preview_folder_and_an_item_list(string[] args, string? folder, string items, string? error)
    {
        var (options, problem) = BuilderOptions.Parse(args);
        Assert.Equal(error, problem);
        // A failed parse returns null options, which is why the failing rows expect a null folder.
        Assert.Equal(folder, options?.Previews);
        if (options is not null)
            Assert.Equal(items, string.Join(",", options.Items));
    }
}
