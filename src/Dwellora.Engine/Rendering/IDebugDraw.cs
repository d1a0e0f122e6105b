using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// Immediate drawing for development scenes and overlays that are not widgets: boxes in the default
/// 3D view and plain labels on screen. Screen coordinates are pixels, origin top-left.
/// </summary>
public interface IDebugDraw
{
    /// <summary>A lit box of a size under a world matrix, seen from a fixed camera at (0, 2, -6) looking at the origin.</summary>
    void DrawBox(Matrix4x4 world, Vector3 size, Color color);

    void DrawRect(Vector2 topLeft, Vector2 size, Color color);

    void DrawLabel(string text, Vector2 topLeft, float size, Color color);
}
