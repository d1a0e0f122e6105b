using Raylib_cs;
using EngineMesh = Dwellora.Engine.Rendering.Mesh;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The one owner of uploaded meshes. Engine meshes are held weakly: a mesh that is released, or that no
/// object references any more, has its GPU buffers freed at the next sweep; all are freed on dispose.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> dead = new();

    public Mesh Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh.id, out var e))
        {
            if (e.Version == mesh.version)
                return e.Native;
            Unload(e);
            entries.Remove(mesh.id);
        }
        var native = Upload(mesh);
        entries[mesh.id] = new Entry(new WeakReference<EngineMesh>(mesh), native, mesh.version);
        return native;
    }

    /// <summary>Frees the meshes nobody holds or that were released.</summary>
    public void Sweep()
    {
        dead.Clear();
        foreach (var (id, e) in entries)
        {
            if (!e.Mesh.TryGetTarget(out var m) || m.isReleased)
                dead.Add(id);
        }
        foreach (var id in dead)
        {
            Unload(entries[id]);
            entries.Remove(id);
        }
    }

    public int Count => entries.Count;

    private static Mesh Upload(EngineMesh m) => NativeMesh.Upload(m.vertices, m.normals, m.uv, null, m.triangles);

    private static void Unload(Entry e) => Raylib_cs.Raylib.UnloadMesh(e.Native);

    public void Dispose()
    {
        foreach (var e in entries.Values)
            Unload(e);
        entries.Clear();
    }

    private readonly record struct Entry(WeakReference<EngineMesh> Mesh, Mesh Native, int Version);
}
