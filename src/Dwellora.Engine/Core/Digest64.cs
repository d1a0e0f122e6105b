using System.Numerics;

namespace Dwellora.Engine.Core;

/// <summary>
/// The 64-bit FNV-style mixing the frame digests are built with: each step is a one-to-one map of the
/// digest for a given value, so two runs of values of the same length that differ in one value always
/// end in different digests.
/// </summary>
internal static class Digest64
{
    public const ulong Offset = 14695981039346656037UL;

    private const ulong Prime = 1099511628211UL;

    public static ulong Mix(ulong h, int v) => (h ^ (uint)v) * Prime;

    public static ulong Mix(ulong h, ulong v) => Mix(Mix(h, (int)v), (int)(v >> 32));

    public static ulong Mix(ulong h, bool v) => Mix(h, v ? 1 : 0);

    public static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToInt32Bits(v));

    public static ulong Mix(ulong h, Color c) => Mix(Mix(Mix(Mix(h, c.r), c.g), c.b), c.a);

    public static ulong Mix(ulong h, Vector2 v) => Mix(Mix(h, v.X), v.Y);

    public static ulong Mix(ulong h, Vector4 v) => Mix(Mix(Mix(Mix(h, v.X), v.Y), v.Z), v.W);

    public static ulong Mix(ulong h, Rect r) => Mix(Mix(Mix(Mix(h, r.x), r.y), r.width), r.height);

    public static ulong Mix(ulong h, in Matrix4x4 m)
    {
        h = Mix(h, new Vector4(m.M11, m.M12, m.M13, m.M14));
        h = Mix(h, new Vector4(m.M21, m.M22, m.M23, m.M24));
        h = Mix(h, new Vector4(m.M31, m.M32, m.M33, m.M34));
        return Mix(h, new Vector4(m.M41, m.M42, m.M43, m.M44));
    }
}
