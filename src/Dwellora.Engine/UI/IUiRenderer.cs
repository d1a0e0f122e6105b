using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.UI;

/// <summary>
/// What the canvases draw with. Coordinates are screen pixels, origin top-left, y down (the window's
/// convention); angles are degrees clockwise from 12 o'clock. The window backend implements it over
/// its batcher; headless runs use <see cref="NullUiRenderer"/>.
/// </summary>
public interface IUiRenderer
{
    void Begin(int screenWidth, int screenHeight);

    void End();

    /// <summary>Restricts drawing to a rectangle, intersected with the current one.</summary>
    void PushClip(Rect rect);

    void PopClip();

    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    /// <summary>A soft shadow under a rounded rectangle, fading out over <paramref name="softness"/> pixels.</summary>
    void DrawShadow(Rect rect, float radius, float softness, Color color);

    /// <summary>Part of a texture (<paramref name="source"/> in texture pixels, origin top-left; a negative height flips it) stretched into a rectangle.</summary>
    void DrawTexture(UiTexture texture, Rect source, Rect destination, Color tint);

    /// <summary>Part of a camera's render texture (<paramref name="source"/> in its pixels, origin top-left) stretched into a rectangle.</summary>
    void DrawRenderTexture(Rendering.RenderTexture texture, Rect source, Rect destination, Color tint);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A ring segment (a pie when <paramref name="inner"/> is 0).</summary>
    void FillRing(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A fan from the first point (a convex or star-shaped polygon), textured when a texture is given.</summary>
    void FillFan(UiTexture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color);

    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);

    /// <summary>A five-pointed star, one point straight up (the <see cref="StarFan"/> shape).</summary>
    void FillStar(Vector2 center, float outer, float inner, Color color);

    /// <summary>One glyph at a baseline origin, <paramref name="size"/> pixels per em.</summary>
    void DrawGlyph(FontFace font, int codepoint, Vector2 baselineOrigin, float size, Color color);
}
