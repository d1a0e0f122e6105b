using System.Numerics;
using Dwellora.Engine.Collision;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// Locates a 3D object for a tap: the centre of its collider (else of its renderers' bounds) projected
/// through the main camera, when it lies in front of the camera and inside its viewport.
/// </summary>
internal sealed class CameraTapLocator : ITapLocator
{
    public bool TryLocate(GameObject target, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (target.transform is RectTransform)
            return false;
        var cam = Camera.main;
        if (cam is null || cam.targetTexture is not null)
            return false;
        Vector3 centre;
        var collider = target.GetComponentInChildren<BoxCollider>();
        if (collider is not null)
        {
            centre = collider.bounds.center;
        }
        else if (WorldBounds.OfHierarchy(target) is { } b)
        {
            centre = b.center;
        }
        else
        {
            return false;
        }
        var p = cam.WorldToScreenPoint(centre);
        if (p.Z <= 0 || !cam.pixelRect.Contains(new Vector2(p.X, p.Y)))
            return false;
        screenPoint = new Vector2(p.X, p.Y);
        return true;
    }
}
