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
/// </summary>
internal sealed class RaylibUiRenderer : IUiRenderer, IDisposable
{
    private readonly RaylibFontAtlases atlases = new();
    private readonly List<Texture2D> textures = new();
    private readonly Stack<Rect> clips = new();
    private readonly Rendering.RaylibRenderer3D? renderer3D;
    private int drawsSinceFlush;

    public RaylibUiRenderer(Rendering.RaylibRenderer3D? renderer3D)
    {
        this.renderer3D = renderer3D;
    }

    private sealed class TextureSlot
    {
        public Texture2D texture;
        public int version;
    }

    public void Begin(int screenWidth, int screenHeight)
    {
        clips.Clear();
        drawsSinceFlush = 0;
        // The canvases draw over whatever the cameras left: no depth test, 2D blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Shapes sample the solid middle of a shadow page, so shapes, shadows and (once an atlas is in
        // use) glyphs share one texture and the batcher does not start a draw call at every switch.
        artTexture = default;
        UseArt(ShadowTexture(), Vector2.Zero);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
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
    /// 20,000 draws in one batch the depth leaves the 2D view volume and later widgets vanish. Flushing
    /// every so often keeps a long screen (and the popups over it) visible.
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
        Raylib_cs.Raylib.DrawRectangleRounded(R(rect), Roundness(rect, radius), Segments(radius), C(color));
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        Tick();
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(R(rect), Roundness(rect, radius), Segments(radius), thickness, C(color));
    }

    public void DrawShadow(Rect rect, float radius, float softness, Color color)
    {
        // A nearly hard shadow is the solid "lip" under a chunky button.
        if (softness < 4)
        {
            FillRoundedRect(rect, radius, color);
            return;
        }
        // A blurred square drawn as nine patches: corners keep their falloff, edges and centre stretch.
        var tex = artTexture;
        Tick();
        var outer = new Rect(rect.x - softness, rect.y - softness, rect.width + (2 * softness), rect.height + (2 * softness));
        float b = MathF.Min(radius + (2 * softness), MathF.Min(outer.width, outer.height) / 2);
        const float n = ShadowSize;
        const float e = RaylibUiArt.ShadowBorder;
        Span<float> sx = stackalloc float[] { artOrigin.X, artOrigin.X + e, artOrigin.X + n - e, artOrigin.X + n };
        Span<float> sy = stackalloc float[] { artOrigin.Y, artOrigin.Y + e, artOrigin.Y + n - e, artOrigin.Y + n };
        Span<float> dx = stackalloc float[] { outer.x, outer.x + b, outer.xMax - b, outer.xMax };
        Span<float> dy = stackalloc float[] { outer.y, outer.y + b, outer.yMax - b, outer.yMax };
        var c = C(color);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dst.Width > 0 && dst.Height > 0)
                    Raylib_cs.Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, c);
            }
        }
    }

    private const int ShadowSize = RaylibUiArt.ShadowSize;
    private Texture2D shadowTexture;
    private Texture2D artTexture;
    private Vector2 artOrigin;

    /// <summary>The standalone shadow page, for drawing before any glyph atlas is in use.</summary>
    private unsafe Texture2D ShadowTexture()
    {
        if (shadowTexture.Id != 0)
            return shadowTexture;
        var px = RaylibUiArt.ShadowPixels();
        fixed (byte* data = px)
        {
            var img = new Raylib_cs.Image { Data = data, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            shadowTexture = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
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
        Raylib_cs.Raylib.DrawCircleSector(center, radius, 0, 360, CircleSegments(radius), C(color));
    }

    public void FillRing(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color)
    {
        Tick();
        var c = C(color);
        int seg = Math.Max(6, (int)(CircleSegments(outer) * MathF.Abs(endAngle - startAngle) / 360f));
        if (inner <= 0.01f)
            Raylib_cs.Raylib.DrawCircleSector(center, outer, startAngle - 90, endAngle - 90, seg, c);
        else
            Raylib_cs.Raylib.DrawRing(center, inner, outer, startAngle - 90, endAngle - 90, seg, c);
    }

    /// <summary>
    /// A triangle as a quad with its last corner repeated, from the art texture like every other shape:
    /// raylib's own switches the batch to triangles and the default texture, a new draw call each time.
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Tick();
        BeginSolid(C(color));
        SolidVertex(a);
        SolidVertex(b);
        SolidVertex(c);
        SolidVertex(c);
        EndSolid();
    }

    /// <summary>A fan as quads: quad (0, i, i+1, i+2) is drawn as the fan's triangles (0, i, i+1) and (0, i+1, i+2).</summary>
    public void FillFan(UiTexture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3)
            return;
        var c = C(color);
        if (texture is null || uvs.Length < points.Length || !TryTexture(texture, out var t))
        {
            Tick();
            BeginSolid(c);
            for (int i = 1; i + 1 < points.Length; i += 2)
            {
                SolidVertex(points[0]);
                SolidVertex(points[i]);
                SolidVertex(points[i + 1]);
                SolidVertex(points[Math.Min(i + 2, points.Length - 1)]);
            }
            EndSolid();
            return;
        }
        Tick();
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < points.Length; i += 2)
        {
            int k = Math.Min(i + 2, points.Length - 1);
            Rlgl.TexCoord2f(uvs[0].X, uvs[0].Y);
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.TexCoord2f(uvs[i + 1].X, uvs[i + 1].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
            Rlgl.TexCoord2f(uvs[k].X, uvs[k].Y);
            Rlgl.Vertex2f(points[k].X, points[k].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private float solidU;
    private float solidV;

    /// <summary>Starts quads of one colour sampling the solid middle of the art texture's shadow page.</summary>
    private void BeginSolid(RColor c)
    {
        var tex = artTexture;
        solidU = (artOrigin.X + (ShadowSize / 2f)) / tex.Width;
        solidV = (artOrigin.Y + (ShadowSize / 2f)) / tex.Height;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    /// <summary>Ends the quads; unbinding lets the batcher flush when its buffer is full.</summary>
    private static void EndSolid()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void SolidVertex(Vector2 p)
    {
        Rlgl.TexCoord2f(solidU, solidV);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A thick line as one textured quad (raylib's own switches the batch to triangles).</summary>
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len <= 0.0001f)
            return;
        Tick();
        var n = new Vector2(-d.Y, d.X) / len * (thickness / 2);
        Span<Vector2> q = stackalloc Vector2[] { a + n, a - n, b - n, b + n };
        // Counter-clockwise on screen, as the batcher culls nothing but keeps one winding.
        float cross = ((q[1].X - q[0].X) * (q[2].Y - q[0].Y)) - ((q[1].Y - q[0].Y) * (q[2].X - q[0].X));
        if (cross > 0)
            (q[1], q[3]) = (q[3], q[1]);
        BeginSolid(C(color));
        foreach (var v in q)
            SolidVertex(v);
        EndSolid();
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

    private unsafe bool TryTexture(UiTexture texture, out Texture2D t)
    {
        if (texture.Pixels is not { } px || px.Width <= 0 || px.Height <= 0)
        {
            t = default;
            return false;
        }
        if (texture.RendererHandle is TextureSlot slot && slot.version == texture.Version)
        {
            t = slot.texture;
            return true;
        }
        if (texture.RendererHandle is TextureSlot old)
        {
            Raylib_cs.Raylib.UnloadTexture(old.texture);
            textures.Remove(old.texture);
        }
        fixed (byte* data = px.Pixels)
        {
            var img = new Raylib_cs.Image { Data = data, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        textures.Add(t);
        texture.RendererHandle = new TextureSlot { texture = t, version = texture.Version };
        return t.Id != 0;
    }

    private static float Roundness(Rect r, float radius)
    {
        float m = MathF.Min(r.width, r.height);
        return m <= 0 ? 0 : Math.Clamp(2 * radius / m, 0, 1);
    }

    /// <summary>Segments per rounded corner: enough that the curve reads smooth at its size, no more.</summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 4f), 3, 16);

    private static int CircleSegments(float radius) => Math.Clamp((int)(radius / 1.5f), 12, 72);

    private static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    private static RColor C(Color c) => RaylibBackend.ToRaylib(c);

    public void Dispose()
    {
        atlases.Dispose();
        foreach (var t in textures)
            Raylib_cs.Raylib.UnloadTexture(t);
        textures.Clear();
        if (shadowTexture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(shadowTexture);
        shadowTexture = default;
    }
}
