using System.Numerics;

namespace Dwellora.Engine.UI;

/// <summary>A five-pointed star, one point straight up, as the fan renderers without a star of their own draw.</summary>
public static class StarFan
{
    /// <summary>The centre, then ten corners and the first again.</summary>
    public const int PointCount = 12;

    /// <summary>Writes the fan's points (screen pixels, y down) into <paramref name="points"/>.</summary>
    public static void Write(Span<Vector2> points, Vector2 centre, float outer, float inner)
    {
        points[0] = centre;
        for (int i = 0; i <= 10; i++)
        {
            float a = i * 36 * (MathF.PI / 180);
            float rad = i % 2 == 0 ? outer : inner;
            points[i + 1] = centre + (new Vector2(MathF.Sin(a), -MathF.Cos(a)) * rad);
        }
    }
}
