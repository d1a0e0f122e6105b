using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Raylib_cs;
using Color = Dwellora.Engine.Core.Color;
using Mesh = Raylib_cs.Mesh;
using Transform = Dwellora.Engine.Core.Transform;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// Merges the opaque parts of one object (the children of one parent) that draw alike into one mesh
/// in the parent's space, each part's colour kept per vertex. A room's objects are many small parts,
/// and on a software rasteriser every draw costs far more than its triangles; moving the object moves
/// its merged mesh with it. A merged mesh is rebuilt when a part's local transform, mesh or colour
/// changes or a part comes or goes, and freed some frames after no part is left.
/// </summary>
internal sealed class PartBatches : IDisposable
{
    private const int MaxVertices = 65536;

    // Passes a batch may go unused before it is freed: cameras with different layer masks draw in
    // turn each frame, and a batch one of them skips must not be rebuilt every frame.
    private const int KeepUnused = 240;

    private readonly Dictionary<BatchKey, Batch> batches = new();
    private readonly List<Batch> live = new();
    private readonly List<BatchKey> gone = new();
    private int frame;

    /// <summary>Batches with parts this frame, after <see cref="Finish"/>.</summary>
    public IReadOnlyList<Batch> Live => live;

    public void Begin()
    {
        frame++;
        live.Clear();
    }

    /// <summary>Offers an opaque part; false when it cannot be merged and must be drawn on its own.</summary>
    public bool Add(MeshRenderer mr, in PartSurface surface, Color colour, Bounds bounds)
    {
        var t = mr.transform;
        // Only plain transforms: their local matrix is exactly position, rotation and scale.
        if (t.parent is not { } parent || t.GetType() != typeof(Transform))
            return false;
        var key = new BatchKey(parent, surface);
        if (!batches.TryGetValue(key, out var b))
        {
            b = new Batch(parent, surface);
            batches[key] = b;
        }
        if (b.Frame != frame)
        {
            b.Frame = frame;
            b.Pending.Clear();
            b.Bounds = bounds;
            live.Add(b);
        }
        else
        {
            b.Bounds.Encapsulate(bounds);
        }
        var mesh = mr.mesh!;
        b.Pending.Add(new Part(mr, t.localPosition, t.localRotation, t.localScale, mesh.id, mesh.version, colour));
        return true;
    }

    /// <summary>
    /// Rebuilds what changed and frees batches no part has used for a while; a rebuilt mesh holds its
    /// parts nearest to <paramref name="eye"/> first.
    /// </summary>
    public void Finish(Vector3 eye)
    {
        gone.Clear();
        foreach (var (key, b) in batches)
        {
            if (frame - b.Frame > KeepUnused)
                gone.Add(key);
        }
        foreach (var key in gone)
        {
            batches[key].Unload();
            batches.Remove(key);
        }
        foreach (var b in live)
        {
            if (b.Pending.Count == 1)
                b.Forget();
            else if (!b.Matches())
                b.Rebuild(eye);
        }
    }

    public void Dispose()
    {
        foreach (var b in batches.Values)
            b.Unload();
        batches.Clear();
        live.Clear();
    }

    private readonly record struct BatchKey(Transform Parent, PartSurface Surface);

    internal readonly record struct Part(MeshRenderer Renderer, Vector3 Position, Quaternion Rotation, Vector3 Scale, int MeshId, int MeshVersion, Color Colour);

    internal sealed unsafe class Batch
    {
        private readonly List<Part> built = new();
        private readonly List<int> order = new();
        private readonly List<Vector3> centres = new();
        private Mesh native;
        private bool loaded;

        public Batch(Transform parent, PartSurface surface)
        {
            Parent = parent;
            Surface = surface;
        }

        public Transform Parent { get; }

        public PartSurface Surface { get; }

        public int Frame;

        public Bounds Bounds;

        /// <summary>This frame's parts, in draw order; drawn one by one when there is no merged mesh.</summary>
        internal readonly List<Part> Pending = new();

        /// <summary>The merged mesh: there is one for two or more parts that fit 16-bit indices.</summary>
        public bool TryGetMesh(out Mesh mesh)
        {
            mesh = native;
            return loaded;
        }

        public bool Matches()
        {
            if (built.Count != Pending.Count)
                return false;
            for (int i = 0; i < built.Count; i++)
            {
                if (built[i] != Pending[i])
                    return false;
            }
            return true;
        }

        public void Rebuild(Vector3 eye)
        {
            Unload();
            built.Clear();
            built.AddRange(Pending);
            // Near parts first, so the rasteriser's depth test rejects what they hide before it is
            // shaded (a seat over the base it stands on). The order is the camera's when the mesh was
            // built; the room's camera seldom moves, and a stale order only costs time.
            centres.Clear();
            foreach (var p in built)
                centres.Add(p.Renderer.bounds.center);
            DrawOrder.NearestFirst(centres, eye, order);
            int vertexCount = 0, indexCount = 0;
            foreach (var p in built)
            {
                var m = p.Renderer.mesh!;
                vertexCount += m.vertices.Length;
                indexCount += m.triangles.Length;
            }
            if (vertexCount > MaxVertices)
                return;
            var v = new Vector3[vertexCount];
            var n = new Vector3[vertexCount];
            var uv = new Vector2[vertexCount];
            var c = new uint[vertexCount];
            var tri = new int[indexCount];
            int vo = 0, io = 0;
            foreach (int k in order)
            {
                var p = built[k];
                var m = p.Renderer.mesh!;
                var local = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
                var normal = Matrix4x4.Invert(local, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
                var (r, g, b, a) = p.Colour.ToBytes();
                uint rgba = r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
                var mv = m.vertices;
                var mn = m.normals;
                for (int i = 0; i < mv.Length; i++)
                {
                    v[vo + i] = Vector3.Transform(mv[i], local);
                    var nn = Vector3.TransformNormal(mn[i], normal);
                    n[vo + i] = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : nn;
                    c[vo + i] = rgba;
                }
                m.uv.CopyTo(uv, vo);
                var mt = m.triangles;
                for (int i = 0; i < mt.Length; i++)
                    tri[io + i] = mt[i] + vo;
                // A mirrored part's corners come out in the other order; swapping two of each
                // triangle's keeps its outside facing out in the merged mesh.
                if (FaceWinding.Mirrors(local))
                {
                    for (int i = io; i + 2 < io + mt.Length; i += 3)
                        (tri[i + 1], tri[i + 2]) = (tri[i + 2], tri[i + 1]);
                }
                vo += mv.Length;
                io += mt.Length;
            }
            native = NativeMesh.Upload(v, n, uv, c, tri);
            loaded = true;
        }

        /// <summary>Frees the merged mesh, and remembers no parts, while one part draws alone.</summary>
        public void Forget()
        {
            Unload();
            built.Clear();
        }

        public void Unload()
        {
            if (!loaded)
                return;
            loaded = false;
            Raylib_cs.Raylib.UnloadMesh(native);
        }
    }
}
