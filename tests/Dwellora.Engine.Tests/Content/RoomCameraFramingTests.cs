/*
 * Writes each archetype out as a room, parses and builds it, then projects the archetype's extent
 * through the built room's own camera. The projected points must lie on a 540 x 960 screen with a
 * narrow margin on either side.
 */
using System.Numerics;
using Dwellora.ContentBuilder.Rooms;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Content;

/// <summary>Each kind of room, as written, seen through its own camera on a portrait phone.</summary>
public sealed class RoomCameraFramingTests
{
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var a in Archetypes.All)
            data.Add(a.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_whole_room_fits_a_portrait_screen_centred_across_and_filling_most_of_its_width(string kind)
    {
        using var d = TestDriver.Start(width: 540, height: 960);
        var archetype = Archetypes.All.Single(a => a.Name == kind);
        var room = RoomFile.Parse(RoomWriter.Write(1, archetype).ToString(), kind);
        var built = RoomFile.Build(room);
        // Inactive objects are searched too, and Single fails the test unless exactly one camera
        // carries the tag.
        var camera = built.SelectMany(o => o.GetComponentsInChildren<Camera>(includeInactive: true)).Single(c => c.gameObject.tag == "FurnitureCam");

        var seen = RoomCameraFraming.Extent(archetype).Select(camera.WorldToViewportPoint).ToList();

        // Viewport coordinates run from 0 to 1 across the screen; a Z above 0 means the point is
        // in front of the camera.
        Assert.All(seen, p => Assert.True(p.X > 0.01f && p.X < 0.99f && p.Y > 0.05f && p.Y < 0.95f && p.Z > 0, $"{kind}: {p} is off screen"));
        float left = seen.Min(p => p.X), right = seen.Max(p => p.X);
        // Each margin may be 2 to 6 % of the width, about 11 to 32 of the 540 pixels, so the room
        // fills 88 to 96 %.
        Assert.InRange(left, 0.02f, 0.06f);
        Assert.InRange(1 - right, 0.02f, 0.06f);
    }
}
