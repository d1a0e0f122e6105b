using System.Numerics;
using Rect = Dwellora.Engine.Core.Rect;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// One rounded shape as the single quad the UI program fills: the quad on screen, the centre its
/// corners are measured from, and the shape's kind and sizes packed into one number. The program works
/// out each pixel's signed distance to the shape, so a card, its outline or its shadow costs two
/// triangles whatever its radius.
/// </summary>
/// <remarks>
/// raylib's batch carries a position, a texture coordinate and a colour per vertex, nothing more. So
/// each corner's texture coordinate is its offset from the centre (interpolated, that is the pixel's
/// offset; at a corner, the quad's half-size), and the depth, which the canvases do not test, carries
/// <see cref="Code"/>: kind, radius in half pixels and width in quarter pixels. raylib's own draws leave their draw
/// depth there (-1 rising by 1/20000 a draw, below 0 between the renderer's flushes), which the
/// program reads as "textured".
/// </remarks>
/// <param name="Bounds">The quad: the shape plus its antialiased fringe, outline or blur.</param>
/// <param name="Centre">The shape's centre.</param>
/// <param name="Kind">What the program draws there.</param>
/// <param name="Radius">Corner radius (for a shadow: the width of its falloff; for a star: its inner
/// radius), to the half pixel.</param>
/// <param name="Width">An outline's width, to the quarter pixel; 0 for the other kinds.</param>
internal readonly record struct UiShapeQuad(Rect Bounds, Vector2 Centre, UiShapeKind Kind, float Radius, float Width)
{
    /// <summary>Pixels of antialiased fringe drawn outside a hard edge.</summary>
    public const float Fringe = 1;

    /// <summary>Largest radius the code holds (11 bits of half pixels).</summary>
    public const float MaxRadius = 2047 / 2f;

    /// <summary>Largest outline width the code holds (10 bits of quarter pixels).</summary>
    public const float MaxWidth = 1023 / 4f;

    private const int KindUnit = 1 << 21;
    private const int RadiusUnit = 1 << 10;

    /// <summary>kind x 2^21 + radius x 2 x 2^10 + width x 4: a whole number under 2^24, exact in a float.</summary>
    public float Code => ((int)Kind * KindUnit) + (MathF.Round(Radius * 2) * RadiusUnit) + MathF.Round(Width * 4);

    /// <summary>A filled rectangle with corners of <paramref name="radius"/> (clamped to half the shorter side).</summary>
    public static UiShapeQuad? RoundedRect(Rect rect, float radius)
    {
        if (!(rect.width > 0 && rect.height > 0))
            return null;
        return new UiShapeQuad(Grow(rect, Fringe), rect.center, UiShapeKind.Fill, Half(MathF.Min(radius, ShortHalf(rect))), 0);
    }

    /// <summary>
    /// An outline <paramref name="thickness"/> wide just outside a rounded rectangle (its outer corners
    /// rounder by the thickness), where raylib's own outline lies.
    /// </summary>
    public static UiShapeQuad? Outline(Rect rect, float radius, float thickness)
    {
        float w = Quarter(thickness, MaxWidth);
        if (!(rect.width > 0 && rect.height > 0 && w > 0))
            return null;
        return new UiShapeQuad(Grow(rect, w + Fringe), rect.center, UiShapeKind.Outline, Half(MathF.Min(radius, ShortHalf(rect))), w);
    }

    /// <summary>
    /// A soft shadow reaching <paramref name="softness"/> pixels past the rectangle, shaped as the
    /// nine-sliced shadow page drew it: a square-cornered core, then a falloff as wide as the corner
    /// radius plus twice the softness (at most half the shadow's shorter side).
    /// </summary>
    public static UiShapeQuad? Shadow(Rect rect, float radius, float softness)
    {
        if (!(rect.width > 0 && rect.height > 0 && softness > 0))
            return null;
        var outer = Grow(rect, softness);
        float border = Half(MathF.Min(MathF.Max(0, radius) + (2 * softness), ShortHalf(outer)));
        return border > 0 ? new UiShapeQuad(outer, rect.center, UiShapeKind.Shadow, border, 0) : null;
    }

    /// <summary>A filled disc.</summary>
    public static UiShapeQuad? Circle(Vector2 centre, float radius) =>
        radius > 0 ? RoundedRect(Square(centre, radius), radius) : null;

    /// <summary>A full ring between two radii.</summary>
    public static UiShapeQuad? Ring(Vector2 centre, float inner, float outer) =>
        inner > 0 && outer > inner ? Outline(Square(centre, inner), inner, outer - inner) : null;

    /// <summary>A five-pointed star, one point straight up; the quad's half-size gives the outer radius.</summary>
    public static UiShapeQuad? Star(Vector2 centre, float outer, float inner)
    {
        if (!(outer > 0 && inner > 0))
            return null;
        return new UiShapeQuad(Grow(Square(centre, outer), Fringe), centre, UiShapeKind.Star, Half(MathF.Min(inner, outer)), 0);
    }

    private static Rect Square(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);

    private static float ShortHalf(Rect r) => MathF.Min(r.width, r.height) / 2;

    /// <summary>To the half pixel the code keeps, rounding up so a disc's radius never falls short of its half-size (the program clamps it).</summary>
    private static float Half(float v) => Math.Clamp(MathF.Ceiling(v * 2) / 2, 0, MaxRadius);

    private static float Quarter(float v, float max) => Math.Clamp(MathF.Ceiling(v * 4) / 4, 0, max);

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + (2 * by), r.height + (2 * by));
}
