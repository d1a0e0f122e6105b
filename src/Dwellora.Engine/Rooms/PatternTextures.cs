using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Rooms;

/// <summary>Small generated textures for floors and fabrics: white with a pattern in a tint, multiplied by the material colour.</summary>
public static class PatternTextures
{
    public static readonly string[] Names = { "planks", "stripes", "checker", "weave" };

    public static Texture2D Make(string pattern, Color tint)
    {
        const int n = 128;
        var img = new ImageData(n, n);
        var px = img.Pixels;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float k = pattern switch
                {
                    "planks" => Planks(x, y, n),
                    "stripes" => ((x / 16) % 2 == 0) ? 1f : 0f,
                    "checker" => (((x / 32) + (y / 32)) % 2 == 0) ? 1f : 0f,
                    _ => Weave(x, y),
                };
                var c = Color.Lerp(Color.white, tint, k);
                int i = ((y * n) + x) * 4;
                var (r, g, b, _) = c.ToBytes();
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = 255;
            }
        }
        return new Texture2D(img, pattern);
    }

    private static float Planks(int x, int y, int n)
    {
        // Four boards per tile, with staggered butt joints and a faint grain.
        int board = y / (n / 4);
        int joint = ((board % 2) * (n / 2)) + (n / 4);
        bool seam = y % (n / 4) == 0 || x == joint % n;
        float grain = 0.25f * (0.5f + (0.5f * MathF.Sin((x * 0.21f) + (board * 1.7f) + MathF.Sin(x * 0.05f) * 2f)));
        return seam ? 0.9f : grain * (0.6f + (0.4f * ((board * 37 % 5) / 4f)));
    }

    private static float Weave(int x, int y) => ((x % 8 < 4) ^ (y % 8 < 4)) ? 0.35f : 0f;
}
