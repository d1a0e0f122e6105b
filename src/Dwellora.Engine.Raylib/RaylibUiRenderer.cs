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
/// quads. A pass is recorded first (<see cref="UiDrawList"/>) and drawn at <see cref="End"/>: draws
/// that would change no pixel are dropped, and shapes and pictures are drawn in runs of their own
/// programs, so a shape's pixel reads no texture and a glyph's pays for no shape.
/// </summary>
public sealed class RaylibUiRenderer : IUiRenderer, IDisposable
{
    private readonly RaylibFontAtlases atlases = new();
    private readonly UiShapePainter painter = new();
    private readonly Rendering.GpuCache<UiTexture, Texture2D, UiTextures> textures = new();
    private readonly UiDrawList list = new();
    private readonly Rendering.RaylibRenderer3D? renderer3D;
    private int clipDepth;
    private int drawsSinceFlush;
    private bool distance;
    private bool planned;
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

    /// <summary>
    /// Whether a pass is drawn by plan (the default): draws of no alpha, clipped away or under a later
    /// opaque rectangle or picture dropped, a translucent fill over another of the same rectangle merged
    /// into one, shapes and pictures in runs of their own programs. False draws every call in order
    /// through one program that reads a texture for every pixel, as before; the screen is the same to
    /// within rounding. Read at each <see cref="Begin"/>.
    /// </summary>
    public bool PlannedDraws { get; set; } = true;

    /// <summary>What the last pass's plan did.</summary>
    internal UiDrawStats LastPass => list.Stats;

    public void Begin(int screenWidth, int screenHeight)
    {
        clipDepth = 0;
        drawsSinceFlush = 0;
        distance = DistanceShapes && painter.Ready;
        planned = PlannedDraws;
        list.SplitPrograms = distance;
        list.Begin(screenWidth, screenHeight);
    }

    /// <summary>Every this many canvas passes, the pictures released or held by nothing have their GPU copies freed.</summary>
    internal const int SweepEvery = 120;

    /// <summary>The pictures' GPU copies (for checks of when they are freed).</summary>
    internal int UploadedTextures => textures.Count;

    public void End()
    {
        list.Plan(cull: planned);
        try
        {
            Draw();
        }
        finally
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
            if (clipDepth > 0)
            {
                clipDepth = 0;
                Raylib_cs.Raylib.EndScissorMode();
            }
        }
    }

    /// <summary>Draws the recorded pass as planned, run by run.</summary>
    private void Draw()
    {
        // The canvases draw over whatever the cameras left: no depth test, 2D blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        artTexture = default;
        // Drawn by plan, shapes read no texture: they all draw from the white texture and never switch it.
        // Drawn the plain way, shapes sample the solid middle of a shadow page, so shapes, shadows and
        // (once an atlas is in use) glyphs share one texture and the batcher does not start a draw call
        // at every switch.
        sharedArt = !(planned && distance);
        if (sharedArt)
            UseArt(ShadowTexture(), Vector2.Zero);
        else
            UseArt(DefaultTexture(), Vector2.Zero);
        if (distance && !planned)
            painter.BeginCombined();
        int program = -1;
        var order = list.Order;
        var starts = list.BatchStarts;
        for (int run = 0; run < starts.Count; run++)
        {
            int end = run + 1 < starts.Count ? starts[run + 1] : order.Count;
            for (int k = starts[run]; k < end; k++)
            {
                var d = list[order[k]];
                if (d.IsState)
                {
                    Clip(d);
                    continue;
                }
                if (distance && planned)
                {
                    int wanted = d.Untextured ? 1 : 0;
                    if (wanted != program)
                    {
                        program = wanted;
                        if (wanted == 1)
                            painter.BeginShapes();
                        else
                            painter.End();
                    }
                }
                Tick();
                Replay(d);
            }
        }
    }

    private readonly Stack<Rect> clips = new();
    private bool sharedArt;

    /// <summary>A frame was left on screen undrawn: it counts towards freeing the pictures' GPU copies as a drawn one does.</summary>
    internal void FrameKept()
    {
        if (++passes % SweepEvery == 0)
            textures.Sweep();
    }

    private void Clip(in UiDraw d)
    {
        if (d.Op == UiDrawOp.Clip)
        {
            var rect = d.Rect;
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
            clipDepth = clips.Count;
            ApplyClip(rect);
            return;
        }
        if (clips.Count == 0)
            return;
        clips.Pop();
        clipDepth = clips.Count;
        if (clips.Count > 0)
            ApplyClip(clips.Peek());
        else
            Raylib_cs.Raylib.EndScissorMode();
    }

    public void PushClip(Rect rect) => list.PushClip(rect);

    public void PopClip() => list.PopClip();

    private static void ApplyClip(Rect r) =>
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));

    /// <summary>Whether a draw of this colour is left out: drawn by plan, one of no alpha changes nothing.</summary>
    private bool Skip(Color color)
    {
        if (!planned || !UiDrawList.Invisible(color))
            return false;
        list.Skip();
        return true;
    }

    public void FillRect(Rect rect, Color color)
    {
        if (!Skip(color))
            list.FillRect(rect, color);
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
        if (!Skip(color))
            list.Shape(UiDrawOp.RoundedRect, rect, new Vector4(radius, 0, 0, 0), UiShapeQuad.Fringe, color);
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        if (!Skip(color))
            list.Shape(UiDrawOp.Outline, rect, new Vector4(radius, thickness, 0, 0), MathF.Max(0, thickness) + UiShapeQuad.Fringe, color);
    }

    public void DrawShadow(Rect rect, float radius, float softness, Color color)
    {
        // A nearly hard shadow is the solid "lip" under a chunky button.
        if (softness < 4)
        {
            FillRoundedRect(rect, radius, color);
            return;
        }
        if (!Skip(color))
            list.Shape(UiDrawOp.Shadow, rect, new Vector4(radius, softness, 0, 0), softness, color);
    }

    public void DrawTexture(UiTexture texture, Rect source, Rect destination, Color tint)
    {
        if (Skip(tint) || texture.isReleased || texture.Pixels is not { Width: > 0, Height: > 0 })
            return;
        list.Picture(UiDrawOp.Texture, texture, source, destination, tint, planned && list.IsOpaque(texture));
    }

    public void DrawRenderTexture(Dwellora.Engine.Rendering.RenderTexture texture, Rect source, Rect destination, Color tint)
    {
        if (!Skip(tint))
            list.Picture(UiDrawOp.RenderTexture, texture, source, destination, tint, opaque: false);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (!Skip(color))
            list.Round(UiDrawOp.Circle, center, new Vector4(radius, 0, 0, 0), MathF.Abs(radius) + UiShapeQuad.Fringe, color);
    }

    public void FillRing(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color)
    {
        if (!Skip(color))
            list.Round(UiDrawOp.Ring, center, new Vector4(inner, outer, startAngle, endAngle), MathF.Max(MathF.Abs(inner), MathF.Abs(outer)) + UiShapeQuad.Fringe, color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (Skip(color))
            return;
        Span<Vector2> pts = stackalloc Vector2[] { a, b, c };
        list.Polygon(UiDrawOp.Triangle, pts, default, null, 0, color);
    }

    public void FillFan(UiTexture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3 || Skip(color))
            return;
        if (texture is null || uvs.Length < points.Length || texture.isReleased || texture.Pixels is not { Width: > 0, Height: > 0 })
            list.Polygon(UiDrawOp.Fan, points, default, null, 0, color);
        else
            list.Polygon(UiDrawOp.TexturedFan, points, uvs[..points.Length], texture, 0, color);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if ((b - a).Length() <= 0.0001f || Skip(color))
            return;
        Span<Vector2> pts = stackalloc Vector2[] { a, b };
        list.Polygon(UiDrawOp.Line, pts, default, null, MathF.Abs(thickness) / 2, color);
    }

    public void FillStar(Vector2 center, float outer, float inner, Color color)
    {
        if (!Skip(color))
            list.Round(UiDrawOp.Star, center, new Vector4(outer, inner, 0, 0), MathF.Max(MathF.Abs(outer), MathF.Abs(inner)) + UiShapeQuad.Fringe, color);
    }

    public void DrawGlyph(FontFace font, int codepoint, Vector2 baselineOrigin, float size, Color color)
    {
        if (Skip(color))
            return;
        if (font.IsFallback)
        {
            list.Glyph(font, codepoint, baselineOrigin, size, color, bounds: null);
            return;
        }
        // Placed now, drawn from the same atlas and place at replay.
        var atlas = atlases.Get(font, RaylibFontAtlases.AtlasSize(size));
        var top = GlyphTop(font, baselineOrigin, size);
        float em = size * (font.Ascent + font.Descent);
        Rect? bounds = atlas.Bounds(codepoint, top, em, out var r) ? new Rect(r.X, r.Y, r.Width, r.Height) : null;
        list.Glyph(atlas, codepoint, top, em, color, bounds);
    }

    private static Vector2 GlyphTop(FontFace font, Vector2 baselineOrigin, float size) => baselineOrigin - new Vector2(0, font.Ascent * size);

    /// <summary>One recorded draw, as the calls before recording drew it.</summary>
    private void Replay(in UiDraw d)
    {
        var c = C(d.Color);
        switch (d.Op)
        {
            case UiDrawOp.Rect:
                Raylib_cs.Raylib.DrawRectangleRec(R(d.Rect), c);
                break;
            case UiDrawOp.RoundedRect:
                if (distance)
                    Paint(UiShapeQuad.RoundedRect(d.Rect, d.Values.X), c);
                else
                    TessellatedUiShapes.RoundedRect(d.Rect, d.Values.X, c);
                break;
            case UiDrawOp.Outline:
                if (distance)
                    Paint(UiShapeQuad.Outline(d.Rect, d.Values.X, d.Values.Y), c);
                else
                    TessellatedUiShapes.Outline(d.Rect, d.Values.X, d.Values.Y, c);
                break;
            case UiDrawOp.Shadow:
                if (distance)
                    Paint(UiShapeQuad.Shadow(d.Rect, d.Values.X, d.Values.Y), c);
                else
                    TessellatedUiShapes.Shadow(d.Rect, d.Values.X, d.Values.Y, c, artTexture, artOrigin);
                break;
            case UiDrawOp.Texture:
                if (TryTexture((UiTexture)d.Target!, out var t))
                    Raylib_cs.Raylib.DrawTexturePro(t, R(d.Source), R(d.Rect), Vector2.Zero, 0, c);
                break;
            case UiDrawOp.RenderTexture:
                ReplayRenderTexture((Dwellora.Engine.Rendering.RenderTexture)d.Target!, d.Source, d.Rect, c);
                break;
            case UiDrawOp.Circle:
                if (distance)
                    Paint(UiShapeQuad.Circle(d.Point, d.Values.X), c);
                else
                    TessellatedUiShapes.Circle(d.Point, d.Values.X, c);
                break;
            case UiDrawOp.Ring:
                ReplayRing(d.Point, d.Values, c);
                break;
            case UiDrawOp.Triangle:
            {
                var p = list.Points(d);
                UiSolidQuads.Triangle(artTexture, artOrigin, p[0], p[1], p[2], c);
                break;
            }
            case UiDrawOp.Fan:
                UiSolidQuads.Fan(artTexture, artOrigin, list.Points(d), c);
                break;
            case UiDrawOp.TexturedFan:
                if (TryTexture((UiTexture)d.Target!, out var ft))
                    UiSolidQuads.TexturedFan(ft, list.Points(d), list.Uvs(d), c);
                else
                    UiSolidQuads.Fan(artTexture, artOrigin, list.Points(d), c);
                break;
            case UiDrawOp.Line:
            {
                var p = list.Points(d);
                UiSolidQuads.Line(artTexture, artOrigin, p[0], p[1], d.Values.X * 2, c);
                break;
            }
            case UiDrawOp.Star:
                ReplayStar(d.Point, d.Values.X, d.Values.Y, c);
                break;
            case UiDrawOp.Glyph:
                ReplayGlyph(d, c);
                break;
        }
    }

    private void ReplayRenderTexture(Dwellora.Engine.Rendering.RenderTexture texture, Rect source, Rect destination, RColor c)
    {
        if (renderer3D is null || !renderer3D.TryGetTarget(texture, out var target))
            return;
        // GL targets are stored bottom row first: read the source upside down.
        var src = new Rectangle(source.x, texture.height - source.y, source.width, -source.height);
        Raylib_cs.Raylib.DrawTexturePro(target.Texture, src, R(destination), Vector2.Zero, 0, c);
    }

    private static void Paint(UiShapeQuad? quad, RColor color)
    {
        if (quad is { } q)
            UiShapePainter.Draw(q, color);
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

    private void ReplayRing(Vector2 center, Vector4 v, RColor c)
    {
        float inner = v.X, outer = v.Y, startAngle = v.Z, endAngle = v.W;
        if (distance && MathF.Abs(endAngle - startAngle) >= 360)
            Paint(inner <= 0.01f ? UiShapeQuad.Circle(center, outer) : UiShapeQuad.Ring(center, inner, outer), c);
        else
            TessellatedUiShapes.Ring(center, inner, outer, startAngle, endAngle, c);
    }

    private void ReplayStar(Vector2 center, float outer, float inner, RColor c)
    {
        if (distance)
        {
            Paint(UiShapeQuad.Star(center, outer, inner), c);
            return;
        }
        Span<Vector2> fan = stackalloc Vector2[StarFan.PointCount];
        StarFan.Write(fan, center, outer, inner);
        UiSolidQuads.Fan(artTexture, artOrigin, fan, c);
    }

    private static Texture2D DefaultTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private void ReplayGlyph(in UiDraw d, RColor c)
    {
        if (d.Target is RaylibGlyphAtlas atlas)
        {
            if (atlas.Owned && sharedArt)
                UseArt(atlas.Font.Texture, atlas.ShadowOrigin);
            atlas.Draw(d.Codepoint, d.Point, d.Values.X, c);
            return;
        }
        var def = Raylib_cs.Raylib.GetFontDefault();
        float size = d.Values.X;
        Raylib_cs.Raylib.DrawTextCodepoint(def, d.Codepoint, d.Point - new Vector2(0, size * 0.8f), size, c);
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
