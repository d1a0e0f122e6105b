/*
 * Holds the list that BoxCollider joins in OnEnable and leaves in OnDisable, and that Physics
 * walks for its ray tests.
 */
namespace Dwellora.Engine.Collision;

/// <summary>The runtime's enabled colliders, made on first use.</summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> colliders = new();

    public IReadOnlyList<BoxCollider> Colliders => colliders;

    public static PhysicsWorld For(EngineRuntime runtime) => runtime.GetOrAddService(static _ => new PhysicsWorld());

    internal void Add(BoxCollider c)
    {
        // A second entry would make RaycastAll report the box twice and would outlive a single
        // Remove.
        if (!colliders.Contains(c))
            colliders.Add(c);
    }

    internal void Remove(BoxCollider c) => colliders.Remove(c);
}
