/*
 * Walks the FurnitureCategories enum and loads a picture by a name built from each value, so a
 * category added without its picture under UI/DecorIcons fails here. The pixels are then read to
 * check size, clear corners and how much is filled.
 */
using System.Numerics;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Decor.Data;

namespace Dwellora.Game.Tests.Decor.Slots;

/// <summary>The slot icons every category's slots show, as the UI loads and draws them.</summary>
public class SlotIconPicturesTests
{
    [Fact]
    public void Every_category_has_a_slot_icon_the_ui_draws_as_a_piece_on_a_clear_ground()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas").transform;
        foreach (var category in Enum.GetValues<FurnitureCategories>())
        {
            var image = UiNode.Create(category + "_Icon", canvas, new Vector2(10, 10)).gameObject.AddComponent<Image>();
            image.SetSprite("UI/DecorIcons/" + category + "Icon");
            Assert.False(image.isMissingSprite, category + ": no icon");
            image.SetNativeSize();
            Assert.Equal(new Vector2(128, 128), image.rectTransform.sizeDelta);
            var px = image.sprite!.texture.Pixels;
            Assert.True(Alpha(px, 0, 0) == 0 && Alpha(px, 127, 127) == 0, category + ": the corners are not clear");
            // The fourth byte of a pixel is its alpha. At least 5 percent of the 16384 pixels,
            // about 820, must be nearly opaque, which rules out a blank picture; the upper bound
            // rules out a filled square.
            float solid = Enumerable.Range(0, 128 * 128).Count(i => px.Pixels[(i * 4) + 3] > 200) / (128f * 128f);
            Assert.InRange(solid, 0.05f, 0.9f);
        }
    }

    private static int Alpha(Dwellora.Engine.Core.ImageData img, int x, int y) => img.Pixels[(((y * img.Width) + x) * 4) + 3];
}
