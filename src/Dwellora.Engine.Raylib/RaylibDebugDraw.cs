/*
 * Draws development boxes through a fixed 3D camera, and rectangles and labels directly in screen
 * pixels. Each call is drawn on its own and keeps nothing for the next, so it belongs inside an
 * open frame.
 */
using System.Numerics;
using Dwellora.Engine.Rendering;
using Raylib_cs;
using Color = Dwellora.Engine.Core.Color;

namespace Dwellora.Engine.Raylib;

/// <summary>Immediate boxes and labels for development scenes.</summary>
internal sealed class RaylibDebugDraw : IDebugDraw
{
    /// <summary>
    /// Sits 6 units back and 2 up, looking at the origin along +Z, so boxes are seen from here
    /// whatever camera the scene uses.
    /// </summary>
    private Camera3D camera = new()
    {
        Position = new Vector3(0, 2, -6),
        Target = Vector3.Zero,
        Up = Vector3.UnitY,
        FovY = 45,
        Projection = CameraProjection.Perspective,
    };

    public void DrawBox(Matrix4x4 world, Vector3 size, Color color)
    {
        Raylib_cs.Raylib.BeginMode3D(camera);
        Rlgl.PushMatrix();
        try
        {
            // Raylib multiplies column-major; System.Numerics is row-vector, so the transpose is what it wants.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(world));
            var c = RaylibBackend.ToRaylib(color);
            Raylib_cs.Raylib.DrawCube(Vector3.Zero, size.X, size.Y, size.Z, Shade(c, 1f));
            Raylib_cs.Raylib.DrawCubeWires(Vector3.Zero, size.X, size.Y, size.Z, Shade(c, 0.6f));
        }
        finally
        {
            // Undone in reverse order even when a draw throws; otherwise later draws would inherit
            // this box's transform.
            Rlgl.PopMatrix();
            Raylib_cs.Raylib.EndMode3D();
        }
    }

    public void DrawRect(Vector2 topLeft, Vector2 size, Color color) =>
        Raylib_cs.Raylib.DrawRectangleV(topLeft, size, RaylibBackend.ToRaylib(color));

    public void DrawLabel(string text, Vector2 topLeft, float size, Color color) =>
        Raylib_cs.Raylib.DrawText(text, (int)topLeft.X, (int)topLeft.Y, (int)size, RaylibBackend.ToRaylib(color));

    /// <summary>
    /// Scales the colour and keeps alpha: at k 0.6 a channel of 200 becomes 120, giving edges
    /// darker than the faces. Keep k within 0 to 1 so the products fit a byte.
    /// </summary>
    private static Raylib_cs.Color Shade(Raylib_cs.Color c, float k) =>
        new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
