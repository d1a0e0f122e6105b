using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>
/// The projection trimmed to a normalised rectangle of the view: the part of the image the rectangle
/// covers is stretched over the whole viewport (a rectangle of size 1 at (x, y) shifts the image by
/// -2x, -2y in normalised device units).
/// </summary>
public static class ScissorMatrix
{
    public static Matrix4x4 Apply(Rect r, Matrix4x4 projection)
    {
        // Scale first, then the translation that keeps the rectangle's far corner at the view's edge.
        var scale = ClipMatrix.Scale(new Vector3(1 / r.width, 1 / r.height, 1));
        var t1 = ClipMatrix.Translation(new Vector3((1 / r.width) - 1, (1 / r.height) - 1, 0)) * scale;
        var t2 = ClipMatrix.Translation(new Vector3(-2 * r.x / r.width, -2 * r.y / r.height, 0));
        return t2 * t1 * projection;
    }
}
