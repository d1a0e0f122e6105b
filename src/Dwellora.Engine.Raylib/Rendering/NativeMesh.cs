using System.Numerics;
using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>Uploads triangles as a raylib mesh (freed with <c>UnloadMesh</c> by its owner).</summary>
internal static unsafe class NativeMesh
{
    /// <summary>
    /// Uploads a mesh; without <paramref name="colors"/> every vertex is white, so the lit shader's
    /// vertex colour leaves the material colour as it is.
    /// </summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> v, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, ReadOnlySpan<uint> colors, ReadOnlySpan<int> tri)
    {
        var native = new Mesh { VertexCount = v.Length, TriangleCount = tri.Length / 3 };
        native.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(Math.Max(1, v.Length) * 3 * sizeof(float)));
        native.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(Math.Max(1, v.Length) * 3 * sizeof(float)));
        native.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(Math.Max(1, v.Length) * 2 * sizeof(float)));
        native.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(Math.Max(1, v.Length) * 4));
        native.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(Math.Max(1, tri.Length) * sizeof(ushort)));
        v.CopyTo(new Span<Vector3>(native.Vertices, v.Length));
        n.CopyTo(new Span<Vector3>(native.Normals, v.Length));
        uv.CopyTo(new Span<Vector2>(native.TexCoords, v.Length));
        var c = new Span<uint>(native.Colors, v.Length);
        if (colors.Length == v.Length)
            colors.CopyTo(c);
        else
            c.Fill(uint.MaxValue);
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
}
