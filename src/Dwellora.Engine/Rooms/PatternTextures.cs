using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// Small generated textures for floors and fabrics: white with a pattern in a tint, multiplied by the
/// material colour. The patterns are smooth (edges ramp over a texel or two, the weave's threads are
/// single waves), so their mipmaps fade to an even tone at a distance instead of beating into a moiré.
/// </summary>
public static class PatternTextures
{
    public static readonly string[] Names = { "planks", "stripes", "checker", "weave" };

    private const int N = 128;

    public static Texture2D Make(string pattern, Color tint)
    {
        var img = new ImageData(N, N);
        var px = img.Pixels;
        for (int y = 0; y < N; y++)
        {
            for (int x = 0; x < N; x++)
            {
                // Sampled at the texel's centre.
                float fx = x + 0.5f, fy = y + 0.5f;
                float k = pattern switch
                {
                    "planks" => Planks(fx, fy),
                    "stripes" => Bands(fx, 32f),
                    "checker" => Checker(fx, fy),
                    _ => Weave(fx, fy),
                };
                var c = Color.Lerp(Color.white, tint, k);
                int i = ((y * N) + x) * 4;
                var (r, g, b, _) = c.ToBytes();
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = 255;
            }
        }
        return new Texture2D(img, pattern);
    }

    // Where each board's butt joint falls, as a share of the tile: uneven, so the rows do not line up into a grid.
    private static readonly float[] Joints = { 0.18f, 0.63f, 0.39f, 0.88f };

    private static readonly float[] Tones = { 0.55f, 0.8f, 0.62f, 0.95f };

    private static float Planks(float x, float y)
    {
        // Four boards a tile running along u, each a tile long with its joint in a place of its own,
        // a faint grain along the board and a soft dark seam between boards.
        float boardH = N / 4f;
        int board = Math.Clamp((int)(y / boardH), 0, 3);
        float across = y - (board * boardH);
        float sideSeam = MathF.Min(across, boardH - across);
        float joint = Joints[board] * N;
        float d = MathF.Abs(x - joint);
        float endSeam = MathF.Min(d, N - d);
        float seam = 1f - Ramp(MathF.Min(sideSeam, endSeam), 0.6f, 1.8f);
        float grain = 0.5f + (0.25f * MathF.Sin((across * 0.55f) + (MathF.Sin(x * 0.049f + board) * 1.6f))) + (0.25f * MathF.Sin((x * 0.098f) + (board * 2.1f)));
        float wood = 0.22f * Tones[board] * (0.55f + (0.45f * grain));
        return MathF.Max(wood, seam * 0.75f);
    }

    /// <summary>Stripes of <paramref name="period"/> texels, half of each tinted, each edge a ramp over a texel and a half.</summary>
    private static float Bands(float x, float period)
    {
        float p = x % period;
        float half = period / 2f;
        float toEdge = MathF.Min(MathF.Abs(p - half), MathF.Min(p, period - p));
        float inside = p < half ? 1f : 0f;
        float edge = Ramp(toEdge, 0f, 1.5f);
        return (inside * edge) + (0.5f * (1f - edge));
    }

    private static float Checker(float x, float y)
    {
        float a = (Bands(x, 64f) * 2f) - 1f;
        float b = (Bands(y, 64f) * 2f) - 1f;
        return 0.5f + (0.5f * a * b);
    }

    private static float Weave(float x, float y)
    {
        // Threads both ways, each a single wave: a product of the two would add diagonal waves,
        // which read as a hatch from a distance.
        const float w = 2f * MathF.PI / 8f;
        return 0.35f * (0.5f + (0.25f * (MathF.Cos(x * w) + MathF.Cos(y * w))));
    }

    /// <summary>0 at <paramref name="from"/> or less, 1 at <paramref name="to"/> or more, smooth between.</summary>
    private static float Ramp(float v, float from, float to)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
