using System.Numerics;
using Dwellora.Engine.Rendering;
using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The key light's depth map: fitted to the casters' box, with one texel per step of the light's
/// blur, drawn again only when a caster or the light changed (a still room draws it once). Owns its
/// framebuffer and depth program; frees both on dispose.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>The resolution the blur is measured in: a softness of 1 spreads an edge over 2 of its texels.</summary>
    public const int MapSize = 1536;

    private const int MinMapSize = 64;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private ShadowMap map;
    private readonly Shader depth;
    private readonly bool depthValid;
    private readonly int viewProjLoc;
    private readonly int modelLoc;
    private readonly ShadowCasterStamp stamp = new();
    private readonly List<MeshRenderer> casters = new();
    private readonly FaceWinding winding = new();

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
    /// The map's size for a blur of <paramref name="softness"/>: one texel per step of the lattice the
    /// blur spans (2 × softness texels of a <see cref="MapSize"/> map), so a linearly filtered compare
    /// fades an edge over that width.
    /// </summary>
    public static int MapSizeFor(float softness) =>
        Math.Clamp((int)MathF.Round(MapSize / (2f * MathF.Max(0.5f, softness))), MinMapSize, MapSize);

    /// <summary>Brings the map up to date; false when nothing casts (the map is then unused).</summary>
    public bool Prepare(RenderWorld world, Light key, Vector3 keyDir, int mask, GpuMeshCache meshes)
    {
        casters.Clear();
        stamp.Begin();
        foreach (var mr in world.Renderers)
        {
            if (mr.castShadows && RaylibRenderer3D.Drawable(mr, mask))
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

        var box = casters[0].bounds;
        for (int i = 1; i < casters.Count; i++)
            box.Encapsulate(casters[i].bounds);
        Projection = ShadowProjection.Fit(box, keyDir, map.Size);
        Draw(meshes);
        return true;
    }

    private void Draw(GpuMeshCache meshes)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(map.FramebufferId);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        // Storing the far (inward) faces puts the depth a caster's thickness behind its lit faces,
        // so those never shadow themselves; the closed shapes here all have such faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(viewProjLoc, Projection.WorldToClip);
        foreach (var mr in casters)
        {
            var native = meshes.Get(mr.mesh!);
            if (!Rlgl.EnableVertexArray(native.VaoId))
                continue;
            var world = mr.transform.localToWorldMatrix;
            winding.For(world);
            Rlgl.SetUniformMatrix(modelLoc, Matrix4x4.Transpose(world));
            Rlgl.DrawVertexArrayElements(0, native.TriangleCount * 3, null);
        }
        winding.Reset();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        map.Dispose();
        Raylib_cs.Raylib.UnloadShader(depth);
    }
}
