using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Testing;

/// <summary>Fallback: a rect transform whose world space is screen pixels is tapped at its centre.</summary>
internal sealed class RectTapLocator : ITapLocator
{
    public bool TryLocate(GameObject target, out Vector2 screenPoint)
    {
        if (target.transform is RectTransform rt)
        {
            screenPoint = rt.WorldRect().center;
            return true;
        }
        screenPoint = default;
        return false;
    }
}
