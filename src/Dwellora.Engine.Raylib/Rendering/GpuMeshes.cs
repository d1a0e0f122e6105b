/*
 * Tells a generic cache how to treat engine meshes: identity, version and release state are read
 * straight from the mesh, while upload and unload pass through to NativeMesh and raylib.
 */
using Raylib_cs;
using EngineMesh = Dwellora.Engine.Rendering.Mesh;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>Engine meshes as GPU vertex arrays.</summary>
internal sealed class GpuMeshes : IGpuKind<EngineMesh, Mesh>
{
    public static int Id(EngineMesh source) => source.id;

    public static int Version(EngineMesh source) => source.version;

    public static bool Released(EngineMesh source) => source.isReleased;

    public static Mesh Upload(EngineMesh m) => NativeMesh.Upload(m.vertices, m.normals, m.uv, null, m.triangles);

    public static void Unload(Mesh native) => Raylib_cs.Raylib.UnloadMesh(native);
}
