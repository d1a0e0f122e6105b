using System.Numerics;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Fonts;
using Raylib_cs;
using Color = Dwellora.Engine.Core.Color;
using Rect = Dwellora.Engine.Core.Rect;
using RColor = Raylib_cs.Color;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// Draws the canvases with Raylib's batcher. Glyph atlases are built once per face and (rounded) size
/// with exactly the face's codepoints, Arabic presentation forms included; glyphs are placed where the
/// engine's managed layout put them, so the window and headless runs agree on every measurement.
/// Rounded rectangles, their outlines and shadows, discs, full rings and stars are one quad each,
/// shaded by <see cref="UiShapePainter"/>'s program; partial rings, fans, lines and text keep raylib's
/// quads.
/// </summary>
public sealed class RaylibUiRenderer : IUiRenderer, IDisposable
{
    private readonly RaylibFontAtlases atlases = new();
    private readonly UiShapePainter painter = new();
    private readonly Rendering.GpuCache<UiTexture, Texture2D, UiTextures> textures = new();
    private readonly Stack<Rect> clips = new();
    private readonly Rendering.RaylibRenderer3D? renderer3D;
    private int drawsSinceFlush;
    private bool distance;
    private int passes;

    internal RaylibUiRenderer(Rendering.RaylibRenderer3D? renderer3D)
    {
        this.renderer3D = renderer3D;
    }

    /// <summary>
    /// Whether rounded shapes are drawn as single distance-shaded quads (the default) or tessellated by
    /// raylib as before; read at each <see cref="Begin"/>, so a measurement can alternate frames.
    /// </summary>
    public bool DistanceShapes { get; set; } = true;

    public void Begin(int screenWidth, int screenHeight)
    {
        clips.Clear();
        drawsSinceFlush = 0;
        // The canvases draw over whatever the cameras left: no depth test, 2D blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        distance = DistanceShapes && painter.Ready;
        if (distance)
            painter.Begin();
        // Shapes sample the solid middle of a shadow page, so shapes, shadows and (once an atlas is in
        // use) glyphs share one texture and the batcher does not start a draw call at every switch.
        artTexture = default;
        UseArt(ShadowTexture(), Vector2.Zero);
    }

    /// <summary>Every this many canvas passes, the pictures released or held by nothing have their GPU copies freed.</summary>
    internal const int SweepEvery = 120;

    /// <summary>The pictures' GPU copies (for checks of when they are freed).</summary>
    internal int UploadedTextures => textures.Count;

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        // After the batch is drawn: nothing still queued uses a texture freed here.
        if (++passes % SweepEvery == 0)
            textures.Sweep();
        if (distance)
            painter.End();
        distance = false;
        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.SetShapesTexture(DefaultTexture(), new Rectangle(0, 0, 1, 1));
        artTexture = default;
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    public void PushClip(Rect rect)
    {
        if (clips.Count > 0)
        {
            var top = clips.Peek();
            float x0 = MathF.Max(top.x, rect.x);
            float y0 = MathF.Max(top.y, rect.y);
            float x1 = MathF.Min(top.xMax, rect.xMax);
            float y1 = MathF.Min(top.yMax, rect.yMax);
            rect = new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
            return;
        clips.Pop();
        if (clips.Count > 0)
            ApplyClip(clips.Peek());
        else
            Raylib_cs.Raylib.EndScissorMode();
    }

    private static void ApplyClip(Rect r) =>
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));

    public void FillRect(Rect rect, Color color)
    {
        Tick();
        Raylib_cs.Raylib.DrawRectangleRec(R(rect), C(color));
    }

    /// <summary>
    /// Rlgl gives each draw a slightly larger depth and resets it only when the batch is drawn; past about
    /// 20,000 draws in one batch the depth leaves the 2D view volume and later widgets vanish, and the
    /// shape program would read a depth from 0.5 up as a shape. Flushing every so often keeps a long
    /// screen (and the popups over it) visible.
    /// </summary>
    private void Tick()
    {
        if (++drawsSinceFlush < 1500)
            return;
        drawsSinceFlush = 0;
        Rlgl.DrawRenderBatchActive();
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (radius < 0.5f)
        {
            FillRect(rect, color);
            return;
        }
        Tick();
        if (distance)
            Paint(UiShapeQuad.RoundedRect(rect, radius), color);
        else
            TessellatedUiShapes.RoundedRect(rect, radius, C(color));
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        Tick();
        if (distance)
            Paint(UiShapeQuad.Outline(rect, radius, thickness), color);
        else
            TessellatedUiShapes.Outline(rect, radius, thickness, C(color));
    }

    private static void Paint(UiShapeQuad? quad, Color color)
    {
        if (quad is { } q)
            UiShapePainter.Draw(q, C(color));
    }

    public void DrawShadow(Rect rect, float radius, float softness, Color color)
    {
        // A nearly hard shadow is the solid "lip" under a chunky button.
        if (softness < 4)
        {
            FillRoundedRect(rect, radius, color);
            return;
        }
        Tick();
        if (distance)
            Paint(UiShapeQuad.Shadow(rect, radius, softness), color);
        else
            TessellatedUiShapes.Shadow(rect, radius, softness, C(color), artTexture, artOrigin);
    }

    private const int ShadowSize = RaylibUiArt.ShadowSize;
    private Texture2D shadowTexture;
    private Texture2D artTexture;
    private Vector2 artOrigin;

    /// <summary>The standalone shadow page, for drawing before any glyph atlas is in use.</summary>
    private Texture2D ShadowTexture()
    {
        if (shadowTexture.Id == 0)
            shadowTexture = RaylibUiArt.LoadShadowTexture();
        return shadowTexture;
    }

    /// <summary>
    /// Makes a texture holding the shadow page (a glyph atlas carries one) the one shapes, lines and
    /// shadows draw from, so a card, its shadow and its label share one draw call.
    /// </summary>
    private void UseArt(Texture2D texture, Vector2 origin)
    {
        if (texture.Id == artTexture.Id)
            return;
        artTexture = texture;
        artOrigin = origin;
        Raylib_cs.Raylib.SetShapesTexture(texture, new Rectangle(origin.X + (ShadowSize / 2) - 2, origin.Y + (ShadowSize / 2) - 2, 4, 4));
    }

    public void DrawTexture(UiTexture texture, Rect source, Rect destination, Color tint)
    {
        if (!TryTexture(texture, out var t))
            return;
        Tick();
        Raylib_cs.Raylib.DrawTexturePro(t, R(source), R(destination), Vector2.Zero, 0, C(tint));
    }

    public void DrawRenderTexture(Dwellora.Engine.Rendering.RenderTexture texture, Rect source, Rect destination, Color tint)
    {
        if (renderer3D is null || !renderer3D.TryGetTarget(texture, out var target))
            return;
        Tick();
        // GL targets are stored bottom row first: read the source upside down.
        var src = new Rectangle(source.x, texture.height - source.y, source.width, -source.height);
        Raylib_cs.Raylib.DrawTexturePro(target.Texture, src, R(destination), Vector2.Zero, 0, C(tint));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Tick();
        if (distance)
            Paint(UiShapeQuad.Circle(center, radius), color);
        else
            TessellatedUiShapes.Circle(center, radius, C(color));
    }

    public void FillRing(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color)
    {
        Tick();
        if (distance && MathF.Abs(endAngle - startAngle) >= 360)
            Paint(inner <= 0.01f ? UiShapeQuad.Circle(center, outer) : UiShapeQuad.Ring(center, inner, outer), color);
        else
            TessellatedUiShapes.Ring(center, inner, outer, startAngle, endAngle, C(color));
    }

    /// <summary>
    /// A triangle as a quad with its last corner repeated, from the art texture like every other shape:
    /// raylib's own switches the batch to triangles and the default texture, a new draw call each time.
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Tick();
        UiSolidQuads.Triangle(artTexture, artOrigin, a, b, c, C(color));
    }

    public void FillFan(UiTexture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3)
            return;
        Tick();
        if (texture is null || uvs.Length < points.Length || !TryTexture(texture, out var t))
            UiSolidQuads.Fan(artTexture, artOrigin, points, C(color));
        else
            UiSolidQuads.TexturedFan(t, points, uvs, C(color));
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if ((b - a).Length() <= 0.0001f)
            return;
        Tick();
        UiSolidQuads.Line(artTexture, artOrigin, a, b, thickness, C(color));
    }

    public void FillStar(Vector2 center, float outer, float inner, Color color)
    {
        Tick();
        if (distance)
        {
            Paint(UiShapeQuad.Star(center, outer, inner), color);
            return;
        }
        Span<Vector2> fan = stackalloc Vector2[StarFan.PointCount];
        StarFan.Write(fan, center, outer, inner);
        UiSolidQuads.Fan(artTexture, artOrigin, fan, C(color));
    }

    private static Texture2D DefaultTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void DrawGlyph(FontFace font, int codepoint, Vector2 baselineOrigin, float size, Color color)
    {
        Tick();
        var c = C(color);
        if (font.IsFallback)
        {
            var def = Raylib_cs.Raylib.GetFontDefault();
            Raylib_cs.Raylib.DrawTextCodepoint(def, codepoint, baselineOrigin - new Vector2(0, size * 0.8f), size, c);
            return;
        }
        float pxPerEm = font.Ascent + font.Descent;
        var atlas = atlases.Get(font, RaylibFontAtlases.AtlasSize(size));
        if (atlas.Owned)
            UseArt(atlas.Font.Texture, atlas.ShadowOrigin);
        var top = baselineOrigin - new Vector2(0, font.Ascent * size);
        atlas.Draw(codepoint, top, size * pxPerEm, c);
    }

    /// <summary>The picture's GPU copy; false for an empty or released picture (nothing is drawn).</summary>
    private bool TryTexture(UiTexture texture, out Texture2D t)
    {
        if (texture.isReleased || texture.Pixels is not { Width: > 0, Height: > 0 })
        {
            t = default;
            return false;
        }
        t = textures.Get(texture);
        return t.Id != 0;
    }

    private static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    private static RColor C(Color c) => RaylibBackend.ToRaylib(c);

    public void Dispose()
    {
        atlases.Dispose();
        textures.Dispose();
        if (shadowTexture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(shadowTexture);
        shadowTexture = default;
        painter.Dispose();
    }
}
