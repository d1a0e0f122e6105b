/*
 * Checks how an item's per-room overrides are looked up. Transform entries are matched by room and
 * slot, and the rotation and the distance are resolved separately, so they can come from different
 * entries. Material entries are matched by room alone.
 */
using System.Numerics;
using Dwellora.Game.Decor.Data;

namespace Dwellora.Game.Tests.Decor.Data;

public class ItemOverridesTests
{
    // Entries "room/slot/yaw/distance", distance "-" when the entry does not override it.
    private static TransformData Transforms(string entries, float? itemDistance = null) => new()
    {
        overrideDisplaceDistance = itemDistance is not null,
        displaceDistance = itemDistance ?? 0f,
        transforms = entries.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e =>
        {
            var p = e.Split('/');
            // An entry without a distance still carries 99, so a lookup that ignored the flag
            // would return a value no case expects.
            return new TransformData.TransformValues
            {
                levelno = int.Parse(p[0]),
                iconNumber = int.Parse(p[1]),
                rotation = Quaternion.CreateFromYawPitchRoll(float.Parse(p[2]) * MathF.PI / 180f, 0, 0),
                overrideDisplaceDistance = p[3] != "-",
                displaceDistance = p[3] == "-" ? 99f : float.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture),
            };
        }).ToList(),
    };

    /// <summary>
    /// In the first case both entries match: the later one gives the yaw of 45, but it has no
    /// distance, so 0.4 comes from the earlier one. With no matching entry the item-wide distance
    /// applies if there is one (0.3), otherwise the slot's own 0.15. An entry must match both
    /// numbers: 17/1 and 3/2 do not serve room 17, slot 2.
    /// </summary>
    [Theory]
    // entries, item-wide distance, room, slot => yaw of the applying entry (none: no entry), distance (slot's own is 0.15)
    [InlineData("17/2/90/0.4 17/2/45/-", null, 17, 2, 45, 0.4f)]
    [InlineData("17/2/90/- 17/2/45/0.4", null, 17, 2, 45, 0.4f)]
    [InlineData("17/2/90/0.4 17/2/45/-", 0.3f, 17, 2, 45, 0.4f)]
    [InlineData("17/2/90/0.4", 0.3f, 17, 2, 90, 0.4f)]
    [InlineData("17/1/90/0.4 3/2/45/0.5", null, 17, 2, null, 0.15f)]
    [InlineData("17/1/90/0.4 3/2/45/0.5", 0.3f, 3, 1, null, 0.3f)]
    [InlineData("", null, 1, 1, null, 0.15f)]
    public void The_last_entry_of_the_room_and_slot_turns_the_item_and_the_last_overriding_distance_wins(
        string entries, float? itemDistance, int room, int slot, int? yaw, float distance)
    {
        var data = Transforms(entries, itemDistance);

        Assert.Equal(yaw is not null, data.TryGetEntry(room, slot, out var entry));
        if (yaw is not null)
            Assert.Equal(Quaternion.CreateFromYawPitchRoll(yaw.Value * MathF.PI / 180f, 0, 0), entry.rotation);
        Assert.Equal(distance, data.DisplaceDistanceFor(0.15f, room, slot));
    }

    [Fact]
    public void Material_entries_of_the_room_apply_in_order_whatever_their_slot_number()
    {
        // Each entry has its own tile value, so the values returned show which entries were picked
        // and in what order.
        var data = new MaterialData
        {
            materialvalues =
            {
                new() { levelno = 17, iconNumber = 1, worldTiles = new Vector4(2) },
                new() { levelno = 3, iconNumber = 2, worldTiles = new Vector4(3) },
                new() { levelno = 17, iconNumber = 5, worldTiles = new Vector4(4) },
            },
        };
        // The entries for slots 1 and 5 both apply to room 17, and the one for room 3 between them
        // is left out.
        Assert.Equal(new[] { 2f, 4f }, data.ValuesFor(17).Select(m => m.worldTiles.X));
        Assert.Empty(data.ValuesFor(1));
    }
}
