using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Tweening;

/// <summary>The interpolation of a value type the tweens know (float, vectors, colour, rotation).</summary>
public static class TweenLerp<T>
{
    /// <summary>Null for a type without a built-in interpolation; pass one to <see cref="Tween.To{T}(EngineObject?, Func{T}, Action{T}, T, float, Func{T, T, float, T}, string?)"/>.</summary>
    public static readonly Func<T, T, float, T>? Lerp = Make();

    private static Func<T, T, float, T>? Make()
    {
        object? f = typeof(T) switch
        {
            var t when t == typeof(float) => (Func<float, float, float, float>)(static (a, b, k) => a + ((b - a) * k)),
            var t when t == typeof(double) => (Func<double, double, float, double>)(static (a, b, k) => a + ((b - a) * k)),
            var t when t == typeof(int) => (Func<int, int, float, int>)(static (a, b, k) => (int)MathF.Round(a + ((b - a) * k))),
            var t when t == typeof(Vector2) => (Func<Vector2, Vector2, float, Vector2>)(static (a, b, k) => a + ((b - a) * k)),
            var t when t == typeof(Vector3) => (Func<Vector3, Vector3, float, Vector3>)(static (a, b, k) => a + ((b - a) * k)),
            var t when t == typeof(Vector4) => (Func<Vector4, Vector4, float, Vector4>)(static (a, b, k) => a + ((b - a) * k)),
            var t when t == typeof(Color) => (Func<Color, Color, float, Color>)(static (a, b, k) =>
                new Color(a.r + ((b.r - a.r) * k), a.g + ((b.g - a.g) * k), a.b + ((b.b - a.b) * k), a.a + ((b.a - a.a) * k))),
            var t when t == typeof(Quaternion) => (Func<Quaternion, Quaternion, float, Quaternion>)(static (a, b, k) => SlerpUnclamped(a, b, k)),
            _ => null,
        };
        return (Func<T, T, float, T>?)f;
    }

    // Back and elastic eases run past 1; rotations follow them past the end instead of stopping.
    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float k)
    {
        if (k is >= 0f and <= 1f)
            return Quaternion.Slerp(a, b, k);
        float dot = Quaternion.Dot(a, b);
        if (dot < 0)
        {
            b = -b;
            dot = -dot;
        }
        float angle = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        if (angle < 1e-5f)
            return Quaternion.Normalize(Quaternion.Lerp(a, b, k));
        float s = MathF.Sin(angle);
        return Quaternion.Normalize((a * (MathF.Sin((1f - k) * angle) / s)) + (b * (MathF.Sin(k * angle) / s)));
    }
}
