using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Collision;

/// <summary>Ray tests against the enabled box colliders of the loaded scenes.</summary>
public static class Physics
{
    /// <summary>Layer 2, which default ray tests skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but "ignore raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = -1;

    /// <summary>The nearest hit within a distance on the layers of a mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        var world = EngineRuntime.Require().GetService<PhysicsWorld>();
        if (world is null)
            return false;
        foreach (var c in world.Colliders)
        {
            if (!c.isActiveAndEnabled || (layerMask & (1 << c.gameObject.layer)) == 0)
                continue;
            if (c.Raycast(ray, maxDistance, out var h) && (!found || h.distance < hit.distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every hit within a distance, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        var world = EngineRuntime.Require().GetService<PhysicsWorld>();
        if (world is null)
            return list;
        foreach (var c in world.Colliders)
        {
            if (c.isActiveAndEnabled && (layerMask & (1 << c.gameObject.layer)) != 0 && c.Raycast(ray, maxDistance, out var h))
                list.Add(h);
        }
        list.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return list;
    }
}
