using System.Numerics;
using Dwellora.Engine.Rendering;
using Raylib_cs;
using MeshCache = Dwellora.Engine.Raylib.Rendering.GpuCache<Dwellora.Engine.Rendering.Mesh, Raylib_cs.Mesh, Dwellora.Engine.Raylib.Rendering.GpuMeshes>;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The key light's depth map: fitted to the outline of what is drawn as the light sees it (a room's
/// floor, walls and the models in it), sized so the lit pass's four-tap filter spans the light's blur, drawn
/// again only when a caster or the light changed (a still room draws it once). Casters are drawn from
/// both sides (open shells such as a lamp's shade cast whole) with a slope-scaled depth offset, so a
/// lit face does not shadow itself where the light grazes it. Owns its framebuffer and depth program;
/// frees both on dispose.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>The resolution the blur is measured in: a softness of 1 spreads an edge over 2 of its texels.</summary>
    public const int MapSize = 1536;

    /// <summary>The widest filter in texels of the map itself: the lit pass's four taps half a texel either side of the point, each a bilinear compare.</summary>
    public const float FilterTexels = 3f;

    private const int MinMapSize = 256;

    private const int MaxMapSize = 2048;

    // Depth offset of the drawn casters: per unit of the face's depth slope, and in the depth buffer's smallest steps.
    private const float OffsetSlope = 1.5f;
    private const float OffsetUnits = 2f;

    private ShadowMap map;
    private readonly Shader depth;
    private readonly bool depthValid;
    private readonly int viewProjLoc;
    private readonly int modelLoc;
    private readonly ShadowCasterStamp stamp = new();
    private readonly List<MeshRenderer> casters = new();
    private readonly List<Bounds> drawn = new();

    public ShadowPass()
    {
        map = new ShadowMap(MapSizeFor(1f));
        depth = Raylib_cs.Raylib.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        viewProjLoc = Raylib_cs.Raylib.GetShaderLocation(depth, "viewProj");
        modelLoc = Raylib_cs.Raylib.GetShaderLocation(depth, "matModel");
        depthValid = Raylib_cs.Raylib.IsShaderValid(depth) && depth.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Whether shadows can be drawn: the depth program compiled and the map is complete and comparable.</summary>
    public bool Valid => depthValid && map.Valid;

    public uint DepthTextureId => map.DepthTextureId;

    /// <summary>The map's width and height in texels.</summary>
    public int Size => map.Size;

    /// <summary>The light's matrices the map was last drawn with.</summary>
    public ShadowProjection Projection { get; private set; }

    /// <summary>
    /// The map's size for a blur of <paramref name="softness"/>: the blur spans 2 × softness texels of a
    /// <see cref="MapSize"/> map, and the lit pass's filter spans <see cref="FilterTexels"/> of this
    /// one's, so an edge fades over the blur's width with as fine a map as that allows (small casters,
    /// a lamp's stem, keep their shadows). A sharper blur than the filter's own is not made finer than
    /// <see cref="MaxMapSize"/>.
    /// </summary>
    public static int MapSizeFor(float softness) =>
        Math.Clamp((int)MathF.Round(MapSize * FilterTexels / (2f * MathF.Max(0.5f, softness))), MinMapSize, MaxMapSize);

    /// <summary>Brings the map up to date; false when nothing casts (the map is then unused).</summary>
    public bool Prepare(RenderWorld world, Light key, Vector3 keyDir, int mask, MeshCache meshes)
    {
        casters.Clear();
        drawn.Clear();
        stamp.Begin();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (!RaylibRenderer3D.Drawable(mr, mask))
                continue;
            // The map covers what can show a shadow and what casts one; the depth pass draws only the casters.
            if (mr.castShadows || mr.receiveShadows)
                drawn.Add(mr.bounds);
            if (mr.castShadows)
            {
                casters.Add(mr);
                stamp.Add(mr);
            }
        }
        if (casters.Count == 0)
        {
            stamp.Invalidate();
            return false;
        }
        int size = MapSizeFor(key.shadowSoftness);
        if (size != map.Size)
        {
            map.Dispose();
            map = new ShadowMap(size);
            stamp.Invalidate();
            if (!map.Valid)
                return false;
        }
        if (!stamp.Changed(key, mask))
            return true;

        Projection = ShadowProjection.Fit(drawn, keyDir, map.Size);
        Draw(meshes);
        return true;
    }

    private void Draw(MeshCache meshes)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(map.FramebufferId);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        // Both sides: the map holds the surface nearest the light, whichever way it faces, so open
        // shells cast whole and a part resting on another (a cushion on a seat) leaves the seat's own
        // depth beside it. The slope-scaled offset pushes each stored depth back by what a texel of a
        // slanted face spans, so lit faces do not shadow themselves.
        Rlgl.DisableBackfaceCulling();
        GlDirect.PolygonOffset(true, OffsetSlope, OffsetUnits);
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(viewProjLoc, Projection.WorldToClip);
        foreach (var mr in casters)
        {
            var native = meshes.Get(mr.mesh!);
            if (!Rlgl.EnableVertexArray(native.VaoId))
                continue;
            var world = mr.transform.localToWorldMatrix;
            Rlgl.SetUniformMatrix(modelLoc, Matrix4x4.Transpose(world));
            Rlgl.DrawVertexArrayElements(0, native.TriangleCount * 3, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        GlDirect.PolygonOffset(false, 0f, 0f);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        map.Dispose();
        Raylib_cs.Raylib.UnloadShader(depth);
    }
}
