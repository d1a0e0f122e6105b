using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>
/// Collects the parts of one generated model (named materials, shapes placed by their centre) and writes
/// it in the model file form. The root carries no mesh and a box collider around every part, so the
/// placed object's measured size is the whole piece's.
/// </summary>
internal sealed class ModelBuilder
{
    private readonly Dictionary<string, JObject> materials = new(StringComparer.Ordinal);
    private readonly List<JObject> parts = new();
    private Vector3 min = new(float.MaxValue);
    private Vector3 max = new(float.MinValue);

    public ModelBuilder(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public int PartCount => parts.Count;

    /// <summary>The bounds of every part so far (a turned part by the box around its turned shape).</summary>
    public (Vector3 min, Vector3 max) Bounds => (min, max);

    public string Material(string name, Surface surface)
    {
        var o = new JObject { ["color"] = surface.Hex, ["smoothness"] = R(surface.Smoothness) };
        if (surface.Pattern is not null)
        {
            o["pattern"] = surface.Pattern;
            o["patternColor"] = surface.PatternHex;
            o["tiling"] = Vec(surface.Tiling);
        }
        if (surface.Unlit)
            o["unlit"] = true;
        materials[name] = o;
        return name;
    }

    public void Box(string mat, Vector3 centre, Vector3 size, Vector3? rotation = null) =>
        Add(mat, centre, new JObject { ["shape"] = "Box", ["size"] = Vec(size) }, size / 2, rotation);

    public void Round(string mat, Vector3 centre, Vector3 size, float radius, Vector3? rotation = null)
    {
        float r = MathF.Min(radius, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        Add(mat, centre, new JObject { ["shape"] = "RoundedBox", ["size"] = Vec(size), ["radius"] = R(r), ["segments"] = 2 }, size / 2, rotation);
    }

    /// <summary>An upright cylinder standing on <paramref name="bottom"/>; tapered when the top radius differs.</summary>
    public void Cylinder(string mat, Vector3 bottom, float radius, float height, float? radiusTop = null, int segments = 20, Vector3? rotation = null)
    {
        var mesh = new JObject { ["shape"] = "Cylinder", ["radius"] = R(radius), ["height"] = R(height), ["segments"] = segments };
        if (radiusTop is { } t)
            mesh["radiusTop"] = R(t);
        float rr = MathF.Max(radius, radiusTop ?? radius);
        Add(mat, bottom + new Vector3(0, height / 2, 0), mesh, new Vector3(rr, height / 2, rr), rotation);
    }

    public void Sphere(string mat, Vector3 centre, float radius, Vector3? scale = null, int segments = 18)
    {
        var s = scale ?? Vector3.One;
        Add(mat, centre, new JObject { ["shape"] = "Sphere", ["radius"] = R(radius), ["segments"] = segments }, s * radius, null, scale);
    }

    /// <summary>A pill of total height <paramref name="height"/>, upright unless turned.</summary>
    public void Capsule(string mat, Vector3 centre, float radius, float height, Vector3? rotation = null)
    {
        Add(mat, centre, new JObject { ["shape"] = "Capsule", ["radius"] = R(radius), ["height"] = R(height), ["segments"] = 16 }, new Vector3(radius, height / 2, radius), rotation);
    }

    /// <summary>A flat ring about a centre (radius to the tube's centre).</summary>
    public void Torus(string mat, Vector3 centre, float radius, float tube, Vector3? rotation = null)
    {
        float e = radius + tube;
        Add(mat, centre, new JObject { ["shape"] = "Torus", ["radius"] = R(radius), ["tube"] = R(tube), ["segments"] = 28 }, new Vector3(e, tube, e), rotation);
    }

    /// <summary>A (radius, height) profile turned about the upright axis through <paramref name="origin"/>.</summary>
    public void Lathe(string mat, Vector3 origin, IReadOnlyList<Vector2> profile, int segments = 24, Vector3? scale = null)
    {
        float r = profile.Max(p => p.X), lo = profile.Min(p => p.Y), hi = profile.Max(p => p.Y);
        var s = scale ?? Vector3.One;
        var mesh = new JObject { ["shape"] = "Lathe", ["segments"] = segments, ["profile"] = Points(profile) };
        AddBounds(origin + (new Vector3(-r, lo, -r) * s), origin + (new Vector3(r, hi, r) * s));
        parts.Add(Node(mat, origin, mesh, null, scale));
    }

    /// <summary>An (x, y) outline pushed out along z, centred on <paramref name="origin"/>'s z.</summary>
    public void Extrude(string mat, Vector3 origin, IReadOnlyList<Vector2> outline, float depth, Vector3? rotation = null)
    {
        var mesh = new JObject { ["shape"] = "Extrude", ["depth"] = R(depth), ["profile"] = Points(outline) };
        var lo = new Vector3(outline.Min(p => p.X), outline.Min(p => p.Y), -depth / 2);
        var hi = new Vector3(outline.Max(p => p.X), outline.Max(p => p.Y), depth / 2);
        var (tlo, thi) = Turned(lo, hi, rotation);
        AddBounds(origin + tlo, origin + thi);
        parts.Add(Node(mat, origin, mesh, rotation, null));
    }

    public JObject ToJson()
    {
        var centre = (min + max) / 2;
        var size = max - min;
        var root = new JObject
        {
            ["name"] = Name,
            ["collider"] = new JObject { ["center"] = Vec(centre), ["size"] = Vec(size) },
            ["children"] = new JArray(parts),
        };
        return new JObject
        {
            ["format"] = "dwellora-model",
            ["version"] = 1,
            ["name"] = Name,
            ["materials"] = new JObject(materials.Select(kv => new JProperty(kv.Key, kv.Value))),
            ["root"] = root,
        };
    }

    private void Add(string mat, Vector3 centre, JObject mesh, Vector3 extents, Vector3? rotation, Vector3? scale = null)
    {
        var (lo, hi) = Turned(-extents, extents, rotation);
        AddBounds(centre + lo, centre + hi);
        parts.Add(Node(mat, centre, mesh, rotation, scale));
    }

    /// <summary>
    /// The box around a part's own box turned as the room loader turns it (Euler degrees about its centre),
    /// so placement and the room checks measure the piece and not the sphere around each turned part.
    /// </summary>
    private static (Vector3 lo, Vector3 hi) Turned(Vector3 lo, Vector3 hi, Vector3? rotation)
    {
        if (rotation is not { } r || r == Vector3.Zero)
            return (lo, hi);
        var q = Dwellora.Engine.Core.MathUtil.FromEuler(r);
        var tlo = new Vector3(float.MaxValue);
        var thi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, q);
            tlo = Vector3.Min(tlo, p);
            thi = Vector3.Max(thi, p);
        }
        return (tlo, thi);
    }

    private JObject Node(string mat, Vector3 position, JObject mesh, Vector3? rotation, Vector3? scale)
    {
        if (!materials.ContainsKey(mat))
            throw new InvalidOperationException($"{Name}: material \"{mat}\" used before it was defined");
        var n = new JObject { ["name"] = "Part" + (parts.Count + 1).ToString(CultureInfo.InvariantCulture), ["position"] = Vec(position) };
        if (rotation is { } r && r != Vector3.Zero)
            n["rotation"] = Vec(r);
        if (scale is { } s && s != Vector3.One)
            n["scale"] = Vec(s);
        n["mesh"] = mesh;
        n["material"] = mat;
        return n;
    }

    private void AddBounds(Vector3 lo, Vector3 hi)
    {
        min = Vector3.Min(min, lo);
        max = Vector3.Max(max, hi);
    }

    internal static float R(float v) => MathF.Round(v, 3);

    internal static JArray Vec(Vector3 v) => new(R(v.X), R(v.Y), R(v.Z));

    internal static JArray Vec(Vector2 v) => new(R(v.X), R(v.Y));

    private static JArray Points(IEnumerable<Vector2> ps) => new(ps.Select(p => (object)Vec(p)).ToArray());
}
