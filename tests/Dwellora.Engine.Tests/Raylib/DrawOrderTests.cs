using System.Numerics;
using Dwellora.Engine.Raylib.Rendering;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>Opaque geometry goes to the rasteriser near first, the room's floor and walls after the furniture.</summary>
public sealed class DrawOrderTests
{
    private static readonly Vector3 Eye = new(3.1f, 3.7f, -3.1f);

    [Fact]
    public void The_floor_goes_after_furniture_standing_on_it_though_its_centre_is_nearer()
    {
        var floor = new Bounds(new Vector3(0, -0.05f, 0), new Vector3(4.5f, 0.1f, 4.5f));
        var sofa = new Bounds(new Vector3(0.4f, 0.4f, 1.6f), new Vector3(2f, 0.8f, 0.9f));
        Assert.True(Vector3.Distance(floor.center, Eye) < Vector3.Distance(sofa.center, Eye));
        Assert.True(DrawOrder.FarSide(sofa, Eye) < DrawOrder.FarSide(floor, Eye));
    }

    [Fact]
    public void An_object_s_parts_are_merged_nearest_first()
    {
        // A sofa's base, back and seat as the model lists them; from the front the seat is nearest.
        var centres = new[] { new Vector3(0, 0.15f, 1.6f), new Vector3(0, 0.6f, 2.0f), new Vector3(0, 0.35f, 1.4f) };
        var order = new List<int> { 7 };
        DrawOrder.NearestFirst(centres, new Vector3(0, 1.5f, -2f), order);
        Assert.Equal(new[] { 2, 0, 1 }, order);
        DrawOrder.NearestFirst(Array.Empty<Vector3>(), Eye, order);
        Assert.Empty(order);
    }
}
