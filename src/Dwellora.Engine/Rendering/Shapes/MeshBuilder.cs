using System.Numerics;

namespace Dwellora.Engine.Rendering.Shapes;

/// <summary>Collects vertices and triangles while a shape is generated.</summary>
internal sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    public int Count => Positions.Count;

    public int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>A triangle whose corners a, b, c turn so that the edge cross product faces outwards.</summary>
    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Two triangles over a quad a-b-c-d in outward order.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad with its own four vertices.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvScale)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i = Add(a, n, new Vector2(0, 0));
        Add(b, n, new Vector2(uvScale.X, 0));
        Add(c, n, uvScale);
        Add(d, n, new Vector2(0, uvScale.Y));
        Quad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>Makes sure every triangle faces the way its vertex normals say (generators can then stay simple).</summary>
    public void OrientByNormals()
    {
        for (int t = 0; t < Indices.Count; t += 3)
        {
            var a = Positions[Indices[t]];
            var b = Positions[Indices[t + 1]];
            var c = Positions[Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var n = Normals[Indices[t]] + Normals[Indices[t + 1]] + Normals[Indices[t + 2]];
            if (Vector3.Dot(face, n) < 0)
                (Indices[t + 1], Indices[t + 2]) = (Indices[t + 2], Indices[t + 1]);
        }
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name);
        m.SetData(Positions.ToArray(), Normals.ToArray(), Uvs.ToArray(), Indices.ToArray());
        return m;
    }
}
