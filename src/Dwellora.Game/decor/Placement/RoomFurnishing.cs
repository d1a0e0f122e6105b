using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Definitions;

namespace Dwellora.Game.Decor.Placement;

/// <summary>
/// Stands one piece in each of a room's slots as a player placing them one after another would see them:
/// pushers, bases and centring partners first, so every piece's pass finds what it leans on standing.
/// For showing a furnished room outside play (development scenes, the builder's pictures).
/// </summary>
public static class RoomFurnishing
{
    /// <summary>A piece for a slot, and its item when known (for the item's turn, material and distances).</summary>
    public readonly record struct Choice(DecorIcon slot, GameObject piece, FurnitureData? item);

    /// <param name="level">The level shown, for its room's overrides and exceptions; null uses the slots' own settings.</param>
    public static void Furnish(IReadOnlyList<Choice> choices, LevelData? level)
    {
        var placement = new SlotPlacement(new DecorIconToGameObjectDictionary(), () => level);
        foreach (var choice in InPlacingOrder(choices))
            placement.Stand(choice.piece, choice.slot, choice.item);
    }

    private static IEnumerable<Choice> InPlacingOrder(IReadOnlyList<Choice> choices)
    {
        var chosen = choices.Select(c => c.slot).ToHashSet();
        var placed = new HashSet<DecorIcon>();
        var remaining = choices.ToList();
        while (remaining.Count > 0)
        {
            // Links authored as a cycle cannot all come first: the first remaining piece then goes next.
            int next = Math.Max(0, remaining.FindIndex(c => LeansOn(c.slot).All(s => !chosen.Contains(s) || placed.Contains(s))));
            var choice = remaining[next];
            remaining.RemoveAt(next);
            placed.Add(choice.slot);
            yield return choice;
        }
    }

    private static IEnumerable<DecorIcon> LeansOn(DecorIcon slot)
    {
        if (slot.decorCanBeMoved && slot.decorThatDisplaces is { } displacer)
            yield return displacer;
        if (slot.HasParentIcon && slot.parentIcon is { } parent)
            yield return parent;
        if (slot.decorToBeCentered && slot.decorCenterParent is { } partner)
            yield return partner;
    }
}
