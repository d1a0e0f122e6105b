using Dwellora.Engine.Core;
using System.Numerics;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// Triangles in managed memory: positions, normals, texture coordinates and indices. A triangle's
/// corners are listed so that the cross product of its edges points out of the surface. The backend
/// uploads a mesh once (again when <see cref="version"/> changes) and owns the GPU copy, which it frees
/// when the mesh is released or the backend closes.
/// </summary>
[SharedOnInstantiate]
public sealed class Mesh
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normalList = Array.Empty<Vector3>();
    private Vector2[] uvList = Array.Empty<Vector2>();
    private int[] indexList = Array.Empty<int>();

    public Mesh(string name = "Mesh")
    {
        this.name = name;
    }

    private static int nextId;

    public string name { get; set; }

    /// <summary>Identity for the backend's GPU cache (which holds meshes only weakly).</summary>
    internal int id { get; } = Interlocked.Increment(ref nextId);

    public Vector3[] vertices => positions;

    public Vector3[] normals => normalList;

    public Vector2[] uv => uvList;

    public int[] triangles => indexList;

    /// <summary>Box around the positions, in the mesh's own space.</summary>
    public Bounds bounds { get; private set; }

    /// <summary>Bumped by every <see cref="SetData"/>; the backend re-uploads on change.</summary>
    public int version { get; private set; }

    /// <summary>Set by <see cref="Release"/>; the backend then frees its copy.</summary>
    public bool isReleased { get; private set; }

    /// <summary>Replaces the data. Meshes are drawn with 16-bit indices, so at most 65,536 vertices.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException($"mesh {name}: {vertices.Length} positions but {normals.Length} normals and {uv.Length} uvs");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"mesh {name}: {triangles.Length} indices is not a whole number of triangles");
        if (vertices.Length > 65536)
            throw new ArgumentException($"mesh {name}: {vertices.Length} vertices, more than 16-bit indices reach");
        foreach (int i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"mesh {name}: index {i} outside {vertices.Length} vertices");
        }
        positions = vertices;
        normalList = normals;
        uvList = uv;
        indexList = triangles;
        bounds = ComputeBounds(vertices);
        version++;
    }

    /// <summary>Lets the backend free the GPU copy; the mesh must not be drawn afterwards.</summary>
    public void Release() => isReleased = true;

    private static Bounds ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0)
            return default;
        var lo = v[0];
        var hi = v[0];
        foreach (var p in v)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return Bounds.FromMinMax(lo, hi);
    }
}
