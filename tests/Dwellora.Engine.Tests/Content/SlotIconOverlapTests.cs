using Dwellora.ContentBuilder.Rooms;

namespace Dwellora.Engine.Tests.Content;

/// <summary>
/// The shipped rooms' slot icons, seen through each room's camera framed as the game frames it on a
/// 540 x 960 phone, stay apart enough to tap: no two may share more than a third of their side.
/// </summary>
public sealed class SlotIconOverlapTests
{
    public static TheoryData<int> Rooms() => new(Enumerable.Range(1, LevelPlan.Levels));

    [Theory]
    [MemberData(nameof(Rooms))]
    public void No_two_slot_icons_of_the_room_overlap_by_more_than_a_third_of_their_size(int room)
    {
        var name = LevelPlan.RoomFileName(room);
        var found = RoomIconSpacing.Overlaps(RepoContent.Root, name, File.ReadAllText(Path.Combine(RepoContent.Root, "rooms", "levels", name)));
        Assert.True(found.Count == 0, string.Join("\n", found.Select(f => $"{name}: {f.a} and {f.b} are {f.apart:0} px apart")));
    }
}
