using System.Numerics;
using Dwellora.Engine.Rendering;
using Raylib_cs;
using Color = Dwellora.Engine.Core.Color;
using Mesh = Raylib_cs.Mesh;
using MeshCache = Dwellora.Engine.Raylib.Rendering.GpuCache<Dwellora.Engine.Rendering.Mesh, Raylib_cs.Mesh, Dwellora.Engine.Raylib.Rendering.GpuMeshes>;
using TextureCache = Dwellora.Engine.Raylib.Rendering.GpuCache<Dwellora.Engine.Rendering.Texture2D, Raylib_cs.Texture2D, Dwellora.Engine.Raylib.Rendering.GpuTextures>;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// One camera's lit draw: opaque objects near to far (hidden surfaces then fail the depth test before
/// they are shaded) without blending, then see-through ones far to near over them. Values that did not
/// change since the last draw are not sent again.
/// </summary>
internal sealed unsafe class LitPass : IDisposable
{
    private const int ShadowSlot = 10;

    private readonly List<Item> opaque = new();
    private readonly List<Item> transparent = new();
    private readonly PartBatches batches = new();
    private readonly FaceWinding winding = new();

    // Per program variant: the surface values it holds, and whether it has this pass's frame values.
    private readonly Surface[] last = new Surface[LitVariant.Count];
    private readonly bool[] framed = new bool[LitVariant.Count];
    private readonly int[] lastPicked = new int[LitVariant.Count];

    // The point lights that reach the current draw, and their values as its program takes them.
    private readonly int[] picked = new int[LitShaderSource.MaxPointLights];
    private readonly Vector3[] pickedPos = new Vector3[LitShaderSource.MaxPointLights];
    private readonly Vector3[] pickedColor = new Vector3[LitShaderSource.MaxPointLights];
    private readonly float[] pickedInvRange = new float[LitShaderSource.MaxPointLights];
    private int bound = -1;
    private bool anyDrawn;
    private uint boundTexture;

    /// <summary>The world box around everything the last <see cref="Draw"/> drew (false when it drew nothing).</summary>
    public bool TryGetDrawnBounds(out Bounds drawnBounds)
    {
        drawnBounds = drawn;
        return anyDrawn;
    }

    private Bounds drawn;

    public void Draw(LitPrograms programs, in CameraView view, RenderWorld world, SceneLights lights, ShadowPass? shadow, MeshCache meshes, TextureCache textures)
    {
        Collect(world, view);
        Array.Clear(framed);
        bound = -1;
        boundTexture = 0;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        foreach (var item in opaque)
            DrawOne(programs, item, view, lights, shadow, meshes, textures);
        Rlgl.EnableColorBlend();
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var item in transparent)
                DrawOne(programs, item, view, lights, shadow, meshes, textures);
            Rlgl.EnableDepthMask();
        }
        winding.Reset();
        Rlgl.DisableVertexArray();
        Rlgl.DisableDepthTest();
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        opaque.Clear();
        transparent.Clear();
    }

    private void Collect(RenderWorld world, in CameraView view)
    {
        opaque.Clear();
        transparent.Clear();
        batches.Begin();
        anyDrawn = false;
        var eye = view.Position;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (!RaylibRenderer3D.Drawable(mr, view.CullingMask))
                continue;
            var colour = SurfaceDraw.ColourOf(mr);
            var surface = PartSurface.Of(mr);
            var b = mr.bounds;
            if (anyDrawn)
                drawn.Encapsulate(b);
            else
                drawn = b;
            anyDrawn = true;
            if (colour.a < 0.999f)
                transparent.Add(new Item(mr, null, surface, colour, b, Vector3.Distance(b.center, eye)));
            else if (!batches.Add(mr, surface, colour, b))
                opaque.Add(new Item(mr, null, surface, colour, b, DrawOrder.FarSide(b, eye)));
        }
        batches.Finish(eye);
        var live = batches.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var batch = live[i];
            float key = DrawOrder.FarSide(batch.Bounds, eye);
            if (batch.TryGetMesh(out _))
            {
                opaque.Add(new Item(null, batch, batch.Surface, Color.white, batch.Bounds, key));
                continue;
            }
            foreach (var part in batch.Pending)
                opaque.Add(new Item(part.Renderer, null, batch.Surface, part.Colour, part.Renderer.bounds, key));
        }
        opaque.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        transparent.Sort(static (a, b) => b.Key.CompareTo(a.Key));
    }

    private static void SetFrame(LitShader s, in CameraView view, SceneLights lights, ShadowPass? shadow)
    {
        LitShader.Set(s.ViewProj, view.Projection * view.View);
        LitShader.Set(s.ViewPos, view.Position);
        LitShader.Set(s.KeyDir, lights.KeyDir);
        LitShader.Set(s.KeyColor, lights.KeyColor);
        LitShader.Set(s.SkyColor, lights.Sky);
        LitShader.Set(s.GroundColor, lights.Ground);
        LitShader.Set(s.MainTexture, 0);
        LitShader.Set(s.ShadowMapSampler, ShadowSlot);
        var key = lights.Key;
        LitShader.Set(s.ShadowStrength, key?.shadowStrength ?? 0f);
        if (shadow is not null)
        {
            var p = shadow.Projection;
            LitShader.Set(s.LightVP, p.WorldToTexture);
            // The filter reaches 1.5 texels of the map either side of the point: the receiver is moved
            // out along its normal by as much where the light grazes it, and the stored depths carry
            // their own slope-scaled offset from the depth pass; a hair of constant depth covers rounding.
            float texel = MathF.Max(p.TexelWorldSize.X, p.TexelWorldSize.Y);
            LitShader.Set(s.ShadowNormalOffset, texel * (ShadowPass.FilterTexels * 0.5f));
            LitShader.Set(s.ShadowDepthBias, (texel * 0.25f) / MathF.Max(1e-3f, p.DepthRange));
            LitShader.Set(s.ShadowTexel, 1f / shadow.Size);
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadow.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private void DrawOne(LitPrograms programs, in Item item, in CameraView view, SceneLights lights, ShadowPass? shadow, MeshCache meshes, TextureCache textures)
    {
        int reach = item.Surface.Unlit ? 0 : PointLightReach.Pick(item.Bounds, lights.PointPos, lights.PointRange, lights.PointCount, picked);
        var variant = LitVariant.Of(item.Surface, shadow is not null, reach);
        int index = variant.Index;
        if (programs.Get(variant) is not { } s)
            return;
        if (index != bound)
        {
            s.Use();
            bound = index;
            if (!framed[index])
            {
                SetFrame(s, view, lights, shadow);
                framed[index] = true;
                last[index] = Surface.None;
                lastPicked[index] = -1;
            }
        }
        SetPointLights(s, index, lights, variant.Points);
        Mesh native;
        Matrix4x4 world;
        if (item.Batch is { } batch)
        {
            if (!batch.TryGetMesh(out native))
                return;
            world = batch.Parent.localToWorldMatrix;
        }
        else
        {
            native = meshes.Get(item.Renderer!.mesh!);
            world = item.Renderer.transform.localToWorldMatrix;
        }
        var tex = item.Surface.Texture is { } t ? textures.Get(t).Id : Rlgl.GetTextureIdDefault();
        last[index] = Apply(s, last[index], new Surface(item.Surface, item.Colour, tex));
        // Texture bindings are the context's, not the program's.
        if (tex != boundTexture)
        {
            Rlgl.EnableTexture(tex);
            boundTexture = tex;
        }
        winding.For(world);
        LitShader.Set(s.Model, Matrix4x4.Transpose(world));
        // The normal matrix is the inverse transpose of the column-vector model matrix, which is the
        // plain inverse of the row-vector one.
        LitShader.Set(s.NormalMatrix, Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity);
        if (Rlgl.EnableVertexArray(native.VaoId))
            Rlgl.DrawVertexArrayElements(0, native.TriangleCount * 3, null);
    }

    /// <summary>Sends the lights <see cref="picked"/> holds, unless the program has them already.</summary>
    private void SetPointLights(LitShader s, int index, SceneLights lights, int count)
    {
        if (count == 0)
            return;
        // The picked indices (each under four) packed into one number stand for the set.
        int set = 0;
        for (int i = 0; i < count; i++)
            set |= picked[i] << (i * 2);
        if (lastPicked[index] == set)
            return;
        lastPicked[index] = set;
        for (int i = 0; i < count; i++)
        {
            int l = picked[i];
            pickedPos[i] = lights.PointPos[l];
            pickedColor[i] = lights.PointColor[l];
            pickedInvRange[i] = 1f / lights.PointRange[l];
        }
        LitShader.SetArray(s.PointPos, pickedPos, count);
        LitShader.SetArray(s.PointColor, pickedColor, count);
        LitShader.SetArray(s.PointInvRange, pickedInvRange, count);
    }

    /// <summary>Sends what differs from the program's last surface; returns the new one.</summary>
    private static Surface Apply(LitShader s, in Surface was, in Surface now)
    {
        bool first = was.TextureId == 0;
        var a = now.Look;
        var b = was.Look;
        if (first || a.Draw.UvTransform != b.Draw.UvTransform)
            LitShader.Set(s.UvTransform, a.Draw.UvTransform);
        if (first || a.Draw.WorldTiles != b.Draw.WorldTiles)
            LitShader.Set(s.WorldTiles, a.Draw.WorldTiles);
        if (first || a.Draw.WorldSpace != b.Draw.WorldSpace)
            LitShader.Set(s.WorldObjectSpace, a.Draw.WorldSpace ? 1f : 0f);
        if (first || a.Draw.Smoothness != b.Draw.Smoothness)
            LitShader.Set(s.Smoothness, a.Draw.Smoothness);
        if (first || now.Colour != was.Colour)
            LitShader.Set(s.Diffuse, new Vector4(now.Colour.r, now.Colour.g, now.Colour.b, now.Colour.a));
        if (first || a.Emission != b.Emission)
            LitShader.Set(s.Emission, a.Emission);
        return now;
    }

    /// <summary>One draw: a renderer on its own or a merged batch of parts.</summary>
    private readonly record struct Item(MeshRenderer? Renderer, PartBatches.Batch? Batch, PartSurface Surface, Color Colour, Bounds Bounds, float Key);

    private readonly record struct Surface(PartSurface Look, Color Colour, uint TextureId)
    {
        public static readonly Surface None = default;
    }

    public void Dispose() => batches.Dispose();
}
