using System.Numerics;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The winding GL takes for front faces, per draw. A world matrix that mirrors (negative determinant)
/// reverses the order of every triangle's corners on screen, so its outward faces would be culled as
/// back faces and the part seen inside out; for such a draw the clockwise order faces the viewer.
/// The shader's <c>gl_FrontFacing</c> then still means "outside". Only changes are sent.
/// </summary>
internal sealed class FaceWinding
{
    private const uint Clockwise = 0x0900;
    private const uint CounterClockwise = 0x0901;

    private bool mirrored;

    /// <summary>Whether <paramref name="world"/> turns a right-handed frame into a left-handed one.</summary>
    public static bool Mirrors(in Matrix4x4 world) => world.GetDeterminant() < 0f;

    /// <summary>Sets the front face for a draw with <paramref name="world"/>.</summary>
    public void For(in Matrix4x4 world)
    {
        bool m = Mirrors(world);
        if (m == mirrored)
            return;
        mirrored = m;
        GlDirect.FrontFace(m ? Clockwise : CounterClockwise);
    }

    /// <summary>Back to GL's default, which raylib's own drawing assumes.</summary>
    public void Reset()
    {
        if (!mirrored)
            return;
        mirrored = false;
        GlDirect.FrontFace(CounterClockwise);
    }
}
