using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Raylib_cs;
using Color = Dwellora.Engine.Core.Color;
using EngineRenderTexture = Dwellora.Engine.Rendering.RenderTexture;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// Draws cameras with our lit shader: a shadow pass from the key light into a depth map, then the
/// camera's view with soft (filtered) shadows, opaque objects first and see-through ones far to near.
/// Every GPU resource here has this one owner; all are freed on dispose.
/// </summary>
internal sealed unsafe class RaylibRenderer3D : IRenderer3D, IDisposable
{
    private const int ShadowMapSize = 1536;
    private const int ShadowSlot = 10;

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new();
    private readonly SceneLights lights = new();
    private readonly List<(MeshRenderer r, float d)> transparent = new();
    private LitShader? lit;
    private Shader depthShader;
    private Material depthMaterial;
    private ShadowMap? shadow;
    private int renders;
    private bool disposed;

    public void Render(in CameraView view, RenderWorld world)
    {
        if (disposed)
            return;
        EnsureLoaded();
        if (++renders % 240 == 0)
        {
            meshes.Sweep();
            textures.Sweep();
        }
        Rlgl.DrawRenderBatchActive();
        lights.Gather(world, view.CullingMask);
        var lightVP = Matrix4x4.Identity;
        bool shadowOn = lights.Key is { castShadows: true } && shadow!.Valid && ShadowPass(world, view.CullingMask, out lightVP);

        bool toTexture = view.Target is not null;
        if (toTexture)
            Raylib_cs.Raylib.BeginTextureMode(Target(view.Target!));
        var r = view.PixelRect;
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y), w = Math.Max(1, (int)MathF.Round(r.width)), h = Math.Max(1, (int)MathF.Round(r.height));
        using (new ViewportScope(x, y, w, h, toTexture ? view.Target!.width : Raylib_cs.Raylib.GetRenderWidth(), toTexture ? view.Target!.height : Raylib_cs.Raylib.GetRenderHeight()))
        {
            Clear(view, x, y, w, h);
            using (new MatrixScope(view.Projection, view.View))
                DrawScene(view, world, shadowOn, lightVP);
        }
        if (toTexture)
            Raylib_cs.Raylib.EndTextureMode();
    }

    private void EnsureLoaded()
    {
        if (lit is not null)
            return;
        lit = new LitShader();
        if (!lit.Valid)
            Logging.Log.Error("RENDER lit shader failed to compile; objects draw with raylib's default shader");
        depthShader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        depthMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        shadow = new ShadowMap(ShadowMapSize);
        if (!shadow.Valid)
            Logging.Log.Warning("RENDER shadow map framebuffer incomplete; drawing without shadows");
    }

    private bool ShadowPass(RenderWorld world, int mask, out Matrix4x4 lightVP)
    {
        lightVP = Matrix4x4.Identity;
        Bounds? casters = null;
        foreach (var mr in world.Renderers)
        {
            if (!Drawable(mr, mask) || !mr.castShadows)
                continue;
            var b = mr.bounds;
            if (casters is { } acc)
            {
                acc.Encapsulate(b);
                casters = acc;
            }
            else
            {
                casters = b;
            }
        }
        if (casters is not { } box)
            return false;
        var dir = lights.KeyDir;
        float radius = MathF.Max(0.5f, box.extents.Length());
        var eye = box.center - (dir * (radius + 1f));
        var rot = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var camToWorld = ClipMatrix.FromRowVector(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye));
        var lightView = Matrix4x4.CreateScale(1, 1, -1) * ClipMatrix.Inverse(camToWorld);
        var lightProj = ClipMatrix.Orthographic(radius, 1f, 0.05f, (2f * radius) + 2f);
        lightVP = lightProj * lightView;

        Rlgl.EnableFramebuffer(shadow!.FramebufferId);
        using (new ViewportScope(0, 0, shadow.Size, shadow.Size, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()))
        {
            Rlgl.ClearScreenBuffers();
            using (new MatrixScope(lightProj, lightView))
            {
                foreach (var mr in world.Renderers)
                {
                    if (Drawable(mr, mask) && mr.castShadows)
                        Raylib_cs.Raylib.DrawMesh(meshes.Get(mr.mesh!), depthMaterial, Matrix4x4.Transpose(mr.transform.localToWorldMatrix));
                }
            }
        }
        Rlgl.DisableFramebuffer();
        return true;
    }

    private static bool Drawable(MeshRenderer mr, int mask) =>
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
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    private void DrawScene(in CameraView view, RenderWorld world, bool shadowOn, Matrix4x4 lightVP)
    {
        var s = lit!;
        s.Set(s.ViewPos, view.Position);
        s.Set(s.KeyDir, lights.KeyDir);
        s.Set(s.KeyColor, lights.KeyColor);
        s.Set(s.SkyColor, lights.Sky);
        s.Set(s.GroundColor, lights.Ground);
        s.Set(s.PointCount, lights.PointCount);
        s.SetArray(s.PointPos, lights.PointPos, lights.PointPos.Length);
        s.SetArray(s.PointColor, lights.PointColor, lights.PointColor.Length);
        s.SetArray(s.PointRange, lights.PointRange, lights.PointRange.Length);
        s.Set(s.ShadowOn, shadowOn ? 1f : 0f);
        s.Set(s.LightVP, lightVP);
        var key = lights.Key;
        s.Set(s.ShadowStrength, key?.shadowStrength ?? 0f);
        s.Set(s.ShadowSoftness, key?.shadowSoftness ?? 1f);
        s.Set(s.ShadowTexel, 1f / ShadowMapSize);
        s.Set(s.ShadowMapSampler, ShadowSlot);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadow!.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        transparent.Clear();
        foreach (var mr in world.Renderers)
        {
            if (!Drawable(mr, view.CullingMask))
                continue;
            var colour = SurfaceDraw.ColourOf(mr);
            if (colour.a < 0.999f)
            {
                transparent.Add((mr, Vector3.DistanceSquared(mr.bounds.center, view.Position)));
                continue;
            }
            Draw(mr, colour);
        }
        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.d.CompareTo(a.d));
            Rlgl.DisableDepthMask();
            foreach (var (mr, _) in transparent)
                Draw(mr, SurfaceDraw.ColourOf(mr));
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableDepthTest();
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private void Draw(MeshRenderer mr, Color colour)
    {
        var s = lit!;
        var m = mr.sharedMaterial;
        var surface = SurfaceDraw.Of(mr, m);
        s.Set(s.UvTransform, surface.UvTransform);
        s.Set(s.WorldTiles, surface.WorldTiles);
        s.Set(s.WorldObjectSpace, surface.WorldSpace ? 1f : 0f);
        s.Set(s.Smoothness, surface.Smoothness);
        s.Set(s.Unlit, m is { unlit: true } ? 1f : 0f);
        s.Set(s.ReceiveShadows, mr.receiveShadows ? 1f : 0f);
        var e = m?.emission ?? Color.black;
        s.Set(s.Emission, new Vector3(e.r, e.g, e.b));
        var (r, g, b, a) = colour.ToBytes();
        s.Material.Maps[0].Color = new Raylib_cs.Color(r, g, b, a);
        s.Material.Maps[0].Texture = m?.mainTexture is { isReleased: false } t ? textures.Get(t) : DefaultTexture();
        Raylib_cs.Raylib.DrawMesh(meshes.Get(mr.mesh!), s.Material, Matrix4x4.Transpose(mr.transform.localToWorldMatrix));
    }

    private static Texture2D DefaultTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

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
        var img = Raylib_cs.Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            // GL keeps the bottom row first; images here are top row first.
            Raylib_cs.Raylib.ImageFlipVertical(ref img);
            Raylib_cs.Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new ImageData(img.Width, img.Height, bytes);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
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
        meshes.Dispose();
        textures.Dispose();
        shadow?.Dispose();
        if (lit is not null)
        {
            lit.Dispose();
            Raylib_cs.Raylib.MemFree(depthMaterial.Maps);
            Raylib_cs.Raylib.UnloadShader(depthShader);
        }
    }
}
