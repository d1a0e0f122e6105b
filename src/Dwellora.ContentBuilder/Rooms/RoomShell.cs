/*
 * Turns a room's width, depth and archetype into a JSON array of named nodes, each with a
 * position, mesh and material. Coordinates are in metres around the middle of the floor, whose top
 * is y = 0; the back wall's inner face is z = +hd, the left wall's is x = -hw, and the right and
 * front sides stay open. The constructor stores the half sizes, then Build appends the floor,
 * either walls or a hedge and fence, and the listed fittings to one shared list. The helpers add
 * to that list through Node, which fixes the shape of each JSON entry except the window groups.
 */
using System.Numerics;
using Dwellora.ContentBuilder.Furniture;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>The fixed part of a generated room: floor, two walls, skirting, windows and the archetype's fittings.</summary>
internal sealed class RoomShell
{
    /// <summary>
    /// Height of the indoor walls; caps, cornices and beams are placed from it, while windows,
    /// counter and doorway use fixed heights and do not follow a change here.
    /// </summary>
    public const float Height = 2.8f;

    /// <summary>
    /// Filled by the helpers and not cleared, so a second Build on the same instance would return
    /// the first call's nodes again along with the new ones. Use one instance per room.
    /// </summary>
    private readonly List<JObject> nodes = new();
    /// <summary>
    /// Half the width: x runs from -hw at the left wall to +hw at the open right side.
    /// </summary>
    private readonly float hw;
    /// <summary>
    /// Half the depth: z runs from -hd at the open front to +hd at the back wall.
    /// </summary>
    private readonly float hd;

    public RoomShell(float width, float depth)
    {
        hw = width / 2;
        hd = depth / 2;
    }

    public JArray Build(RoomArchetype a)
    {
        float w = hw * 2, d = hd * 2;
        // Centred 0.05 below zero and 0.1 thick, so its top is y = 0 and furniture heights count
        // from there. RoomCollisionCheck finds the floor by this exact name and holds pieces
        // within its edges.
        Box("Floor", "floor", new(0, -0.05f, 0), new(w, 0.1f, d), shadows: false);
        // A plinth under floor and walls, so the room reads as a little diorama rather than a cut slab.
        Box("FloorBase", "base", new(-0.06f, -0.2f, 0.06f), new(w + 0.18f, 0.2f, d + 0.18f), shadows: false);
        // Outdoor only swaps the walls and their trim for the hedge and fence; the fittings
        // further down are added in both cases.
        if (a.Outdoor)
        {
            Fence(w, d);
        }
        else
        {
            // Laid on their sides, so a papered wall's stripes run from floor to ceiling.
            nodes.Add(Node("WallBack", "wallBack", new(0, Height / 2, hd + 0.06f), BoxMesh(new(Height, w + 0.12f, 0.12f)), new(0, 0, 90)));
            // Turned 90 degrees about x, the box's y size (d + 0.12) runs along the room and its z
            // size (Height) stands up. Half of the 0.12 thickness is added to the offset, which
            // leaves the inner face exactly at -hw.
            nodes.Add(Node("WallLeft", "wallSide", new(-hw - 0.06f, Height / 2, 0), BoxMesh(new(0.12f, d + 0.12f, Height)), new(90, 0, 0)));
            Box("SkirtingBack", "trim", new(0, 0.05f, hd - 0.015f), new(w, 0.1f, 0.03f));
            Box("SkirtingLeft", "trim", new(-hw + 0.015f, 0.05f, 0), new(0.03f, 0.1f, d));
            // The walls' cut edges get a clean cap, the usual finish of a room seen from outside.
            Box("WallCapBack", "cap", new(0, Height + 0.02f, hd + 0.06f), new(w + 0.15f, 0.04f, 0.15f), shadows: false);
            Box("WallCapLeft", "cap", new(-hw - 0.06f, Height + 0.02f, 0), new(0.15f, 0.04f, d + 0.15f), shadows: false);
            // Covers the back wall's open right end. The wall stops at hw + 0.06 and this strip
            // starts at hw + 0.0605, just outside it, so the two faces do not coincide.
            Box("WallEdgeBack", "cap", new(hw + 0.068f, Height / 2, hd + 0.06f), new(0.015f, Height + 0.04f, 0.15f), shadows: false);
            Box("WallEdgeLeft", "cap", new(-hw - 0.06f, Height / 2, -hd - 0.068f), new(0.15f, Height + 0.04f, 0.015f), shadows: false);
            // The small things a lived-in room has: a light switch by the front edge and a socket low on the back wall.
            Box("SwitchPlate", "cap", new(-hw + 0.006f, 1.15f, -hd + 0.35f), new(0.012f, 0.12f, 0.08f), shadows: false);
            // Spans 0.010 to 0.018 from the wall while the plate ends at 0.012, so it is sunk 2 mm
            // into the plate and stands 6 mm out of it.
            Box("Switch", "trimDark", new(-hw + 0.014f, 1.15f, -hd + 0.35f), new(0.008f, 0.04f, 0.02f), shadows: false);
            Box("SocketPlate", "cap", new(hw - 0.45f, 0.3f, hd - 0.006f), new(0.1f, 0.08f, 0.012f), shadows: false);
            foreach (float dx in new[] { -0.02f, 0.02f })
                Box("SocketHole" + (dx < 0 ? "L" : "R"), "trimDark", new(hw - 0.45f + dx, 0.3f, hd - 0.014f), new(0.01f, 0.02f, 0.006f), shadows: false);
            // Beams run along the same top corners and, at 0.2 by 0.2, would swallow the 0.1 by
            // 0.06 cornice, so a room gets one or the other.
            if (!a.Fittings.Contains("beam"))
            {
                Box("CorniceBack", "trim", new(0, Height - 0.05f, hd - 0.03f), new(w, 0.1f, 0.06f), shadows: false);
                Box("CorniceLeft", "trim", new(-hw + 0.03f, Height - 0.05f, 0), new(0.06f, 0.1f, d), shadows: false);
            }
        }
        // Nodes are added in the order of the list; a name without a case here adds nothing and
        // raises no error.
        foreach (var f in a.Fittings)
        {
            switch (f)
            {
                case "window-back":
                    // BackWindowAt is a share of the half width: 0 is the middle of the wall, and
                    // 0.5 in a room 4 wide puts the window at x = 1.
                    Window("WindowBack", new(hw * a.BackWindowAt, 1.6f, hd), 0, a.ShortCurtains);
                    break;
                case "window-left":
                    // The yaw of -90 turns the window's local -z, the side its frame and curtains
                    // are on, towards +x, into the room.
                    Window("WindowLeft", new(-hw, 1.6f, hd * a.LeftWindowAt), -90, a.ShortCurtains);
                    break;
                case "wainscot":
                    // At 0.02 thick it stays behind the 0.03 skirting, which therefore still shows
                    // below it; the rail, from 0.89 to 0.93, covers its top edge at 0.9.
                    Box("WainscotBack", "trim", new(0, 0.45f, hd - 0.01f), new(w, 0.9f, 0.02f));
                    Box("WainscotLeft", "trim", new(-hw + 0.01f, 0.45f, 0), new(0.02f, 0.9f, d));
                    Box("RailBack", "trimDark", new(0, 0.91f, hd - 0.02f), new(w, 0.04f, 0.04f));
                    Box("RailLeft", "trimDark", new(-hw + 0.02f, 0.91f, 0), new(0.04f, 0.04f, d));
                    break;
                case "beam":
                    Box("BeamBack", "beam", new(0, Height - 0.1f, hd - 0.1f), new(w, 0.2f, 0.2f));
                    Box("BeamLeft", "beam", new(-hw + 0.1f, Height - 0.1f, 0), new(0.2f, 0.2f, d));
                    break;
                case "arch":
                    // A dark panel 1 cm deep laid on the left wall; no opening is cut, and
                    // WallLeft stays whole behind it.
                    nodes.Add(Node("Doorway", "trimDark", new(-hw + 0.005f, 0, hd * a.ArchAt), new JObject
                    {
                        ["shape"] = "Extrude",
                        ["depth"] = 0.01f,
                        ["profile"] = Arch(0.5f, 2.1f),
                    }, new(0, -90, 0)));
                    break;
                case "counter":
                    Counter(d);
                    break;
                case "tub":
                    Tub();
                    break;
            }
        }
        return new JArray(nodes);
    }

    /// <summary>
    /// Builds the window around its pane's centre, with local -z facing the room. The curtains' top
    /// stays at 0.675 whatever their length, so only the hem moves: a short one is centred at 0.675
    /// - 0.65 = 0.025 and ends at -0.625, just above the sill's top at -0.63.
    /// </summary>
    private void Window(string name, Vector3 at, float yaw, bool shortCurtains)
    {
        // Full curtains hang from the rod to 0.73 m above the floor; short ones end at the sill.
        float curtain = shortCurtains ? 1.3f : 1.55f, curtainY = 0.675f - (curtain / 2);
        // Layers are ordered by z, the more negative the nearer to the room: the pane's face is at
        // -0.015, then far hill, cloud and near hill, then frame and curtains. Keep the offsets
        // distinct, or the thin layers fight for the same depth. RoomCollisionCheck picks out
        // curtains by "Curtain" in the name.
        var kids = new JArray
        {
            Node("Glass", "glass", new(0, 0, -0.01f), BoxMesh(new(0.95f, 1.15f, 0.01f)), shadows: false),
            // The view outside, painted on the pane: two soft hills and a cloud.
            Node("ViewHillFar", "viewHillFar", new(0.2f, -0.575f, -0.016f), new JObject { ["shape"] = "Extrude", ["depth"] = 0.002f, ["profile"] = Hill(0.75f, 0.5f, 0.2f) }, shadows: false),
            Node("ViewHill", "viewHill", new(-0.25f, -0.575f, -0.018f), new JObject { ["shape"] = "Extrude", ["depth"] = 0.002f, ["profile"] = Hill(0.7f, 0.34f, -0.25f) }, shadows: false),
            Node("Cloud", "cloud", new(0.18f, 0.32f, -0.017f), new JObject { ["shape"] = "Sphere", ["radius"] = 0.09f, ["segments"] = 10 }, scale: new(1.6f, 0.6f, 0.05f)),
            Node("CloudPuff", "cloud", new(0.08f, 0.35f, -0.017f), new JObject { ["shape"] = "Sphere", ["radius"] = 0.07f, ["segments"] = 10 }, scale: new(1.3f, 0.7f, 0.05f)),
            Node("FrameTop", "trim", new(0, 0.6f, -0.03f), BoxMesh(new(1.07f, 0.06f, 0.05f))),
            Node("FrameBottom", "trim", new(0, -0.6f, -0.03f), BoxMesh(new(1.07f, 0.06f, 0.05f))),
            Node("FrameLeft", "trim", new(-0.505f, 0, -0.03f), BoxMesh(new(0.06f, 1.15f, 0.05f))),
            Node("FrameRight", "trim", new(0.505f, 0, -0.03f), BoxMesh(new(0.06f, 1.15f, 0.05f))),
            Node("Mullion", "trim", new(0, 0, -0.025f), BoxMesh(new(0.035f, 1.15f, 0.03f))),
            Node("Sill", "trim", new(0, -0.65f, -0.07f), BoxMesh(new(1.2f, 0.04f, 0.14f))),
            Node("CurtainL", "curtain", new(-0.68f, curtainY, -0.09f), RoundMesh(new(0.28f, curtain, 0.07f), 0.03f)),
            Node("CurtainR", "curtain", new(0.68f, curtainY, -0.09f), RoundMesh(new(0.28f, curtain, 0.07f), 0.03f)),
            Node("Rod", "trimDark", new(0, 0.72f, -0.1f), new JObject { ["shape"] = "Capsule", ["radius"] = 0.015f, ["height"] = 1.8f, ["segments"] = 8 }, new(0, 0, 90)),
        };
        // A group without a mesh of its own: the children's positions are relative to it, so one
        // move and one turn place the whole window.
        var g = new JObject { ["name"] = name, ["position"] = ModelBuilder.Vec(at) };
        if (yaw != 0)
            g["rotation"] = ModelBuilder.Vec(new Vector3(0, yaw, 0));
        g["children"] = kids;
        nodes.Add(g);
    }

    private void Fence(float w, float d)
    {
        // Centred half its 0.4 thickness beyond the edge, so the inner face lies on z = hd, where
        // the back wall's would be.
        Box("HedgeBack", "hedge", new(0, 0.45f, hd + 0.2f), new(w + 0.4f, 0.9f, 0.4f));
        Box("HedgeLeft", "hedge", new(-hw - 0.2f, 0.45f, 0), new(0.4f, 0.9f, d));
        // Rounded tops, so the hedge reads as bushes rather than a wall.
        for (int i = 0; i < (int)(w / 0.55f); i++)
            Bush("BushBack" + i, new(-hw + 0.3f + (i * 0.55f), 0.92f, hd + 0.2f), 0.3f + (0.05f * (i % 3)));
        // Radii cycle through three sizes, started one step later than along the back, so the two
        // bushes nearest the corner differ (0.30 and 0.35).
        for (int i = 0; i < (int)(d / 0.55f); i++)
            Bush("BushLeft" + i, new(-hw - 0.2f, 0.92f, hd - 0.3f - (i * 0.55f)), 0.3f + (0.05f * ((i + 1) % 3)));
        // The capsule stands upright by default; the 90 degree turn about z lays it along the back
        // edge.
        nodes.Add(Node("StringLights", "trimDark", new(0, 2.3f, hd - 0.05f), new JObject { ["shape"] = "Capsule", ["radius"] = 0.008f, ["height"] = w, ["segments"] = 6 }, new(0, 0, 90)));
        Box("LightPoleL", "trim", new(-hw + 0.03f, 1.17f, hd - 0.05f), new(0.05f, 2.34f, 0.05f));
        Box("LightPoleR", "trim", new(hw - 0.03f, 1.17f, hd - 0.05f), new(0.05f, 2.34f, 0.05f));
        for (int i = 0; i < (int)(w / 0.45f); i++)
            nodes.Add(Node("Bulb" + i, "loading", new(-hw + 0.25f + (i * 0.45f), 2.24f, hd - 0.05f), new JObject { ["shape"] = "Sphere", ["radius"] = 0.035f, ["segments"] = 8 }, shadows: false));
        // Counts gaps, not posts, and stretches them to end exactly at the edges: a width of 4.2
        // gives 5 gaps of 0.84 and 6 posts. The count is a divisor, so the width must hold at
        // least one 0.8 gap; the same goes for the depth below.
        int posts = (int)(w / 0.8f);
        for (int i = 0; i <= posts; i++)
            Box("PostBack" + i, "trim", new(-hw + (i * w / posts), 0.55f, hd - 0.03f), new(0.07f, 1.1f, 0.07f));
        Box("RailBack", "trim", new(0, 1.05f, hd - 0.03f), new(w, 0.06f, 0.06f));
        Box("RailLeft", "trim", new(-hw + 0.03f, 1.05f, 0), new(0.06f, 0.06f, d));
        int postsL = (int)(d / 0.8f);
        for (int i = 0; i <= postsL; i++)
            Box("PostLeft" + i, "trim", new(-hw + 0.03f, 0.55f, -hd + (i * d / postsL)), new(0.07f, 1.1f, 0.07f));
    }

    private void Counter(float d)
    {
        // The counter takes 55% of the left wall, starting at the back corner. With d = 4, len is
        // 2.2 and z, its centre, is 0.9, so it runs from -0.2 to 2. The front is the base
        // cabinet's face, 0.6 from the wall.
        float len = d * 0.55f, z = hd - (len / 2), front = -hw + 0.6f;
        Box("CounterBase", "cabinet", new(-hw + 0.3f, 0.45f, z), new(0.6f, 0.82f, len));
        Box("CounterPlinth", "trimDark", new(-hw + 0.28f, 0.02f, z), new(0.56f, 0.04f, len));
        // Spans 0.86 to 0.90, directly on the base, and reaches 0.03 past its front. Sink, faucet
        // and kettle heights are set from that 0.90, so move them together.
        Box("CounterTop", "counterTop", new(-hw + 0.31f, 0.88f, z), new(0.64f, 0.04f, len + 0.02f));
        Box("Backsplash", "splash", new(-hw + 0.006f, 1.2f, z), new(0.012f, 0.6f, len), shadows: false);
        Box("UpperCabinets", "cabinet", new(-hw + 0.18f, 1.85f, z), new(0.36f, 0.7f, len));
        for (int i = 0; i < 3; i++)
        {
            // Centre of the i-th of three equal doors: with len 2.2 and z 0.9 they lie at about
            // 0.17, 0.90 and 1.63.
            float door = z - (len / 3) + (i * len / 3);
            Box("Handle" + i, "trimDark", new(front + 0.01f, 0.75f, door + 0.12f), new(0.02f, 0.02f, 0.12f));
            Box("UpperHandle" + i, "trimDark", new(-hw + 0.37f, 1.58f, door + 0.12f), new(0.02f, 0.02f, 0.12f));
            if (i > 0)
            {
                // Half a door back from the centre is the border with the previous door, hence
                // none for the first. The strip sits just in front of the cabinet's face, where it
                // is not buried.
                Box("DoorSeam" + i, "trimDark", new(front + 0.002f, 0.45f, door - (len / 6)), new(0.004f, 0.78f, 0.008f), shadows: false);
                Box("UpperSeam" + i, "trimDark", new(-hw + 0.362f, 1.85f, door - (len / 6)), new(0.004f, 0.66f, 0.008f), shadows: false);
            }
        }
        Box("Sink", "metal", new(-hw + 0.3f, 0.905f, z + (len / 6)), new(0.4f, 0.012f, 0.5f), shadows: false);
        nodes.Add(Node("Faucet", "metal", new(-hw + 0.1f, 1.0f, z + (len / 6)), new JObject { ["shape"] = "Capsule", ["radius"] = 0.02f, ["height"] = 0.22f, ["segments"] = 8 }));
        nodes.Add(Node("FaucetSpout", "metal", new(-hw + 0.17f, 1.09f, z + (len / 6)), new JObject { ["shape"] = "Capsule", ["radius"] = 0.017f, ["height"] = 0.16f, ["segments"] = 8 }, new(0, 0, 90)));
        // The profile lists radius and height pairs from the base up; it begins and ends at a
        // radius of 0.001, so the body closes almost to a point at both ends.
        nodes.Add(Node("Kettle", "kettle", new(-hw + 0.3f, 0.9f, z - (len / 4)), new JObject
        {
            ["shape"] = "Lathe",
            ["segments"] = 16,
            ["profile"] = new JArray(new JArray(0.001f, 0), new JArray(0.08f, 0), new JArray(0.09f, 0.1f), new JArray(0.05f, 0.18f), new JArray(0.001f, 0.2f)),
        }));
    }

    private void Tub()
    {
        // The tub's floor-level centre, from which its parts are offset: 0.44 less half the 0.8
        // width leaves 0.04 to the left wall, and 0.95 less half the 1.65 length leaves 0.125 to
        // the back wall.
        var at = new Vector3(-hw + 0.44f, 0, hd - 0.95f);
        const float w = 0.8f, len = 1.65f, h = 0.5f, side = 0.08f, lift = 0.1f;
        // Four sides and a floor, so the water shows inside a rim instead of a solid white block.
        nodes.Add(Node("TubBottom", "porcelain", at + new Vector3(0, lift + 0.06f, 0), RoundMesh(new(w, 0.12f, len), 0.05f)));
        // Offset by half of (w - side), so the side's outer face is flush with the tub's full
        // width.
        nodes.Add(Node("TubSideL", "porcelain", at + new Vector3(-(w - side) / 2, lift + (h / 2), 0), RoundMesh(new(side, h, len), 0.035f)));
        nodes.Add(Node("TubSideR", "porcelain", at + new Vector3((w - side) / 2, lift + (h / 2), 0), RoundMesh(new(side, h, len), 0.035f)));
        nodes.Add(Node("TubEndBack", "porcelain", at + new Vector3(0, lift + (h / 2), (len - side) / 2), RoundMesh(new(w, h, side), 0.035f)));
        nodes.Add(Node("TubEndFront", "porcelain", at + new Vector3(0, lift + (h / 2), -(len - side) / 2), RoundMesh(new(w, h, side), 0.035f)));
        // Fills the space between the sides, 0.64 by 1.49; its top is at 0.49, 0.11 below the rim
        // at 0.6.
        nodes.Add(Node("BathWater", "water", at + new Vector3(0, lift + h - 0.12f, 0), BoxMesh(new(w - (2 * side), 0.02f, len - (2 * side))), shadows: false));
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i choose the corner: even is left, odd right; 0 and 1 are in
            // front, 2 and 3 at the back. The feet reach up to 0.105, slightly into the tub, which
            // starts at 0.1.
            float sx = i % 2 == 0 ? -1 : 1, sz = i < 2 ? -1 : 1;
            nodes.Add(Node("TubFoot" + i, "trimDark", at + new Vector3(sx * ((w / 2) - 0.08f), 0.05f, sz * ((len / 2) - 0.12f)), new JObject { ["shape"] = "Sphere", ["radius"] = 0.055f, ["segments"] = 8 }));
        }
        for (int i = 0; i < 3; i++)
            nodes.Add(Node("Foam" + i, "porcelain", at + new Vector3(-0.12f + (i * 0.11f), lift + h - 0.1f, -0.3f + (0.09f * (i % 2))), new JObject { ["shape"] = "Sphere", ["radius"] = 0.05f + (0.015f * i), ["segments"] = 10 }, shadows: false));
        // Stands on the back end's rim, and the spout, turned to lie along z, reaches from it over
        // the water.
        nodes.Add(Node("TapPost", "trimDark", at + new Vector3(0, lift + h + 0.1f, (len / 2) - 0.05f), new JObject { ["shape"] = "Capsule", ["radius"] = 0.02f, ["height"] = 0.24f, ["segments"] = 8 }));
        nodes.Add(Node("TapSpout", "trimDark", at + new Vector3(0, lift + h + 0.2f, (len / 2) - 0.13f), new JObject { ["shape"] = "Capsule", ["radius"] = 0.018f, ["height"] = 0.18f, ["segments"] = 8 }, new(90, 0, 0)));
    }

    private void Bush(string name, Vector3 at, float r) =>
        nodes.Add(Node(name, "hedge", at, new JObject { ["shape"] = "Sphere", ["radius"] = r, ["segments"] = 12 }));

    private void Box(string name, string mat, Vector3 at, Vector3 size, bool shadows = true) => nodes.Add(Node(name, mat, at, BoxMesh(size), shadows: shadows));

    private static JObject BoxMesh(Vector3 size) => new() { ["shape"] = "Box", ["size"] = ModelBuilder.Vec(size) };

    private static JObject RoundMesh(Vector3 size, float r) => new() { ["shape"] = "RoundedBox", ["size"] = ModelBuilder.Vec(size), ["radius"] = r, ["segments"] = 3 };

    /// <summary>
    /// Builds one entry; the position is the mesh's own origin and the rotation is in degrees.
    /// Rotation, scale and castShadows are written only when they differ from the default.
    /// </summary>
    private static JObject Node(string name, string mat, Vector3 at, JObject mesh, Vector3? rotation = null, bool shadows = true, Vector3? scale = null)
    {
        var n = new JObject { ["name"] = name, ["position"] = ModelBuilder.Vec(at) };
        if (rotation is { } r)
            n["rotation"] = ModelBuilder.Vec(r);
        if (scale is { } sc)
        {
            n["scale"] = ModelBuilder.Vec(sc);
            // A scaled node never casts a shadow, whatever the caller passed; the window's
            // flattened clouds rely on this.
            shadows = false;
        }
        n["mesh"] = mesh;
        n["material"] = mat;
        if (!shadows)
            n["castShadows"] = false;
        return n;
    }

    /// <summary>A rounded hump (x, y) standing on y = 0, clipped to the pane's width from where it is placed.</summary>
    private static JArray Hill(float halfW, float height, float at)
    {
        var pts = new JArray();
        for (int i = 0; i <= 12; i++)
        {
            // Runs from -1 to 1 over 13 points along a parabola. Clamping x keeps the hill inside
            // the pane, 0.475 either side of its centre: for the far hill (half width 0.75 at
            // 0.2), t = 0.5 gives x = 0.375, cut to 0.275, with y still 0.375. The points beyond
            // share that x and form a straight edge down to 0.
            float t = (i / 12f * 2) - 1;
            float x = Math.Clamp(t * halfW, -0.475f - at, 0.475f - at);
            pts.Add(new JArray(ModelBuilder.R(x), ModelBuilder.R(height * (1 - (t * t)))));
        }
        return pts;
    }

    /// <summary>
    /// Outline from the right foot over a half circle to the left foot. The height includes the
    /// curve, so it must be at least halfW: 0.5 and 2.1 give straight sides up to 1.6 and the crown
    /// at 2.1.
    /// </summary>
    private static JArray Arch(float halfW, float height)
    {
        var pts = new JArray();
        pts.Add(new JArray(halfW, 0f));
        for (int i = 0; i <= 10; i++)
        {
            float t = MathF.PI * i / 10;
            pts.Add(new JArray(ModelBuilder.R(MathF.Cos(t) * halfW), ModelBuilder.R(height - halfW + (MathF.Sin(t) * halfW))));
        }
        pts.Add(new JArray(-halfW, 0f));
        return pts;
    }
}
