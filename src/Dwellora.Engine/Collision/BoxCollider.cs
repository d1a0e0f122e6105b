using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Collision;

/// <summary>
/// An oriented box that rays hit, in the object's own space (it turns and scales with the object).
/// Sized from the mesh on the same object when added, else a unit box.
/// </summary>
public sealed class BoxCollider : Component
{
    private bool sized;

    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>Reports hits without blocking (kept for the game's flags; rays hit it the same).</summary>
    public bool isTrigger { get; set; }

    /// <summary>World-space axis-aligned box around the oriented box.</summary>
    public Bounds bounds => new Bounds(center, size).Transformed(transform.localToWorldMatrix);

    /// <summary>Sets the box to the mesh's bounds (the default when the collider is added to a mesh object).</summary>
    public void FitToMesh()
    {
        var mesh = gameObject.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh is null)
            return;
        center = mesh.bounds.center;
        size = mesh.bounds.size;
        sized = true;
    }

    /// <summary>The distance along the ray to the box and the world point hit, or false when missed.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = transform.worldToLocalMatrix;
        var o = Vector3.Transform(ray.origin, toLocal);
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        if (d.LengthSquared() < 1e-20f)
            return false;
        var half = Vector3.Abs(size) * 0.5f;
        if (!RayBox.Intersect(o, d, center - half, center + half, out float t))
            return false;
        var localPoint = o + (d * t);
        var world = Vector3.Transform(localPoint, transform.localToWorldMatrix);
        float distance = Vector3.Distance(ray.origin, world);
        if (distance > maxDistance)
            return false;
        hit = new RaycastHit(this, world, distance, WorldNormal(localPoint, half));
        return true;
    }

    private Vector3 WorldNormal(Vector3 localPoint, Vector3 half)
    {
        var q = localPoint - center;
        var rel = new Vector3(Div(q.X, half.X), Div(q.Y, half.Y), Div(q.Z, half.Z));
        var a = Vector3.Abs(rel);
        var n = a.X >= a.Y && a.X >= a.Z ? new Vector3(MathF.Sign(rel.X), 0, 0) : a.Y >= a.Z ? new Vector3(0, MathF.Sign(rel.Y), 0) : new Vector3(0, 0, MathF.Sign(rel.Z));
        var w = Vector3.TransformNormal(n, Matrix4x4.Transpose(transform.worldToLocalMatrix));
        return w.LengthSquared() > 0 ? Vector3.Normalize(w) : n;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;

    protected override void Awake()
    {
        if (!sized)
            FitToMesh();
    }

    protected override void OnEnable() => PhysicsWorld.For(EngineRuntime.Require()).Add(this);

    protected override void OnDisable() => EngineRuntime.Current?.GetService<PhysicsWorld>()?.Remove(this);

    /// <summary>Sets centre and size explicitly (authored colliders), so waking does not refit them.</summary>
    public void Set(Vector3 boxCenter, Vector3 boxSize)
    {
        center = boxCenter;
        size = boxSize;
        sized = true;
    }
}
