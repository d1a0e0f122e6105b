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

    private static Mesh Upload(EngineMesh m)
    {
        var v = m.vertices;
        var n = m.normals;
        var uv = m.uv;
        var tri = m.triangles;
        var native = new Mesh { VertexCount = v.Length, TriangleCount = tri.Length / 3 };
        native.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        native.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        native.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(v.Length * 2 * sizeof(float)));
        native.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(Math.Max(1, tri.Length) * sizeof(ushort)));
        for (int i = 0; i < v.Length; i++)
        {
            native.Vertices[(i * 3) + 0] = v[i].X;
            native.Vertices[(i * 3) + 1] = v[i].Y;
            native.Vertices[(i * 3) + 2] = v[i].Z;
            native.Normals[(i * 3) + 0] = n[i].X;
            native.Normals[(i * 3) + 1] = n[i].Y;
            native.Normals[(i * 3) + 2] = n[i].Z;
            native.TexCoords[(i * 2) + 0] = uv[i].X;
            native.TexCoords[(i * 2) + 1] = uv[i].Y;
        }
        // The engine's world is left-handed (x right, y up, z forward) and the view flips z, so
        // outward-facing triangles reach GL clockwise; reversing each one makes them GL front faces.
        for (int t = 0; t + 2 < tri.Length; t += 3)
        {
            native.Indices[t] = (ushort)tri[t];
            native.Indices[t + 1] = (ushort)tri[t + 2];
            native.Indices[t + 2] = (ushort)tri[t + 1];
        }
        Raylib_cs.Raylib.UploadMesh(ref native, false);
        return native;
    }

    private static void Unload(Entry e) => Raylib_cs.Raylib.UnloadMesh(e.Native);

    public void Dispose()
    {
        foreach (var e in entries.Values)
            Unload(e);
        entries.Clear();
    }

    private readonly record struct Entry(WeakReference<EngineMesh> Mesh, Mesh Native, int Version);
}
