using System.Numerics;
using Dwellora.ContentBuilder.Rooms;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Testing;
using Dwellora.Game.Decor.Slots;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Tests.Content;

/// <summary>
/// The shipped rooms' slot icons, seen through each room's camera on a 540 x 960 phone, stay apart enough
/// to tap: no two may share more than a third of their side. A slot and the one standing on it never show
/// together (the second appears once the first is filled), so that pair is not held to it.
/// </summary>
public sealed class SlotIconOverlapTests
{
    private const int Width = 540, Height = 960;

    private const float MostOverlap = 1f / 3f;

    /// <summary>The living rooms, the guided first level's among them, whose icons are spaced.</summary>
    public static TheoryData<int> LivingRooms()
    {
        var data = new TheoryData<int>();
        foreach (var room in Enumerable.Range(1, LevelPlan.Levels).Where(r => LevelPlan.ArchetypeOf(r) == Archetypes.Living))
            data.Add(room);
        return data;
    }

    [Theory]
    [MemberData(nameof(LivingRooms))]
    public void No_two_slot_icons_of_the_room_overlap_by_more_than_a_third_of_their_size(int room)
    {
        using var d = TestDriver.Start(width: Width, height: Height);
        var found = Overlaps(room);
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>The pairs of the room's slots whose icons overlap too much, e.g. "CocktailTables_1 and Rugs_1 are 22 px apart".</summary>
    public static List<string> Overlaps(int room)
    {
        // The icon canvas is scaled from its 1080-wide reference to the screen.
        float side = SlotIconView.Side * Width / 1080f;
        var name = LevelPlan.RoomFileName(room);
        var text = File.ReadAllText(Path.Combine(RepoContent.Root, "rooms", "levels", name));
        var stacked = StackedPairs(JObject.Parse(text));
        var built = RoomFile.Build(RoomFile.Parse(text, name));
        try
        {
            var camera = built.SelectMany(o => o.GetComponentsInChildren<Camera>(includeInactive: true)).Single(c => c.gameObject.tag == "FurnitureCam");
            var icons = built.SelectMany(o => o.GetComponentsInChildren<Transform>(includeInactive: true))
                .Where(t => t.name == "IconTarget" && t.parent is not null)
                .Select(t => (slot: t.parent!.name.Replace("_Marker_", "_", StringComparison.Ordinal), at: camera.WorldToScreenPoint(t.position)))
                .ToList();
            var found = new List<string>();
            for (int i = 0; i < icons.Count; i++)
                for (int j = i + 1; j < icons.Count; j++)
                {
                    if (stacked.Contains((icons[i].slot, icons[j].slot)) || stacked.Contains((icons[j].slot, icons[i].slot)))
                        continue;
                    float apart = Vector2.Distance(new Vector2(icons[i].at.X, icons[i].at.Y), new Vector2(icons[j].at.X, icons[j].at.Y));
                    if (side - apart > side * MostOverlap)
                        found.Add($"{name}: {icons[i].slot} and {icons[j].slot} are {apart:0} px apart");
                }
            return found;
        }
        finally
        {
            foreach (var o in built)
                EngineObject.DestroyImmediate(o);
        }
    }

    /// <summary>(slot, the slot it stands on) for every icon with a parent icon, by slot key ("TableLamps_1").</summary>
    private static HashSet<(string, string)> StackedPairs(JObject room)
    {
        var pairs = new HashSet<(string, string)>();
        foreach (var icon in room.Descendants().OfType<JObject>().Select(o => o[DecorIconFactory.SectionName]).OfType<JObject>())
            if (icon["parentIcon"]?.ToString() is { Length: > 0 } parent && parent.StartsWith("icon_", StringComparison.Ordinal))
                pairs.Add((icon["decorType"] + "_" + icon["iconNumber"], parent["icon_".Length..]));
        return pairs;
    }
}
