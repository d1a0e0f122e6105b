/*
 * Stands in for a drawing backend by turning each call into a counter change and ignoring its
 * arguments. A frame runs from Begin, which clears the per-frame counts, through shape, texture
 * and glyph calls, to End, which checks that clips were balanced. The counts stay readable after
 * End, until the next Begin. Methods are virtual, so a subclass that overrides one must call the
 * base to keep the counts and the clip check working.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.UI;

/// <summary>The headless renderer: draws nothing, counts what would be drawn (tests read the counts).</summary>
public class NullUiRenderer : IUiRenderer
{
    /// <summary>
    /// Pushes minus pops since Begin; End requires zero.
    /// </summary>
    private int clipDepth;

    public int DrawCalls { get; private set; }

    public int Glyphs { get; private set; }

    public int Frames { get; private set; }

    public virtual void Begin(int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        Glyphs = 0;
        clipDepth = 0;
        // Not reset with the others: it totals frames begun, including one whose End throws.
        Frames++;
    }

    public virtual void End()
    {
        // An extra pop also throws, since one push and two pops leave -1.
        if (clipDepth != 0)
            throw new InvalidOperationException("a UI clip was left open");
    }

    public virtual void PushClip(Rect rect) => clipDepth++;

    public virtual void PopClip() => clipDepth--;

    public virtual void FillRect(Rect rect, Color color) => DrawCalls++;

    public virtual void FillRoundedRect(Rect rect, float radius, Color color) => DrawCalls++;

    public virtual void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => DrawCalls++;

    public virtual void DrawShadow(Rect rect, float radius, float softness, Color color) => DrawCalls++;

    public virtual void DrawTexture(UiTexture texture, Rect source, Rect destination, Color tint) => DrawCalls++;

    public virtual void DrawRenderTexture(Rendering.RenderTexture texture, Rect source, Rect destination, Color tint) => DrawCalls++;

    public virtual void FillCircle(Vector2 center, float radius, Color color) => DrawCalls++;

    public virtual void FillRing(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color) => DrawCalls++;

    public virtual void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => DrawCalls++;

    public virtual void FillFan(UiTexture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color) => DrawCalls++;

    public virtual void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => DrawCalls++;

    public virtual void FillStar(Vector2 center, float outer, float inner, Color color) => DrawCalls++;

    /// <summary>
    /// Glyphs are counted apart: five of them add 5 here and nothing to DrawCalls.
    /// </summary>
    public virtual void DrawGlyph(FontFace font, int codepoint, Vector2 baselineOrigin, float size, Color color) => Glyphs++;
}
