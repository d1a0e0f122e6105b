using System.Numerics;
using Dwellora.ContentBuilder.Rooms;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Tests.Content;

public sealed class OrientedBoxTests
{
    public static TheoryData<string, float, float, float> Pairs => new()
    {
        // A 1 m cube at the origin against a 1 m cube moved along x (and turned about y): how deep they meet.
        { "apart", 1.5f, 0, -0.5f },
        { "side by side", 1.0f, 0, 0 },
        { "overlapping by 0.1 m", 0.9f, 0, 0.1f },
        // Turned 45 degrees, the second cube's corner reaches 0.707 m from its centre.
        { "turned, corner in", 1.1f, 45, 0.107f },
        // Its box around would still reach the first cube; the turned cube itself does not.
        { "turned, box around overlaps but the cube does not", 1.3f, 45, -0.093f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Penetration_is_the_depth_along_the_axis_that_parts_the_boxes_most_easily(string _, float offset, float yawDegrees, float expected)
    {
        var cube = new Bounds(Vector3.Zero, Vector3.One);
        var first = OrientedBox.From(cube, Matrix4x4.Identity);
        var second = OrientedBox.From(cube, Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(offset, 0, 0));

        Assert.Equal(expected, first.Penetration(second), 3);
        Assert.Equal(expected, second.Penetration(first), 3);
    }

    [Fact]
    public void A_box_with_no_extent_takes_no_room()
    {
        var empty = OrientedBox.From(default, Matrix4x4.Identity);

        Assert.Equal(0, empty.Penetration(OrientedBox.From(new Bounds(Vector3.Zero, Vector3.One), Matrix4x4.Identity)));
    }
}
