namespace Dwellora.Engine.Rooms;

/// <summary>The parametric shapes a file's meshes are made of.</summary>
public enum ShapeKind
{
    Box,
    RoundedBox,
    Cylinder,
    Cone,
    Sphere,
    Capsule,
    Torus,
    Plane,
    Extrude,
    Lathe,
}
