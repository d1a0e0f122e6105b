/*
 * Checks world bounds and ray hits on boxes whose right answers can be worked out by hand. Cube
 * builds the test objects, with a mesh for the bounds test and a box collider for the ray test.
 * The ray test is one running sequence: layer, rotation and enabled state carry over from step to
 * step, so its order matters.
 */
using System.Numerics;
using Dwellora.Engine.Collision;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Rendering;

public sealed class BoundsAndRaycastTests
{
    /// <summary>
    /// Builds a unit box with mesh, material and collider; position and scale are local, so a
    /// parent's transform applies on top.
    /// </summary>
    private static GameObject Cube(string name, Vector3 pos, Vector3? scale = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        go.transform.localScale = scale ?? Vector3.One;
        go.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Box(Vector3.One);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        go.AddComponent<BoxCollider>();
        return go;
    }

    [Fact]
    public void Bounds_of_a_rotated_and_scaled_hierarchy_hold_every_transformed_corner()
    {
        using var d = TestDriver.Start();
        var root = new GameObject("Root");
        root.transform.localScale = new Vector3(2, 1, 1);
        root.transform.localEulerAngles = new Vector3(0, 45, 0);
        Cube("A", Vector3.Zero, parent: root.transform);
        Cube("B", new Vector3(0, 2, 0), new Vector3(1, 0.5f, 1), root.transform);
        var b = WorldBounds.OfHierarchy(root)!.Value;
        // A 2x1 footprint turned 45 degrees spans (2+1)/sqrt2 on x and z; B's top is at 2.25.
        float half = 3f / MathF.Sqrt(2) / 2f;
        // 3 / 1.4142 / 2 is about 1.061, the same on both axes because of the 45 degree turn.
        Assert.Equal(half, b.extents.X, 3);
        Assert.Equal(half, b.extents.Z, 3);
        Assert.Equal(-0.5f, b.min.Y, 3);
        Assert.Equal(2.25f, b.max.Y, 3);
        // A hierarchy with nothing to draw gives null, not a zero-sized box at its position.
        Assert.Null(WorldBounds.OfHierarchy(new GameObject("Empty")));
    }

    [Fact]
    public void Raycast_hits_the_nearest_box_within_length_on_the_mask()
    {
        using var d = TestDriver.Start();
        var near = Cube("Near", new Vector3(0, 0, 3));
        var far = Cube("Far", new Vector3(0, 0, 6), new Vector3(3, 3, 3));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit, 100));
        Assert.Same(near, hit.gameObject);
        // The centre at 3 less half the unit side.
        Assert.Equal(2.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, -1), hit.normal);

        // The default mask leaves this layer out, so the ray passes through to Far, whose face is
        // at 6 - 1.5 = 4.5; a length of 4 then falls short of it.
        near.layer = Physics.IgnoreRaycastLayer;
        Assert.True(Physics.Raycast(ray, out hit, 100));
        Assert.Same(far, hit.gameObject);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.False(Physics.Raycast(ray, out _, 4f));
        Assert.True(Physics.Raycast(ray, out hit, 100, Physics.AllLayers));
        Assert.Same(near, hit.gameObject);

        // Back on layer 0, or the default mask would still skip the box.
        near.layer = 0;
        near.transform.localEulerAngles = new Vector3(0, 45, 0);
        Assert.True(Physics.Raycast(ray, out hit, 100));
        // Turned 45 degrees, the box meets the ray with its vertical edge, half a diagonal from
        // the centre: 3 - 0.707 = 2.293.
        Assert.Equal(3 - MathF.Sqrt(0.5f), hit.distance, 3);

        // An inactive object and a disabled collider both drop out at the next query, with no
        // frame stepped in between.
        near.SetActive(false);
        far.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(Physics.Raycast(ray, out _, 100));
    }
}
