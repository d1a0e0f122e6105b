using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Raylib_cs;
using Color = Dwellora.Engine.Core.Color;
using EngineRenderTexture = Dwellora.Engine.Rendering.RenderTexture;
using MeshCache = Dwellora.Engine.Raylib.Rendering.GpuCache<Dwellora.Engine.Rendering.Mesh, Raylib_cs.Mesh, Dwellora.Engine.Raylib.Rendering.GpuMeshes>;
using TextureCache = Dwellora.Engine.Raylib.Rendering.GpuCache<Dwellora.Engine.Rendering.Texture2D, Raylib_cs.Texture2D, Dwellora.Engine.Raylib.Rendering.GpuTextures>;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// Draws cameras with our lit shader: a shadow pass from the key light into a depth map, then the
/// camera's view with soft (filtered) shadows, opaque objects first and see-through ones far to near.
/// Every GPU resource here has this one owner; all are freed on dispose.
/// </summary>
internal sealed unsafe class RaylibRenderer3D : IRenderer3D, IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new();
    private readonly SceneLights lights = new();
    private readonly LitPass pass = new();
    private EdgeSmoothing? edges;
    private readonly Dictionary<(int X, int Y, int W, int H, int Mask), StillViewCache> still = new();
    private readonly EdgeBudget edgeBudget = new();
    private LitPrograms? lit;
    private LitPrograms? plainLit;
    private bool plainFiltering;
    private ShadowPass? shadow;
    private int renders;
    private bool disposed;

    /// <summary>Every this many camera draws, meshes and textures released or held by nothing have their GPU copies freed.</summary>
    internal const int SweepEvery = 240;

    /// <param name="smoothEdges">Smooth the edges of cameras drawn to the screen in the shader (for a window without multisampling).</param>
    public RaylibRenderer3D(bool smoothEdges = false)
    {
        SmoothEdges = smoothEdges;
    }

    /// <summary>
    /// Whether cameras drawn to the screen have their edges smoothed (see <see cref="EdgeSmoothing"/>),
    /// as long as the frames keep to 60 a second with it (<see cref="EdgeBudget"/>).
    /// </summary>
    internal bool SmoothEdges { get; set; }

    /// <summary>Whether edges are smoothed now: asked for and not given up by the budget (for the frame-time harness).</summary>
    internal bool EdgesSmoothed => SmoothEdges && edgeBudget.Affordable;

    /// <summary>
    /// Whether a screen camera whose picture has not changed since its last draw shows that picture again
    /// instead of lighting, shadowing and smoothing it anew (on by default; the frame-time harness compares).
    /// </summary>
    internal bool KeepStillPictures { get; set; } = true;

    /// <summary>Screen camera draws this renderer skipped because nothing they show had changed (for checks).</summary>
    internal long StillFramesShown { get; private set; }

    /// <summary>Whether a screen camera drawn now would have its edges smoothed.</summary>
    internal bool SmoothingNow => SmoothEdges && edgeBudget.Affordable && !plainFiltering;

    /// <summary>
    /// A frame was left on screen undrawn: the next smoothed frame is not timed from the last drawn one, and
    /// the frame counts towards freeing what was released as a drawn one does.
    /// </summary>
    internal void FrameKept()
    {
        edgeBudget.Pause();
        if (!disposed && ++renders % SweepEvery == 0)
        {
            meshes.Sweep();
            textures.Sweep();
        }
    }

    public void Render(in CameraView view, RenderWorld world)
    {
        if (disposed)
            return;
        EnsureLoaded();
        if (++renders % SweepEvery == 0)
        {
            meshes.Sweep();
            textures.Sweep();
        }
        Rlgl.DrawRenderBatchActive();
        try
        {
            Draw(view, world);
        }
        catch
        {
            // The draw's target, viewport, program and tests are given back before anything else draws.
            GlDefaults.Restore();
            throw;
        }
    }

    private void Draw(in CameraView view, RenderWorld world)
    {
        bool screen = view.Target is null;
        var px = view.PixelRect;
        var key = ((int)MathF.Round(px.x), (int)MathF.Round(px.y), Math.Max(1, (int)MathF.Round(px.width)), Math.Max(1, (int)MathF.Round(px.height)), view.CullingMask);
        // Only a camera that clears its own area owns its picture; one drawing over another's depends on what is under it.
        StillViewCache? cache = null;
        ulong digest = 0;
        if (screen && KeepStillPictures && view.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
        {
            digest = ViewSignature.Of(view, world, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()) ^ (SmoothingNow ? 1UL : 0UL) ^ (plainFiltering ? 2UL : 0UL);
            if (!still.TryGetValue(key, out cache))
            {
                // A resized window leaves the old areas' pictures behind: drop them rather than keep them all.
                if (still.Count >= 4)
                {
                    foreach (var old in still.Values)
                        old.Dispose();
                    still.Clear();
                }
                still[key] = cache = new StillViewCache();
            }
            if (cache.TryDraw(digest, key.Item1, key.Item2, key.Item3, key.Item4))
            {
                StillFramesShown++;
                edgeBudget.Pause();
                return;
            }
        }
        DrawView(view, world);
        cache?.Store(digest, key.Item1, key.Item2, key.Item3, key.Item4);
    }

    private void DrawView(in CameraView view, RenderWorld world)
    {
        lights.Gather(world, view.CullingMask);
        var key = lights.Key;
        bool shadowOn = key is { castShadows: true } && shadow!.Valid && shadow.Prepare(world, key, lights.KeyDir, view.CullingMask, meshes);

        bool toTexture = view.Target is not null;
        var r = view.PixelRect;
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y), w = Math.Max(1, (int)MathF.Round(r.width)), h = Math.Max(1, (int)MathF.Round(r.height));
        // A camera that clears its own area is smoothed once drawn; one that draws over another's picture
        // is left as it is (the copy would smooth the picture under it twice).
        bool smooth = SmoothEdges && edgeBudget.Affordable && !toTexture && !plainFiltering && view.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor
            && (edges ??= new EdgeSmoothing()).Ready;
        if (smooth)
            edgeBudget.Frame(System.Diagnostics.Stopwatch.GetTimestamp());
        else if (!toTexture)
            edgeBudget.Pause();
        using (new TextureModeScope(toTexture ? Target(view.Target!) : null))
        using (new ViewportScope(x, y, w, h, toTexture ? view.Target!.width : Raylib_cs.Raylib.GetRenderWidth(), toTexture ? view.Target!.height : Raylib_cs.Raylib.GetRenderHeight()))
        {
            Clear(view, x, y, w, h);
            pass.Draw(plainFiltering ? plainLit ??= new LitPrograms(shadowTaps: 1) : lit!, view, world, lights, shadowOn ? shadow : null, meshes, textures);
        }
        if (!toTexture && smooth && pass.TryGetDrawnBounds(out var drawn) && ScreenRect(view, drawn, x, y, w, h) is { } area)
            edges!.Apply(area.X, area.Y, area.W, area.H);
    }

    /// <summary>
    /// The pixels (GL's bottom-left origin) a world box covers inside the camera's viewport, with a
    /// pixel to spare; the whole viewport when a corner is behind the camera; null when it is off screen.
    /// </summary>
    internal static (int X, int Y, int W, int H)? ScreenRect(in CameraView view, Bounds box, int x, int y, int w, int h)
    {
        var clip = view.Projection * view.View;
        float lx = float.MaxValue, ly = float.MaxValue, hx = float.MinValue, hy = float.MinValue;
        var e = box.extents;
        for (int i = 0; i < 8; i++)
        {
            var corner = box.center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var p = ClipMatrix.Multiply(clip, new Vector4(corner, 1f));
            if (p.W <= 1e-5f)
                return (x, y, w, h);
            lx = MathF.Min(lx, p.X / p.W);
            hx = MathF.Max(hx, p.X / p.W);
            ly = MathF.Min(ly, p.Y / p.W);
            hy = MathF.Max(hy, p.Y / p.W);
        }
        int x0 = Math.Max(x, x + (int)MathF.Floor((lx + 1f) * 0.5f * w) - 2);
        int x1 = Math.Min(x + w, x + (int)MathF.Ceiling((hx + 1f) * 0.5f * w) + 2);
        int y0 = Math.Max(y, y + (int)MathF.Floor((ly + 1f) * 0.5f * h) - 2);
        int y1 = Math.Min(y + h, y + (int)MathF.Ceiling((hy + 1f) * 0.5f * h) + 2);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : null;
    }

    private void EnsureLoaded()
    {
        if (lit is not null)
            return;
        lit = new LitPrograms();
        shadow = new ShadowPass();
        if (!shadow.Valid)
            Logging.Log.Warning("RENDER shadow map framebuffer incomplete; drawing without shadows");
    }

    /// <summary>Whether a renderer draws for a camera mask: enabled, on a drawn layer, with triangles.</summary>
    internal static bool Drawable(MeshRenderer mr, int mask) =>
        mr.isActiveAndEnabled && mr.mesh is { isReleased: false } m && m.triangles.Length > 0 && (mask & (1 << mr.gameObject.layer)) != 0;

    private static void Clear(in CameraView view, int x, int y, int w, int h)
    {
        if (view.ClearFlags == CameraClearFlags.Nothing)
            return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var (cr, cg, cb, ca) = view.Background.ToBytes();
        Rlgl.ClearColor(cr, cg, cb, ca);
        if (view.ClearFlags == CameraClearFlags.Depth)
            Rlgl.ColorMask(false, false, false, false);
        // Depth writes must be on for the clear to reach the depth buffer.
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Draws with the plain filtering this renderer had before (one shadow-map read per fragment, the
    /// nearest mipmap level, no edge smoothing), for the frame-time harness to compare with in one run; off in the game.
    /// </summary>
    internal bool PlainFiltering
    {
        get => plainFiltering;
        set
        {
            if (plainFiltering == value)
                return;
            plainFiltering = value;
            // raylib's bilinear filter on a mipmapped texture reads the nearest level.
            textures.ForEach(value ? static t => Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear) : static t => Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Trilinear));
        }
    }

    /// <summary>The material textures' GPU copies (for checks of how they are uploaded).</summary>
    internal TextureCache Textures => textures;

    /// <summary>The GPU target of a render texture a camera has drawn into (for the UI to show it).</summary>
    internal bool TryGetTarget(EngineRenderTexture t, out RenderTexture2D target) =>
        targets.TryGetValue(t, out target) && !t.isReleased;

    private RenderTexture2D Target(EngineRenderTexture t)
    {
        if (targets.TryGetValue(t, out var rt))
            return rt;
        rt = Raylib_cs.Raylib.LoadRenderTexture(t.width, t.height);
        targets[t] = rt;
        t.released += ReleaseTarget;
        return rt;
    }

    private void ReleaseTarget(EngineRenderTexture t)
    {
        if (!disposed && targets.Remove(t, out var rt))
            Raylib_cs.Raylib.UnloadRenderTexture(rt);
    }

    public ImageData ReadPixels(EngineRenderTexture texture)
    {
        if (texture.isReleased || !targets.TryGetValue(texture, out var rt))
            return new ImageData(texture.width, texture.height);
        Rlgl.DrawRenderBatchActive();
        // GL keeps the bottom row first; images here are top row first.
        return RaylibImages.TakePixels(Raylib_cs.Raylib.LoadImageFromTexture(rt.Texture), flipVertical: true)
            ?? new ImageData(texture.width, texture.height);
    }

    public byte[] EncodePng(ImageData image)
    {
        fixed (byte* p = image.Pixels)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            var ext = ".png"u8;
            fixed (byte* e = ext)
            {
                byte* data = Raylib_cs.Raylib.ExportImageToMemory(img, (sbyte*)e, &size);
                if (data is null || size <= 0)
                    throw new InvalidOperationException("PNG encoding failed");
                try
                {
                    return new ReadOnlySpan<byte>(data, size).ToArray();
                }
                finally
                {
                    Raylib_cs.Raylib.MemFree(data);
                }
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var rt in targets.Values)
            Raylib_cs.Raylib.UnloadRenderTexture(rt);
        targets.Clear();
        foreach (var c in still.Values)
            c.Dispose();
        still.Clear();
        meshes.Dispose();
        textures.Dispose();
        pass.Dispose();
        shadow?.Dispose();
        edges?.Dispose();
        lit?.Dispose();
        plainLit?.Dispose();
    }
}
