using System.Numerics;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;

namespace Dwellora.Engine.Rooms;

/// <summary>A shape and its numbers, as written in a file; the mesh is generated once and shared by every instance.</summary>
public sealed class MeshDefinition
{
    private Mesh? mesh;

    public ShapeKind shape { get; init; }

    /// <summary>Box, rounded box and plane (x, z) sizes.</summary>
    public Vector3 size { get; init; } = Vector3.One;

    /// <summary>Corner radius (rounded box), radius (cylinder, cone, sphere, capsule), ring radius (torus).</summary>
    public float radius { get; init; } = 0.5f;

    /// <summary>Top radius of a tapered cylinder; null for a straight one.</summary>
    public float? radiusTop { get; init; }

    public float height { get; init; } = 1f;

    /// <summary>Tube radius of a torus.</summary>
    public float tube { get; init; } = 0.1f;

    /// <summary>Extrusion depth along z.</summary>
    public float depth { get; init; } = 0.1f;

    public int segments { get; init; } = 24;

    /// <summary>Outline points: (x, y) for extrude, (radius, height) for lathe.</summary>
    public IReadOnlyList<Vector2> profile { get; init; } = Array.Empty<Vector2>();

    public Mesh GetMesh() => mesh ??= Generate();

    private Mesh Generate() => shape switch
    {
        ShapeKind.Box => MeshShapes.Box(size),
        ShapeKind.RoundedBox => MeshShapes.RoundedBox(size, radius, Math.Clamp(segments, 1, 8)),
        ShapeKind.Cylinder => MeshShapes.Cylinder(radius, height, segments, radiusTop),
        ShapeKind.Cone => MeshShapes.Cone(radius, height, segments),
        ShapeKind.Sphere => MeshShapes.Sphere(radius, segments, Math.Max(4, segments * 2 / 3)),
        ShapeKind.Capsule => MeshShapes.Capsule(radius, height, segments),
        ShapeKind.Torus => MeshShapes.Torus(radius, tube, segments, Math.Max(6, segments / 2)),
        ShapeKind.Plane => MeshShapes.Plane(new Vector2(size.X, size.Z)),
        ShapeKind.Extrude => MeshShapes.Extrude(profile, depth),
        _ => MeshShapes.Lathe(profile, segments),
    };
}
