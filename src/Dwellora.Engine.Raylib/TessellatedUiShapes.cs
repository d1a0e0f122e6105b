using System.Numerics;
using Raylib_cs;
using Rect = Dwellora.Engine.Core.Rect;
using RColor = Raylib_cs.Color;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// Rounded shapes as raylib tessellates them (corner fans, a nine-sliced shadow page): what the canvases
/// draw where the shape program is missing, and the reference the frame-time harness compares it with.
/// </summary>
internal static class TessellatedUiShapes
{
    public static void RoundedRect(Rect rect, float radius, RColor c) =>
        Raylib_cs.Raylib.DrawRectangleRounded(R(rect), Roundness(rect, radius), Segments(radius), c);

    public static void Outline(Rect rect, float radius, float thickness, RColor c) =>
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(R(rect), Roundness(rect, radius), Segments(radius), thickness, c);

    /// <summary>A blurred square drawn as nine patches of the shadow page at <paramref name="origin"/> in <paramref name="tex"/>: corners keep their falloff, edges and centre stretch.</summary>
    public static void Shadow(Rect rect, float radius, float softness, RColor c, Texture2D tex, Vector2 origin)
    {
        var outer = new Rect(rect.x - softness, rect.y - softness, rect.width + (2 * softness), rect.height + (2 * softness));
        float b = MathF.Min(radius + (2 * softness), MathF.Min(outer.width, outer.height) / 2);
        const float n = RaylibUiArt.ShadowSize;
        const float e = RaylibUiArt.ShadowBorder;
        Span<float> sx = stackalloc float[] { origin.X, origin.X + e, origin.X + n - e, origin.X + n };
        Span<float> sy = stackalloc float[] { origin.Y, origin.Y + e, origin.Y + n - e, origin.Y + n };
        Span<float> dx = stackalloc float[] { outer.x, outer.x + b, outer.xMax - b, outer.xMax };
        Span<float> dy = stackalloc float[] { outer.y, outer.y + b, outer.yMax - b, outer.yMax };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dst.Width > 0 && dst.Height > 0)
                    Raylib_cs.Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, c);
            }
        }
    }

    public static void Circle(Vector2 center, float radius, RColor c) =>
        Raylib_cs.Raylib.DrawCircleSector(center, radius, 0, 360, CircleSegments(radius), c);

    /// <summary>A ring segment (a pie when <paramref name="inner"/> is 0), angles clockwise from 12 o'clock.</summary>
    public static void Ring(Vector2 center, float inner, float outer, float startAngle, float endAngle, RColor c)
    {
        int seg = Math.Max(6, (int)(CircleSegments(outer) * MathF.Abs(endAngle - startAngle) / 360f));
        if (inner <= 0.01f)
            Raylib_cs.Raylib.DrawCircleSector(center, outer, startAngle - 90, endAngle - 90, seg, c);
        else
            Raylib_cs.Raylib.DrawRing(center, inner, outer, startAngle - 90, endAngle - 90, seg, c);
    }

    private static float Roundness(Rect r, float radius)
    {
        float m = MathF.Min(r.width, r.height);
        return m <= 0 ? 0 : Math.Clamp(2 * radius / m, 0, 1);
    }

    /// <summary>Segments per rounded corner: enough that the curve reads smooth at its size, no more.</summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 4f), 3, 16);

    private static int CircleSegments(float radius) => Math.Clamp((int)(radius / 1.5f), 12, 72);

    private static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);
}
