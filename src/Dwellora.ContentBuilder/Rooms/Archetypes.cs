/*
 * Declares the furniture layouts that levels can be built from, one static RoomArchetype per room
 * kind, gathered in All. Each layout lists slots made by the Slot helper, and with-expressions tie
 * some of them to another slot through Displacer, CentreOn or Parent. A tie is a plain string of
 * category, underscore and number, such as Sofas_1, and names a slot that stands earlier in the
 * same list. Nothing here checks those strings, so renaming or renumbering a slot means changing
 * each string that points to it.
 */
namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// The room kinds levels are built from. Layouts are written for a room seen from the front-right
/// corner: the back wall at +z, the left wall at -x. A piece's front faces -z unless turned.
/// </summary>
public static class Archetypes
{
    /// <summary>
    /// Sofas_1 anchors five other slots directly. Push names the side of the anchor a piece starts
    /// on: Left goes with a smaller x, Right with a larger one, Back with the side towards -z. The
    /// table lamp hangs on a chain, since its parent AccentTables_1 is itself displaced by the
    /// sofa. Lamp and table both give x -0.62 and back 0.45, so change them together; only the
    /// lamp's y of 0.6 differs, to raise it off the floor.
    /// </summary>
    public static readonly RoomArchetype Living = new("living room", 4.6f, 4.6f, new[]
    {
        Slot("Sofas", 1, 0, 0, back: 0.62f, icon: 0.9f),
        // The table's marker stands near where the sofa sets it and the rug's a little in front, so their icons stay apart on screen.
        Slot("CocktailTables", 1, 0, 0, z: 0.3f, icon: 0.5f) with { Displacer = "Sofas_1", Push = Push.Back, Distance = 0.35f },
        Slot("Rugs", 1, 0, 0, z: 0.05f, icon: 0.1f) with { CentreOn = "Sofas_1" },
        Slot("AccentTables", 1, -0.62f, 0, back: 0.45f, icon: 0.65f) with { Displacer = "Sofas_1", Push = Push.Left, Distance = 0.1f },
        Slot("TableLamps", 1, -0.62f, 0.6f, back: 0.45f, icon: 0.4f) with { Parent = "AccentTables_1" },
        Slot("FloorLamps", 1, 0.62f, 0, back: 0.42f, icon: 1.3f) with { Displacer = "Sofas_1", Push = Push.Right, Distance = 0.12f },
        Slot("WallArt", 1, 0, 1.65f, back: 0.06f, icon: 0) with { CentreOn = "Sofas_1" },
        Slot("AccentChairs", 1, 0.74f, 0, z: -0.3f, yaw: -110, icon: 0.9f),
        Slot("FloorPlants", 1, 0, 0, z: -0.75f, left: 0.75f, icon: 1.0f),
        Slot("TallShelves", 1, 0, 0, z: 0.25f, left: 0.27f, yaw: -90, icon: 1.6f),
        Slot("Poufs", 1, -0.1f, 0, z: -0.6f, icon: 0.4f),
    }) { Fittings = new[] { "window-back", "window-left" }, BackWindowAt = 0.6f };

    /// <summary>
    /// The bedside tables flank the bed evenly: x -0.4 and 0.5 are each 0.45 from the bed's 0.05.
    /// Their category repeats, so only the number tells them apart, and lamp 1 must name
    /// BedsideTables_1 and lamp 2 BedsideTables_2. Renumbering the tables without the lamps would
    /// pair each lamp with the table on the other side.
    /// </summary>
    public static readonly RoomArchetype Bedroom = new("bedroom", 4.6f, 4.8f, new[]
    {
        Slot("Beds", 1, 0.05f, 0, back: 1.2f, icon: 0.9f),
        Slot("BedsideTables", 1, -0.4f, 0, back: 0.25f, icon: 0.55f) with { Displacer = "Beds_1", Push = Push.Left, Distance = 0.08f },
        Slot("BedsideTables", 2, 0.5f, 0, back: 0.25f, icon: 0.55f) with { Displacer = "Beds_1", Push = Push.Right, Distance = 0.08f },
        Slot("TableLamps", 1, -0.4f, 0.5f, back: 0.25f, icon: 0.4f) with { Parent = "BedsideTables_1" },
        Slot("TableLamps", 2, 0.5f, 0.5f, back: 0.25f, icon: 0.4f) with { Parent = "BedsideTables_2" },
        Slot("WallArt", 1, 0.05f, 1.95f, back: 0.06f, icon: 0) with { CentreOn = "Beds_1" },
        Slot("Benches", 1, 0.05f, 0, z: -0.45f, icon: 0.5f) with { Displacer = "Beds_1", Push = Push.Back, Distance = 0.05f },
        Slot("Rugs", 1, 0.05f, 0, z: -0.1f, icon: 0.1f) with { CentreOn = "Beds_1" },
        Slot("Dressers", 1, 0, 0, z: 0.35f, left: 0.28f, yaw: -90, icon: 0.9f),
        Slot("FloorPlants", 1, 0, 0, z: -0.75f, left: 0.75f, icon: 1.0f),
    }) { Fittings = new[] { "window-left" } };

    /// <summary>
    /// There are two anchors here: the crib displaces the floor lamp, while the pouf follows
    /// AccentChairs_1. Both give a Push without a Distance, so the default of SlotSpec applies. The
    /// rug has no CentreOn, unlike the living room's, and keeps its own position. BackWindowAt is
    /// -0.62, on the other side of the middle from the shelf at x 0.1.
    /// </summary>
    public static readonly RoomArchetype Nursery = new("nursery", 4.2f, 4.2f, new[]
    {
        Slot("Cribs", 1, 0.1f, 0, back: 0.45f, icon: 1.0f),
        Slot("Dressers", 1, 0, 0, z: 0.1f, left: 0.33f, yaw: -90, icon: 0.9f),
        Slot("KidsFloorDecor", 1, 0.1f, 0, z: -0.3f, icon: 0.5f),
        Slot("KidsFloorDecor", 2, -0.35f, 0, z: -0.55f, icon: 0.5f),
        Slot("Rugs", 1, 0, 0, z: -0.15f, icon: 0.1f),
        Slot("WallShelves", 1, 0.1f, 1.55f, back: 0.02f, icon: 0) with { CentreOn = "Cribs_1" },
        Slot("AccentChairs", 1, 0.6f, 0, z: 0.1f, yaw: -150, icon: 0.9f),
        Slot("FloorLamps", 1, 0.75f, 0, back: 0.6f, icon: 1.3f) with { Displacer = "Cribs_1", Push = Push.Right },
        Slot("Poufs", 1, 0.6f, 0, z: -0.3f, icon: 0.4f) with { Displacer = "AccentChairs_1", Push = Push.Back },
        Slot("WallArt", 1, 0, 1.6f, z: 0.55f, left: 0.06f, yaw: -90, icon: 0),
    }) { Fittings = new[] { "window-back", "wainscot" }, BackWindowAt = -0.62f };

    /// <summary>
    /// Each of the four chairs takes a different side of the table: Left, Right, Top and Back. The
    /// yaw turns its front to the table: chair 3 at z 0.35 looks towards -z unturned, while chair 4
    /// at z -0.3 needs 180. Their negative distances tuck the seats in at the edge. The side
    /// chairs, lamp and rug repeat the table's z of 0.05, so move them with it.
    /// </summary>
    public static readonly RoomArchetype Dining = new("dining room", 4.8f, 4.6f, new[]
    {
        Slot("DiningTables", 1, 0, 0, z: 0.05f, icon: 0.9f),
        Slot("Chairs", 1, -0.35f, 0, z: 0.05f, yaw: -90, icon: 0.8f) with { Displacer = "DiningTables_1", Push = Push.Left, Distance = -0.1f },
        Slot("Chairs", 2, 0.35f, 0, z: 0.05f, yaw: 90, icon: 0.8f) with { Displacer = "DiningTables_1", Push = Push.Right, Distance = -0.1f },
        Slot("Chairs", 3, 0, 0, z: 0.35f, icon: 0.8f) with { Displacer = "DiningTables_1", Push = Push.Top, Distance = -0.12f },
        Slot("Chairs", 4, 0, 0, z: -0.3f, yaw: 180, icon: 0.8f) with { Displacer = "DiningTables_1", Push = Push.Back, Distance = -0.12f },
        Slot("CeilingLamps", 1, 0, 2.8f, z: 0.05f, icon: -0.6f) with { CentreOn = "DiningTables_1" },
        Slot("Sideboards", 1, 0, 0, back: 0.3f, icon: 0.9f),
        Slot("TableArt", 1, 0, 0.8f, back: 0.3f, icon: 0.3f) with { Parent = "Sideboards_1" },
        Slot("WallArt", 1, 0, 1.7f, back: 0.06f, icon: 0) with { CentreOn = "Sideboards_1" },
        Slot("FloorPlants", 1, 0, 0, z: -0.75f, left: 0.75f, icon: 1.0f),
        Slot("Rugs", 1, 0, 0, z: 0.05f, icon: 0.1f) with { CentreOn = "DiningTables_1" },
    }) { Fittings = new[] { "window-left", "wainscot" }, Floors = new[] { "planks", "checker" } };

    /// <summary>
    /// The table stands off centre, and the lamp and rug repeat its x 0.15 and z -0.1 as well as
    /// naming it in CentreOn. The bench takes the Top side and the chair the Right; the stool has
    /// no tie, so a larger table does not displace it.
    /// </summary>
    public static readonly RoomArchetype KitchenNook = new("kitchen nook", 4.2f, 4.2f, new[]
    {
        Slot("DiningTables", 1, 0.15f, 0, z: -0.1f, icon: 0.9f),
        Slot("Chairs", 1, 0.55f, 0, z: -0.1f, yaw: 90, icon: 0.8f) with { Displacer = "DiningTables_1", Push = Push.Right, Distance = -0.1f },
        Slot("Benches", 1, 0.15f, 0, z: 0.35f, icon: 0.5f) with { Displacer = "DiningTables_1", Push = Push.Top, Distance = -0.05f },
        Slot("Stools", 1, -0.35f, 0, z: 0.5f, icon: 0.8f),
        Slot("CeilingLamps", 1, 0.15f, 2.8f, z: -0.1f, icon: -0.6f) with { CentreOn = "DiningTables_1" },
        Slot("WallShelves", 1, 0.5f, 1.6f, back: 0.02f, icon: 0),
        Slot("FloorPlants", 1, 0.7f, 0, back: 0.56f, icon: 1.0f),
        Slot("Rugs", 1, 0.15f, 0, z: -0.1f, icon: 0.1f) with { CentreOn = "DiningTables_1" },
    }) { Fittings = new[] { "counter", "window-back" }, Floors = new[] { "checker" }, BackWindowAt = -0.2f };

    /// <summary>
    /// The desk chair is placed by inset instead of z: 0.9 is further from the back wall than the
    /// desk's 0.4, which makes its side Push.Back, and yaw 180 turns it to face the desk. Its
    /// Distance of -0.25 is the deepest overlap in these layouts. The lamp is a child of the desk
    /// but gives x 0.25 against the desk's 0.05, so it stands to one side.
    /// </summary>
    public static readonly RoomArchetype Study = new("study", 4.4f, 4.4f, new[]
    {
        Slot("Desks", 1, 0.05f, 0, back: 0.4f, icon: 1.0f),
        Slot("Chairs", 1, 0.05f, 0, back: 0.9f, yaw: 180, icon: 0.8f) with { Displacer = "Desks_1", Push = Push.Back, Distance = -0.25f },
        Slot("TableLamps", 1, 0.25f, 0.75f, back: 0.35f, icon: 0.4f) with { Parent = "Desks_1" },
        Slot("AccentTables", 1, -0.45f, 0, back: 0.35f, icon: 0.65f) with { Displacer = "Desks_1", Push = Push.Left },
        Slot("TallShelves", 1, 0, 0, z: 0.3f, left: 0.27f, yaw: -90, icon: 1.6f),
        Slot("WallShelves", 1, 0.05f, 1.65f, back: 0.02f, icon: 0) with { CentreOn = "Desks_1" },
        Slot("AccentChairs", 1, 0.55f, 0, z: -0.35f, yaw: -130, icon: 0.9f),
        Slot("FloorLamps", 1, 0.8f, 0, z: -0.05f, icon: 1.3f),
        Slot("Rugs", 1, 0.05f, 0, z: -0.1f, icon: 0.1f),
        Slot("FloorPlants", 1, 0.72f, 0, back: 0.56f, icon: 1.0f),
    }) { Fittings = new[] { "window-left", "wainscot" } };

    /// <summary>
    /// The accent chair is the anchor here: it displaces the ottoman, floor lamp and accent table,
    /// each on its own side, and the wall art centres on it. TableArt_1 repeats the accent table's
    /// x 0.25 and z 0.4 and has it as parent, so it depends on the chair through the table.
    /// </summary>
    public static readonly RoomArchetype ReadingCorner = new("reading corner", 4.0f, 4.0f, new[]
    {
        Slot("AccentChairs", 1, -0.15f, 0, z: 0.3f, yaw: -160, icon: 0.9f),
        Slot("Ottomans", 1, -0.25f, 0, z: -0.05f, icon: 0.45f) with { Displacer = "AccentChairs_1", Push = Push.Back },
        Slot("FloorLamps", 1, -0.7f, 0, back: 0.35f, yaw: 180, icon: 1.3f) with { Displacer = "AccentChairs_1", Push = Push.Left },
        Slot("AccentTables", 1, 0.25f, 0, z: 0.4f, icon: 0.65f) with { Displacer = "AccentChairs_1", Push = Push.Right },
        Slot("TableArt", 1, 0.25f, 0.6f, z: 0.4f, icon: 0.3f) with { Parent = "AccentTables_1" },
        Slot("TallShelves", 1, 0.55f, 0, back: 0.27f, icon: 1.6f),
        Slot("Rugs", 1, -0.2f, 0, z: 0.1f, icon: 0.1f),
        Slot("FloorPlants", 1, 0, 0, z: -0.72f, left: 0.75f, icon: 1.0f),
        Slot("WallArt", 1, -0.25f, 1.6f, back: 0.06f, icon: 0) with { CentreOn = "AccentChairs_1" },
        Slot("Poufs", 1, 0.35f, 0, z: -0.35f, icon: 0.4f),
    }) { Fittings = new[] { "window-left" }, Floors = new[] { "planks", "weave" } };

    /// <summary>
    /// No slot here has a Displacer; only the cabinet's art and shelf refer to another slot. The
    /// rug alone among these layouts sets Scale, to 0.6. The wall art shows how to hang a piece on
    /// the left wall: left 0.06 with yaw -90, where art on the back wall uses back 0.06 and no
    /// turn.
    /// </summary>
    public static readonly RoomArchetype Bathroom = new("bathroom", 4.0f, 4.0f, new[]
    {
        Slot("AccentCabinets", 1, 0.5f, 0, back: 0.25f, icon: 1.0f),
        Slot("TableArt", 1, 0.5f, 0.9f, back: 0.25f, icon: 0.3f) with { Parent = "AccentCabinets_1" },
        Slot("WallShelves", 1, 0.5f, 1.7f, back: 0.02f, icon: 0) with { CentreOn = "AccentCabinets_1" },
        Slot("Stools", 1, 0.2f, 0, z: -0.1f, icon: 0.6f),
        Slot("Rugs", 1, 0.1f, 0, z: -0.2f, icon: 0.1f) with { Scale = 0.6f },
        Slot("FloorPlants", 1, 0.68f, 0, z: -0.3f, icon: 1.0f),
        Slot("WallArt", 1, 0, 1.6f, z: -0.3f, left: 0.06f, yaw: -90, icon: 0),
        Slot("Benches", 1, 0, 0, z: -0.55f, left: 0.3f, yaw: -90, icon: 0.5f),
    }) { Fittings = new[] { "tub", "window-back" }, Floors = new[] { "checker" }, BackWindowAt = -0.35f };

    /// <summary>
    /// The one layout marked Outdoor. Its only fitting is a fence, and each slot has y 0, so
    /// nothing hangs on a wall or from a ceiling. The two floor plants share a category and differ
    /// by number; neither is tied to another slot.
    /// </summary>
    public static readonly RoomArchetype Patio = new("patio", 5.0f, 4.6f, new[]
    {
        Slot("Sofas", 1, 0, 0, back: 0.72f, icon: 0.9f),
        Slot("CocktailTables", 1, 0, 0, z: 0, icon: 0.5f) with { Displacer = "Sofas_1", Push = Push.Back, Distance = 0.35f },
        Slot("FloorDecor", 1, 0, 0, z: -0.5f, icon: 0.6f),
        Slot("Chaises", 1, 0, 0, z: 0.05f, left: 0.8f, yaw: -90, icon: 0.7f),
        Slot("FloorPlants", 1, -0.68f, 0, z: -0.75f, icon: 1.0f),
        Slot("FloorPlants", 2, 0.76f, 0, z: 0.1f, icon: 1.0f),
        Slot("Poufs", 1, 0.35f, 0, z: -0.35f, icon: 0.4f),
        Slot("Rugs", 1, 0, 0, z: 0.05f, icon: 0.1f) with { CentreOn = "Sofas_1" },
        Slot("FloorLamps", 1, 0.6f, 0, back: 0.5f, icon: 1.3f) with { Displacer = "Sofas_1", Push = Push.Right },
        Slot("AccentTables", 1, -0.6f, 0, back: 0.5f, icon: 0.65f) with { Displacer = "Sofas_1", Push = Push.Left },
    }) { Fittings = new[] { "fence" }, Floors = new[] { "checker", "planks" }, Outdoor = true };

    /// <summary>
    /// The ceiling lamp centres on CocktailTables_1, which Sectionals_1 displaces in turn, so it
    /// depends on both. It hangs at y 3.2, against 2.8 in the other rooms with a ceiling lamp. Its
    /// icon value is negative, as for each ceiling lamp in these layouts and for no other category.
    /// LeftWindowAt is not given, so the left window takes the default of RoomArchetype.
    /// </summary>
    public static readonly RoomArchetype Loft = new("loft", 5.4f, 5.0f, new[]
    {
        Slot("Sectionals", 1, 0.05f, 0, back: 0.62f, icon: 0.9f),
        Slot("CocktailTables", 1, 0.05f, 0, z: -0.05f, icon: 0.5f) with { Displacer = "Sectionals_1", Push = Push.Back, Distance = 0.3f },
        Slot("AccentTables", 1, -0.62f, 0, back: 0.45f, icon: 0.65f) with { Displacer = "Sectionals_1", Push = Push.Left },
        Slot("Rugs", 1, 0.05f, 0, z: 0, icon: 0.1f) with { CentreOn = "Sectionals_1" },
        Slot("TallShelves", 1, 0, 0, z: 0.22f, left: 0.27f, yaw: -90, icon: 1.6f),
        Slot("FloorLamps", 1, 0.7f, 0, back: 0.4f, icon: 1.3f) with { Displacer = "Sectionals_1", Push = Push.Right },
        Slot("CeilingLamps", 1, 0.05f, 3.2f, z: -0.05f, icon: -0.6f) with { CentreOn = "CocktailTables_1" },
        Slot("WallArt", 1, 0.05f, 1.8f, back: 0.06f, icon: 0) with { CentreOn = "Sectionals_1" },
        Slot("FloorPlants", 1, 0.76f, 0, z: -0.5f, icon: 1.0f),
        Slot("Stools", 1, -0.3f, 0, z: -0.6f, icon: 0.6f),
    }) { Fittings = new[] { "window-back", "beam", "window-left" }, BackWindowAt = 0.6f };

    /// <summary>
    /// A sofa group around x 0.3 shares the room with a work corner on the left wall. The desk, at
    /// left 0.4 with yaw -90, faces into the room, and the chair, at left 1.0 with yaw 90, faces
    /// back to it. That chair names no Displacer, unlike the study's, so whoever moves the desk
    /// must move the chair by hand.
    /// </summary>
    public static readonly RoomArchetype StudioFlat = new("studio flat", 5.2f, 4.8f, new[]
    {
        Slot("Sofas", 1, 0.3f, 0, back: 0.55f, icon: 0.9f),
        Slot("FloorLamps", 1, -0.05f, 0, back: 0.4f, yaw: 180, icon: 1.3f) with { Displacer = "Sofas_1", Push = Push.Left },
        Slot("Desks", 1, 0, 0, z: 0.3f, left: 0.4f, yaw: -90, icon: 1.0f),
        Slot("Chairs", 1, 0, 0, z: 0.3f, left: 1.0f, yaw: 90, icon: 0.8f),
        Slot("TableLamps", 1, 0, 0.75f, z: 0.45f, left: 0.35f, icon: 0.4f) with { Parent = "Desks_1" },
        Slot("CocktailTables", 1, 0.3f, 0, z: 0, icon: 0.5f) with { Displacer = "Sofas_1", Push = Push.Back, Distance = 0.35f },
        Slot("Rugs", 1, 0.3f, 0, z: 0.05f, icon: 0.1f) with { CentreOn = "Sofas_1" },
        Slot("TallDressers", 1, 0, 0, z: -0.4f, left: 0.28f, yaw: -90, icon: 1.3f),
        Slot("WallShelves", 1, 0.3f, 1.7f, back: 0.02f, icon: 0) with { CentreOn = "Sofas_1" },
        Slot("FloorPlants", 1, 0.72f, 0, z: -0.5f, icon: 1.0f),
    }) { Fittings = new[] { "window-back" }, Floors = new[] { "planks", "weave" }, BackWindowAt = -0.55f };

    /// <summary>
    /// Window and arch positions go with the fittings they place: ArchAt is given only here, where
    /// "arch" is listed, and BackWindowAt only in layouts that list "window-back". LeftWindowAt
    /// -0.62 is well apart from the sideboard at z 0.15 on the same wall. The table lamp repeats
    /// the sideboard's z and left inset, so the two move together.
    /// </summary>
    public static readonly RoomArchetype Lounge = new("lounge", 5.0f, 4.8f, new[]
    {
        Slot("Sectionals", 1, 0, 0, back: 0.55f, icon: 0.9f),
        Slot("CocktailTables", 1, 0, 0, z: 0, icon: 0.5f) with { Displacer = "Sectionals_1", Push = Push.Back, Distance = 0.3f },
        Slot("Chaises", 1, 0.62f, 0, z: -0.35f, yaw: -90, icon: 0.7f),
        Slot("Ottomans", 1, -0.35f, 0, z: -0.45f, icon: 0.45f),
        Slot("Sideboards", 1, 0, 0, z: 0.15f, left: 0.3f, yaw: -90, icon: 0.9f),
        Slot("TableLamps", 1, 0, 0.8f, z: 0.15f, left: 0.3f, icon: 0.4f) with { Parent = "Sideboards_1" },
        Slot("Rugs", 1, 0, 0, z: 0, icon: 0.1f) with { CentreOn = "Sectionals_1" },
        Slot("WallArt", 1, 0, 1.75f, back: 0.06f, icon: 0) with { CentreOn = "Sectionals_1" },
        Slot("CeilingLamps", 1, 0, 2.8f, z: 0, icon: -0.6f) with { CentreOn = "CocktailTables_1" },
        Slot("FloorDecor", 1, 0.75f, 0, back: 0.35f, icon: 0.6f),
        Slot("AccentTables", 1, -0.65f, 0, back: 0.45f, icon: 0.65f) with { Displacer = "Sectionals_1", Push = Push.Left },
    }) { Fittings = new[] { "window-left", "arch" }, Floors = new[] { "planks", "weave" }, LeftWindowAt = -0.62f, ArchAt = 0.78f };

    /// <summary>
    /// The console table is the anchor, with the cabinet pushed to its right and the floor decor to
    /// its left. ShortCurtains is set in this layout alone, where the left window at 0.35 comes
    /// close to the bench at z 0.2 on that wall.
    /// </summary>
    public static readonly RoomArchetype Hallway = new("entry hall", 4.2f, 4.2f, new[]
    {
        Slot("ConsoleTables", 1, 0.05f, 0, back: 0.25f, icon: 0.9f),
        Slot("TableArt", 1, 0.05f, 0.8f, back: 0.25f, icon: 0.3f) with { Parent = "ConsoleTables_1" },
        Slot("WallArt", 1, 0.05f, 1.65f, back: 0.06f, icon: 0) with { CentreOn = "ConsoleTables_1" },
        Slot("Benches", 1, 0, 0, z: 0.2f, left: 0.3f, yaw: -90, icon: 0.5f),
        Slot("Cabinets", 1, 0.7f, 0, back: 0.3f, icon: 1.1f) with { Displacer = "ConsoleTables_1", Push = Push.Right },
        Slot("FloorDecor", 1, -0.55f, 0, back: 0.38f, icon: 0.6f) with { Displacer = "ConsoleTables_1", Push = Push.Left },
        Slot("Rugs", 1, 0.05f, 0, z: -0.2f, icon: 0.1f),
        Slot("FloorPlants", 1, 0.7f, 0, z: -0.45f, icon: 1.0f),
        Slot("TallDressers", 1, 0, 0, z: -0.5f, left: 0.28f, yaw: -90, icon: 1.3f),
    }) { Fittings = new[] { "window-left", "wainscot" }, Floors = new[] { "checker", "planks" }, LeftWindowAt = 0.35f, ShortCurtains = true };

    /// <summary>
    /// Must stay below the fields it lists: static initialisers run from top to bottom, so a layout
    /// declared further down would still be null here. A new layout is part of the list only once
    /// it is added by hand. Living has index 0 and Hallway 12; inserting in between shifts the
    /// later ones.
    /// </summary>
    public static readonly IReadOnlyList<RoomArchetype> All = new[]
    {
        Living, Bedroom, Nursery, Dining, KitchenNook, Study, ReadingCorner, Bathroom, Patio, Loft, StudioFlat, Lounge, Hallway,
    };

    /// <summary>
    /// Builds an untied slot; the ties are added by the caller with a with-expression, which makes
    /// a changed copy. The insets measure from the back and left walls, and null means not given,
    /// which is different from 0. The layouts give either z or back, never both, and leave x at 0
    /// wherever they give left. Slot("Rugs", 1, 0, 0, z: 0.05f, icon: 0.1f), for example, has yaw 0
    /// and no insets. The x and z values used stay within -0.8 and 0.8, whatever the room.
    /// </summary>
    private static SlotSpec Slot(string category, int number, float x, float y, float z = 0, float? back = null, float? left = null, float yaw = 0, float icon = 0.7f) =>
        new(category, number, x, y, z, yaw, icon) { BackInset = back, LeftInset = left };
}
