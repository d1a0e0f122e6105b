/*
 * Keeps the names and counts of a rated design's items in five groups for the analytics events to
 * report. A 5 by 5 string array holds the names, one row per group and one column per slot, and an
 * int array holds the counts; both belong to the current GameRun and are looked up on each access.
 * AddTaggedItem fills them item by item, using the count to choose the slot, and the properties,
 * ItemNames and ItemCount read the same cells. ResetTagCounts must run between designs of one run,
 * or the next design's items add to the last one's.
 */
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Services.Analytics;

/// <summary>
/// The rated design's item names by group: five slots each, the n-th item in slot (n − 1) / 5 + 1 (the
/// fifth slot takes every item from the 21st on), names joined by ","; "none" marks an empty slot.
/// </summary>
public static partial class ZULFireBaseConstants
{
    /// <summary>
    /// Also the column count of the name array; the named properties use fixed columns 0 to 4, so
    /// lowering this would make the later ones throw.
    /// </summary>
    public const int SlotsPerGroup = 5;
    public const int NamesPerSlot = 5;

    /// <summary>
    /// Row is the group, column the zero-based slot, so slots[1, 2] is the third slot of the hot
    /// items.
    /// </summary>
    private static string[,] slots => Tags.slots;
    private static int[] counts => Tags.counts;

    /// <summary>
    /// Null is stored as "none", here and in the other name properties, so an empty slot has a
    /// single form that AddTaggedItem can recognise.
    /// </summary>
    public static string PerfectItemString
    {
        get => slots[0, 0];
        set => slots[0, 0] = value ?? None;
    }

    public static string PerfectItem2String
    {
        get => slots[0, 1];
        set => slots[0, 1] = value ?? None;
    }

    public static string PerfectItem3String
    {
        get => slots[0, 2];
        set => slots[0, 2] = value ?? None;
    }

    public static string PerfectItem4String
    {
        get => slots[0, 3];
        set => slots[0, 3] = value ?? None;
    }

    public static string PerfectItem5String
    {
        get => slots[0, 4];
        set => slots[0, 4] = value ?? None;
    }

    /// <summary>
    /// Setting a count leaves the names alone but moves the next AddTaggedItem: after setting 7,
    /// the next name goes into the second slot.
    /// </summary>
    public static int PerfectItemCount
    {
        get => counts[0];
        set => counts[0] = value;
    }

    public static string HotItemString
    {
        get => slots[1, 0];
        set => slots[1, 0] = value ?? None;
    }

    public static string HotItem2String
    {
        get => slots[1, 1];
        set => slots[1, 1] = value ?? None;
    }

    public static string HotItem3String
    {
        get => slots[1, 2];
        set => slots[1, 2] = value ?? None;
    }

    public static string HotItem4String
    {
        get => slots[1, 3];
        set => slots[1, 3] = value ?? None;
    }

    public static string HotItem5String
    {
        get => slots[1, 4];
        set => slots[1, 4] = value ?? None;
    }

    public static int HotItemCount
    {
        get => counts[1];
        set => counts[1] = value;
    }

    public static string LockedItemString
    {
        get => slots[2, 0];
        set => slots[2, 0] = value ?? None;
    }

    public static string LockedItem2String
    {
        get => slots[2, 1];
        set => slots[2, 1] = value ?? None;
    }

    public static string LockedItem3String
    {
        get => slots[2, 2];
        set => slots[2, 2] = value ?? None;
    }

    public static string LockedItem4String
    {
        get => slots[2, 3];
        set => slots[2, 3] = value ?? None;
    }

    public static string LockedItem5String
    {
        get => slots[2, 4];
        set => slots[2, 4] = value ?? None;
    }

    public static int LockedItemCount
    {
        get => counts[2];
        set => counts[2] = value;
    }

    /// <summary>
    /// Besides its use as a tag, this slot is read by the finish events in FinishItems.
    /// </summary>
    public static string FreeItemString
    {
        get => slots[3, 0];
        set => slots[3, 0] = value ?? None;
    }

    public static string FreeItem2String
    {
        get => slots[3, 1];
        set => slots[3, 1] = value ?? None;
    }

    public static string FreeItem3String
    {
        get => slots[3, 2];
        set => slots[3, 2] = value ?? None;
    }

    public static string FreeItem4String
    {
        get => slots[3, 3];
        set => slots[3, 3] = value ?? None;
    }

    public static string FreeItem5String
    {
        get => slots[3, 4];
        set => slots[3, 4] = value ?? None;
    }

    /// <summary>
    /// Added to the finish events' total_item_count, so a leftover value would inflate that total.
    /// </summary>
    public static int FreeItemCount
    {
        get => counts[3];
        set => counts[3] = value;
    }

    public static string OwnedItemString
    {
        get => slots[4, 0];
        set => slots[4, 0] = value ?? None;
    }

    public static string OwnedItem2String
    {
        get => slots[4, 1];
        set => slots[4, 1] = value ?? None;
    }

    public static string OwnedItem3String
    {
        get => slots[4, 2];
        set => slots[4, 2] = value ?? None;
    }

    public static string OwnedItem4String
    {
        get => slots[4, 3];
        set => slots[4, 3] = value ?? None;
    }

    public static string OwnedItem5String
    {
        get => slots[4, 4];
        set => slots[4, 4] = value ?? None;
    }

    public static int OwnedItemCount
    {
        get => counts[4];
        set => counts[4] = value;
    }

    /// <summary>A group's name slot, 1 to 5.</summary>
    public static string ItemNames(ItemTagGroup group, int slot) => slots[(int)group, slot - 1];

    /// <summary>
    /// The enum's value is the row, so ItemTagGroup must number perfect, hot, locked, free and
    /// owned from 0 to 4 to agree with the properties above.
    /// </summary>
    public static int ItemCount(ItemTagGroup group) => counts[(int)group];

    /// <summary>Adds an item of a group: the group's count goes up and the name joins its slot.</summary>
    public static void AddTaggedItem(ItemTagGroup group, string name)
    {
        int g = (int)group;
        // Uses the count before it goes up: the 5th item has 4 / 5 = 0 and stays in the first
        // slot, the 6th has 5 / 5 = 1. The 26th would give 5, which Math.Min holds at 4.
        int slot = Math.Min(counts[g] / NamesPerSlot, SlotsPerGroup - 1);
        counts[g]++;
        // The first name replaces the marker, which would otherwise stay in front as "none,lamp".
        slots[g, slot] = slots[g, slot] == None ? name : slots[g, slot] + "," + name;
    }

    /// <summary>Every name slot back to "none" and every count to 0.</summary>
    public static void ResetTagCounts()
    {
        for (int g = 0; g < counts.Length; g++)
        {
            counts[g] = 0;
            for (int s = 0; s < SlotsPerGroup; s++)
                slots[g, s] = None;
        }
    }

    /// <summary>
    /// Fills in the marker at creation because a new string array holds nulls, which AddTaggedItem
    /// would not take for an empty slot.
    /// </summary>
    private static string[,] NewSlots()
    {
        var s = new string[5, SlotsPerGroup];
        for (int g = 0; g < 5; g++)
        {
            for (int i = 0; i < SlotsPerGroup; i++)
                s[g, i] = None;
        }
        return s;
    }

    private static TagsRun Tags => GameRun.Current.State<TagsRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class TagsRun
    {
        public int[] counts = new int[5];
        public string[,] slots = NewSlots();
    }
}
