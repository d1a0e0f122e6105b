using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>World-space boxes around whole objects.</summary>
public static class WorldBounds
{
    /// <summary>The box around every renderer of an object and its descendants; null when there is none.</summary>
    public static Bounds? OfHierarchy(GameObject root, bool includeInactive = false)
    {
        Bounds? result = null;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            if (r.mesh is null || (!includeInactive && !r.enabled))
                continue;
            var b = r.bounds;
            if (result is { } acc)
            {
                acc.Encapsulate(b);
                result = acc;
            }
            else
            {
                result = b;
            }
        }
        return result;
    }
}
