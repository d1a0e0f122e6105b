/*
 * Carries a ray test's result; after a miss it is default, with a null collider, so transform and
 * gameObject throw.
 */
using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Collision;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(BoxCollider collider, Vector3 point, float distance, Vector3 normal)
{
    public Transform transform => collider.transform;

    public GameObject gameObject => collider.gameObject;
}
