/*
 * Links a desk slot and a lamp slot as each other's child, stands a piece in both, then deletes
 * the desk's with a single call that must clear both pieces and still return.
 */
using System.Numerics;
using static Dwellora.Game.Decor.Data.FurnitureCategories;

namespace Dwellora.Game.Tests.Decor.Placement;

public class RemovalTests
{
    [Fact]
    public void Removing_a_piece_takes_what_stands_on_it_and_ends_even_when_the_links_form_a_cycle()
    {
        using var rig = new DisplacementRig();
        var desk = rig.Slot(Desks);
        var lamp = rig.Slot(TableLamps);
        desk.HasChildIcon = true;
        desk.childIcon = lamp;
        // Pointing the lamp back at the desk closes the loop: a delete that followed child links
        // without a stop would go round forever.
        lamp.HasChildIcon = true;
        lamp.childIcon = desk;
        foreach (var (slot, name) in new[] { (desk, "DESK"), (lamp, "LAMP") })
        {
            var piece = rig.Put(slot, rig.Piece(name, Vector3.Zero, Vector3.One));
            rig.Decor.iconToObjectDict[slot] = piece;
            rig.Level.decorsIconsPlacedInLevel.Add(slot);
        }

        rig.Decor.TryDeleteInstantiatedDecor(desk, true);

        Assert.Empty(rig.Decor.iconToObjectDict);
        Assert.Empty(rig.Decor.tempIconToObjectDict);
        Assert.Empty(rig.Level.decorsIconsPlacedInLevel);
        Assert.False(lamp.gameObject.activeSelf);
    }
}
