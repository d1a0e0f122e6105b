/*
 * Generates each shape by filling a fresh MeshBuilder with positions, normals, texture coordinates
 * and triangle indices, then building a new Mesh from it. Cylinder, sphere, capsule and lathe
 * share the private Lathe, which turns a 2D profile about the Y axis, and Disc adds the cylinder's
 * caps; the other shapes lay out their own faces. Normals decide which way a face points:
 * OrientByNormals swaps two corners of a triangle that disagrees with them, so it has to run after
 * the last triangle is added and before Build. No state is kept between calls.
 */
using System.Numerics;

namespace Dwellora.Engine.Rendering.Shapes;

/// <summary>
/// Our parametric shapes, generated in managed code and centred on the origin (Y up). Models are
/// made from these, so each takes only the few numbers an author thinks in.
/// </summary>
public static class MeshShapes
{
    /// <summary>
    /// Each face has its own four vertices, 24 in all, so no normal is shared across an edge and
    /// the edges shade hard.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        AddBoxFaces(b, -h, h, size);
        return b.Build("box");
    }

    /// <summary>
    /// The geometry comes from lo and hi alone; size only scales the texture coordinates, so it has
    /// to equal hi - lo to keep one unit a metre.
    /// </summary>
    private static void AddBoxFaces(MeshBuilder b, Vector3 lo, Vector3 hi, Vector3 size)
    {
        // +X, -X, +Y, -Y, +Z, -Z; corners listed so the edge cross product points out. The texture's
        // u runs across each face (along x, or z on the x faces) and v up it (or along z on top and
        // bottom), one unit a metre, as the rounded box and the world-space mapping have them.
        b.FlatQuad(new(hi.X, lo.Y, hi.Z), new(hi.X, lo.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, hi.Y, hi.Z), new(size.Z, size.Y));
        b.FlatQuad(new(lo.X, lo.Y, lo.Z), new(lo.X, lo.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, hi.Y, lo.Z), new(size.Z, size.Y));
        b.FlatQuad(new(lo.X, hi.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, hi.Y, lo.Z), new(lo.X, hi.Y, lo.Z), new(size.X, size.Z));
        b.FlatQuad(new(lo.X, lo.Y, lo.Z), new(hi.X, lo.Y, lo.Z), new(hi.X, lo.Y, hi.Z), new(lo.X, lo.Y, hi.Z), new(size.X, size.Z));
        b.FlatQuad(new(lo.X, lo.Y, hi.Z), new(hi.X, lo.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(size.X, size.Y));
        b.FlatQuad(new(hi.X, lo.Y, lo.Z), new(lo.X, lo.Y, lo.Z), new(lo.X, hi.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(size.X, size.Y));
        // This cannot rescue a face listed backwards: FlatQuad takes the normal from the corner
        // order, so normal and triangles would be wrong together.
        b.OrientByNormals();
    }

    /// <summary>A box whose edges and corners are rounded with a radius (soft cushions, tabletops).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var h = size * 0.5f;
        // The radius stops at half the shortest side: size (2, 0.1, 1) with radius 0.2 gives 0.05.
        // A negative side puts the upper limit below 0, and Clamp throws.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Clamp(segments, 1, 16);
        if (radius <= 1e-5f)
            return Box(size);
        // Half size of the core box left after taking the radius off every side; the rounded shell
        // lies one radius away from it.
        var inner = h - new Vector3(radius);
        var b = new MeshBuilder();
        var xs = Samples(h.X, radius, segments);
        var ys = Samples(h.Y, radius, segments);
        var zs = Samples(h.Z, radius, segments);
        // Each face is a grid on the cube's surface; every grid point is pushed onto the rounded shell.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // u across the face and v up it (along z on top and bottom), as on a plain box.
                var (us, vs) = axis switch { 0 => (zs, ys), 1 => (xs, zs), _ => (xs, ys) };
                int start = b.Count;
                for (int j = 0; j < vs.Length; j++)
                {
                    for (int i = 0; i < us.Length; i++)
                    {
                        var p = axis switch
                        {
                            0 => new Vector3(sign * h.X, vs[j], us[i]),
                            1 => new Vector3(us[i], sign * h.Y, vs[j]),
                            _ => new Vector3(us[i], vs[j], sign * h.Z),
                        };
                        // The nearest point of the core box. Over the flat middle only the face's
                        // axis differs, so n is the face normal; near an edge two axes differ and
                        // near a corner three, which bends n round. A grid point on an edge gets
                        // the same position and normal from both faces, so they meet without a
                        // gap.
                        var c = Vector3.Clamp(p, -inner, inner);
                        var d = p - c;
                        var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
                        var pos = c + (n * radius);
                        // Taken from the flat grid, not the rounded position, and moved from -h..h
                        // to 0..size: on a face 2 wide, u runs from 0 to 2.
                        var uv = new Vector2(us[i] + h[axis == 0 ? 2 : 0], vs[j] + h[axis == 1 ? 2 : 1]);
                        b.Add(pos, n, uv);
                    }
                }
                for (int j = 0; j + 1 < vs.Length; j++)
                {
                    for (int i = 0; i + 1 < us.Length; i++)
                    {
                        // Rows are us.Length vertices apart. With 3 segments a side has 8 samples,
                        // so a face is 7 x 7 quads.
                        int a = start + (j * us.Length) + i;
                        b.Quad(a, a + 1, a + 1 + us.Length, a + us.Length);
                    }
                }
            }
        }
        // Both signs of an axis list their quads in the same order, so one face of each pair comes
        // out backwards and is turned here.
        b.OrientByNormals();
        return b.Build("roundedBox");
    }

    /// <summary>
    /// Grid positions along one side, ascending from -half to half and dense only in the two
    /// rounded strips. Half 1, radius 0.5 and 2 segments give -1, -0.854, -0.5, 0.5, 0.854, 1; the
    /// wide gap in the middle is the flat part.
    /// </summary>
    private static float[] Samples(float half, float radius, int segments)
    {
        var list = new List<float>();
        for (int k = 0; k <= segments; k++)
            list.Add(-half + (radius * (1 - MathF.Cos(k / (float)segments * MathF.PI / 2f))));
        for (int k = 0; k <= segments; k++)
            list.Add(half - radius + (radius * MathF.Sin(k / (float)segments * MathF.PI / 2f)));
        return list.ToArray();
    }

    /// <summary>An upright cylinder (a tapered one when the top radius differs), with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, float? radiusTop = null)
    {
        float top = radiusTop ?? radius;
        float y = height * 0.5f;
        var b = new MeshBuilder();
        Lathe(b, new[] { new Vector2(radius, -y), new Vector2(top, y) }, segments);
        Disc(b, radius, -y, segments, down: true);
        // A top that shrinks to a point has no area to cap.
        if (top > 1e-5f)
            Disc(b, top, y, segments, down: false);
        b.OrientByNormals();
        return b.Build("cylinder");
    }

    public static Mesh Cone(float radius, float height, int segments = 24) => Cylinder(radius, height, segments, 0f);

    /// <summary>
    /// The profile is a half circle from the south pole to the north; with 2 rings it is (0, -r),
    /// (r, 0), (0, r). Normals point straight away from the origin.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = (-MathF.PI / 2f) + (MathF.PI * i / rings);
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        var b = new MeshBuilder();
        Lathe(b, profile, segments, normalsFromCentre: true);
        b.OrientByNormals();
        return b.Build("sphere");
    }

    /// <summary>A pill: a cylinder of total height <paramref name="height"/> closed by half spheres.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int rings = 8)
    {
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5. When height is
        // under twice the radius this is 0, and the result is a sphere of the full radius, taller
        // than height.
        float half = MathF.Max(0f, (height * 0.5f) - radius);
        var profile = new List<Vector2>();
        var centres = new List<float>();
        for (int i = 0; i <= rings; i++)
        {
            float a = (-MathF.PI / 2f) + (MathF.PI / 2f * i / rings);
            profile.Add(new Vector2(MathF.Cos(a) * radius, (MathF.Sin(a) * radius) - half));
            centres.Add(-half);
        }
        // The equator is listed again, now at +half; the step between the two copies forms the
        // straight wall. Each point keeps its own half sphere's centre, so the normals on both
        // copies are horizontal.
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI / 2f * i / rings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, (MathF.Sin(a) * radius) + half));
            centres.Add(half);
        }
        var b = new MeshBuilder();
        Lathe(b, profile.ToArray(), segments, normalsFromCentre: true, centres: centres.ToArray());
        b.OrientByNormals();
        return b.Build("capsule");
    }

    /// <summary>A ring lying flat (in the XZ plane): ring radius to the tube's centre, and the tube radius.</summary>
    public static Mesh Torus(float radius, float tube, int segments = 32, int sides = 12)
    {
        var b = new MeshBuilder();
        // The last ring, and the last point of each ring, repeat the first position so that the
        // texture can reach 1 there instead of jumping back to 0.
        for (int i = 0; i <= segments; i++)
        {
            float u = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = MathF.Tau * j / sides;
                // Turns from straight outwards at v = 0 to straight up a quarter of the way round
                // the tube.
                var n = (dir * MathF.Cos(v)) + (Vector3.UnitY * MathF.Sin(v));
                b.Add((dir * radius) + (n * tube), n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                // A ring takes sides + 1 vertices, so c is the same point as a on the next ring.
                int a = (i * (sides + 1)) + j;
                int c = ((i + 1) * (sides + 1)) + j;
                b.Quad(a, c, c + 1, a + 1);
            }
        }
        b.OrientByNormals();
        return b.Build("torus");
    }

    /// <summary>A flat rectangle in the XZ plane facing up (floors, rugs, walls when turned).</summary>
    public static Mesh Plane(Vector2 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // This corner order makes the cross product, and so the normal, point up.
        b.FlatQuad(new(-h.X, 0, -h.Y), new(-h.X, 0, h.Y), new(h.X, 0, h.Y), new(h.X, 0, -h.Y), size);
        b.OrientByNormals();
        return b.Build("plane");
    }

    /// <summary>A flat outline in the XY plane pushed out along Z by a depth (headboards, frames, shelves' sides).</summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> profile, float depth)
    {
        if (profile.Count < 3)
            throw new ArgumentException("an extruded profile needs at least 3 points");
        var b = new MeshBuilder();
        float z = depth * 0.5f;
        var tris = Triangulation.EarClip(profile);
        for (int side = -1; side <= 1; side += 2)
        {
            int start = b.Count;
            var n = new Vector3(0, 0, side);
            foreach (var p in profile)
                b.Add(new Vector3(p.X, p.Y, side * z), n, p);
            // Both caps use the same triangle order though they face opposite ways;
            // OrientByNormals later turns the ones that disagree with n.
            for (int t = 0; t < tris.Count; t += 3)
                b.Triangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
        }
        for (int i = 0; i < profile.Count; i++)
        {
            var p0 = profile[i];
            var p1 = profile[(i + 1) % profile.Count];
            var e = p1 - p0;
            // Repeated points, such as a last point equal to the first, have no direction to
            // normalise and need no wall.
            if (e.LengthSquared() < 1e-12f)
                continue;
            float len = e.Length();
            // The edge turned a quarter clockwise: going counter-clockwise, a bottom edge (1, 0)
            // gives (0, -1), away from the outline. The winding factor has to keep this outward,
            // because the wall's triangles are turned to match it.
            var n2 = Vector2.Normalize(new Vector2(e.Y, -e.X)) * Triangulation.Winding(profile);
            var n = new Vector3(n2.X, n2.Y, 0);
            // Each wall has its own vertices, so corners of the outline stay sharp, and u restarts
            // at 0 on every edge.
            int a = b.Add(new Vector3(p0.X, p0.Y, -z), n, new Vector2(0, 0));
            b.Add(new Vector3(p1.X, p1.Y, -z), n, new Vector2(len, 0));
            b.Add(new Vector3(p1.X, p1.Y, z), n, new Vector2(len, depth));
            b.Add(new Vector3(p0.X, p0.Y, z), n, new Vector2(0, depth));
            b.Quad(a, a + 1, a + 2, a + 3);
        }
        b.OrientByNormals();
        return b.Build("extrude");
    }

    /// <summary>A profile of (radius, height) points turned about the Y axis (vases, lamp bases, bowls).</summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24)
    {
        if (profile.Count < 2)
            throw new ArgumentException("a lathe profile needs at least 2 points");
        // The ends are not capped, so the shape is closed only where the profile itself reaches
        // radius 0. Points going up give outward normals and points going down give inward ones,
        // as on the inside of a bowl.
        var b = new MeshBuilder();
        Lathe(b, profile.ToArray(), segments);
        b.OrientByNormals();
        return b.Build("lathe");
    }

    /// <summary>
    /// Adds a column of profile points for each angle and joins neighbouring columns with quads.
    /// Normals come either from a centre on the axis, one for each point if centres is given, or
    /// from the profile's slope. Callers run OrientByNormals afterwards.
    /// </summary>
    private static void Lathe(MeshBuilder b, Vector2[] profile, int segments, bool normalsFromCentre = false, float[]? centres = null)
    {
        segments = Math.Clamp(segments, 3, 128);
        int start = b.Count;
        var normals2 = new Vector2[profile.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            if (normalsFromCentre)
            {
                var c = new Vector2(0, centres?[i] ?? 0f);
                var d = profile[i] - c;
                normals2[i] = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : new Vector2(1, 0);
                continue;
            }
            // The slope is taken between both neighbours, or one-sided at the ends, so corners
            // shade smoothly: (1, 0), (1, 1), (0, 1) gives the middle point a 45 degree normal.
            // Listing a point twice keeps the corner hard, as each copy then sees only its own
            // side.
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(profile.Length - 1, i + 1)];
            var t = next - prev;
            var n = new Vector2(t.Y, -t.X);
            normals2[i] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : new Vector2(1, 0);
        }
        float length = 0;
        // Distance travelled along the profile, so that v is spread by length and not by point
        // count.
        var along = new float[profile.Length];
        for (int i = 1; i < profile.Length; i++)
        {
            length += Vector2.Distance(profile[i], profile[i - 1]);
            along[i] = length;
        }
        // One column more than segments: the last lies on the first but has u = 1.
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            float cos = MathF.Cos(a);
            float sin = MathF.Sin(a);
            for (int i = 0; i < profile.Length; i++)
            {
                var p = profile[i];
                var n = normals2[i];
                b.Add(new Vector3(p.X * cos, p.Y, p.X * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2(s / (float)segments, length > 0 ? along[i] / length : 0));
            }
        }
        int rows = profile.Length;
        for (int s = 0; s < segments; s++)
        {
            for (int i = 0; i + 1 < rows; i++)
            {
                int a = start + (s * rows) + i;
                int c = start + ((s + 1) * rows) + i;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
    }

    /// <summary>
    /// A fan around a centre vertex. Its vertices are separate from the side's, so the rim shades
    /// as a hard edge.
    /// </summary>
    private static void Disc(MeshBuilder b, float radius, float y, int segments, bool down)
    {
        var n = down ? -Vector3.UnitY : Vector3.UnitY;
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            b.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + (MathF.Cos(a) * 0.5f), 0.5f + (MathF.Sin(a) * 0.5f)));
        }
        // This order faces down, so an upper cap relies on OrientByNormals to turn it.
        for (int s = 0; s < segments; s++)
            b.Triangle(centre, centre + 1 + s, centre + 2 + s);
    }
}
