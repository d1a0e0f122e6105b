using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Tools.Preview;

/// <summary>
/// What the preview's "CombinerMaterial" does: the drawn object over the background texture
/// ("_BackgroundTex", stretched over the picture and repeating), its coverage multiplied by the alpha
/// texture ("_AlphaTex", clamped); "_UseBackAlpha" 1 lets the background's own alpha through, 0 treats the
/// background as opaque.
/// </summary>
public static class TextureCombiner
{
    public const string AlphaTex = "_AlphaTex";
    public const string BackgroundTex = "_BackgroundTex";
    public const string UseBackAlpha = "_UseBackAlpha";

    /// <summary>The material the preview looks up, with its three inputs unset.</summary>
    public static Material CreateMaterial() => new("CombinerMaterial") { unlit = true };

    public static ImageData Combine(ImageData source, Material material)
    {
        var alpha = material.GetTexture(AlphaTex);
        var background = material.GetTexture(BackgroundTex);
        bool useBackAlpha = material.GetInt(UseBackAlpha) != 0;
        int w = source.Width, h = source.Height;
        var result = new ImageData(w, h);
        var s = source.Pixels;
        var d = result.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = ((y * w) + x) * 4;
                float m = s[i + 3] / 255f * (alpha is null ? 1f : Clamped(alpha.image, x, y, w, h) / 255f);
                var (br, bg, bb, ba) = background is null ? (0f, 0f, 0f, 0f) : Stretched(background.image, x, y, w, h, background.repeat);
                if (!useBackAlpha && background is not null)
                    ba = 1f;
                float outA = m + (ba * (1f - m));
                for (int c = 0; c < 3; c++)
                {
                    float back = c == 0 ? br : c == 1 ? bg : bb;
                    float v = outA <= 0f ? 0f : ((s[i + c] / 255f * m) + (back * ba * (1f - m))) / outA;
                    d[i + c] = ToByte(v);
                }
                d[i + 3] = ToByte(outA);
            }
        }
        return result;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The alpha texture's value at the picture's pixel, scaled to its size and clamped at its edges.</summary>
    private static float Clamped(ImageData a, int x, int y, int w, int h)
    {
        int ax = Math.Clamp((int)((x + 0.5f) * a.Width / w), 0, a.Width - 1);
        int ay = Math.Clamp((int)((y + 0.5f) * a.Height / h), 0, a.Height - 1);
        return a.Pixels[(((ay * a.Width) + ax) * 4) + 3];
    }

    /// <summary>The background stretched over the picture, read bilinearly (repeating or clamped at the edges).</summary>
    private static (float r, float g, float b, float a) Stretched(ImageData t, int x, int y, int w, int h, bool repeat)
    {
        float u = ((x + 0.5f) * t.Width / w) - 0.5f;
        float v = ((y + 0.5f) * t.Height / h) - 0.5f;
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        Span<float> acc = stackalloc float[4];
        for (int k = 0; k < 4; k++)
        {
            int px = Wrap(x0 + (k % 2), t.Width, repeat), py = Wrap(y0 + (k / 2), t.Height, repeat);
            float weight = (k % 2 == 0 ? 1f - fx : fx) * (k / 2 == 0 ? 1f - fy : fy);
            int o = ((py * t.Width) + px) * 4;
            for (int c = 0; c < 4; c++)
                acc[c] += t.Pixels[o + c] / 255f * weight;
        }
        return (acc[0], acc[1], acc[2], acc[3]);
    }

    private static int Wrap(int i, int n, bool repeat) => repeat ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
}
