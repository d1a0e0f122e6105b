/*
 * Pixel art computed at run time, so the gallery's picture widgets need no image files. Frame and
 * Landscape both fill an ImageData one pixel at a time through Put, then wrap it as a Sprite or a
 * UiTexture. Frame gets its shape from RoundedDistance, while Landscape paints its layers over one
 * another. No state is kept: a call builds a new image, so a caller that shows one picture in
 * several widgets should hold on to the result.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes.Gallery;

/// <summary>Pictures the gallery paints in code: a nine-slice frame and a small landscape.</summary>
internal static class GalleryArt
{
    /// <summary>A 96x96 frame: a coloured rounded border 24 px wide around a pale centre; sliced at 32.</summary>
    public static Sprite Frame()
    {
        const int n = 96;
        var img = new ImageData(n, n);
        var edge = GameStyle.Accent;
        var fill = GameStyle.BackgroundAlt;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, n, n, 28);
                // d is negative inside the shape, so the accent band covers the outer 14 px and
                // the pale fill starts beyond that.
                var c = d > 0 ? Color.clear : d > -14 ? edge : Color.Lerp(fill, Color.white, 0.4f);
                // Softens the rim: a pixel centre half a pixel inside the outline has d = -0.5 and
                // gets half alpha.
                if (d > -1 && d <= 0)
                    c = c.WithAlpha(-d);
                Put(img, x, y, c);
            }
        }
        return Sprite.Create(img, new Vector4(32, 32, 32, 32), "frame");
    }

    /// <summary>A 192x120 landscape: sky gradient, sun, two hills.</summary>
    public static UiTexture Landscape()
    {
        const int w = 192;
        const int h = 120;
        var img = new ImageData(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = Color.Lerp(GameStyle.Diamond, GameStyle.Background, y / (float)h);
                if (Vector2.Distance(new Vector2(x, y), new Vector2(140, 40)) < 18)
                    c = GameStyle.Coin;
                // Later tests overwrite earlier ones, so the darker hill must come last to stand
                // in front.
                if (y > 80 + (12 * MathF.Sin(x / 30f)))
                    c = GameStyle.Primary;
                if (y > 95 + (8 * MathF.Cos(x / 22f)))
                    c = GameStyle.PrimaryDark;
                Put(img, x, y, c);
            }
        }
        return new UiTexture(img, "landscape");
    }

    /// <summary>
    /// Signed distance to a rounded rectangle's outline: negative inside, zero on it, positive
    /// outside.
    /// </summary>
    private static float RoundedDistance(float x, float y, float w, float h, float r)
    {
        var q = new Vector2(MathF.Abs(x - (w / 2)), MathF.Abs(y - (h / 2))) - new Vector2((w / 2) - r, (h / 2) - r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    private static void Put(ImageData img, int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        // Four bytes per pixel, row by row; x and y must lie inside the image.
        int i = ((y * img.Width) + x) * 4;
        img.Pixels[i] = r;
        img.Pixels[i + 1] = g;
        img.Pixels[i + 2] = b;
        img.Pixels[i + 3] = a;
    }
}
