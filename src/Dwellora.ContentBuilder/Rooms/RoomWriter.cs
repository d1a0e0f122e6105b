/*
 * Builds the whole room as a JSON tree and returns it; nothing here touches the disk. Write seeds
 * one random generator from the scene number and draws surface colours, then lighting, then an
 * outdoor sky from it, so the order of those steps is part of the result. The slots are settled
 * once and then read twice: Marker places each one, and Icon ties it by id to its marker and to
 * the icons of related slots. A SlotSpec states a relation on one side only, and Icon searches the
 * full list to write the other side too.
 */
using System.Numerics;
using Dwellora.ContentBuilder.Furniture;
using Dwellora.Game.Decor.Slots;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// Writes one room file from an archetype: surfaces coloured from the room number's seed, light,
/// the "FurnitureCam" camera with its fitting settings, the "loading5" indicator, the shell, and per
/// slot a marker (under "Markers") and an icon (under "DecorIcons") with the slot's relations.
/// </summary>
public static class RoomWriter
{
    /// <summary>
    /// Each palette is indexed by a seeded draw over its length, so reordering, adding or removing
    /// a colour can change rooms that already exist. It does not shift the draws that follow,
    /// because a pick takes one draw whatever the length.
    /// </summary>
    private static readonly string[] Walls = { "#F6D5BF", "#DFEDD6", "#F7E6C4", "#F3DCEB", "#F5D3D9", "#E8DAF2", "#F8E9D4", "#D3EBE1" };
    private static readonly string[] FloorWoods = { "#E2B48A", "#D6A274", "#C99463", "#EAC9A0", "#B98A62" };
    private static readonly string[] Tiles = { "#F1E9DE", "#E6EEF0", "#F3E3D9", "#E9E4D8" };
    private static readonly string[] Carpets = { "#E8CDB2", "#DCCBE3", "#CFE2CB", "#EDCBC1", "#E6D9B8" };
    private static readonly string[] Curtains = { "#F7E7D2", "#E7F0E6", "#F6DDE0", "#E3E8F4", "#F5EBC8" };
    private static readonly string[] Cabinets = { "#A9C3B0", "#F1EADF", "#9FB8CB", "#E9C9A8" };
    /// <summary>
    /// Used as the camera background of outdoor rooms only; indoor rooms derive theirs from the
    /// wall colour.
    /// </summary>
    private static readonly string[] Skies = { "#F6E3D3", "#F3E6EA", "#E8EEF0", "#F5EADB" };

    /// <summary>The room of scene number <paramref name="sceneNo"/> built from <paramref name="a"/>; <paramref name="extra"/> adds per-room relation tweaks.</summary>
    public static JObject Write(int sceneNo, RoomArchetype a, Func<SlotSpec, SlotSpec>? extra = null)
    {
        // The same scene number repeats the same sequence of draws. A new draw placed between
        // existing ones would change every later choice in every room, so add it after the last.
        var rng = new Random(sceneNo * 7919);
        string Pick(string[] o) => o[rng.Next(o.Length)];
        string wall = Pick(Walls), floorKind = a.Floors[rng.Next(a.Floors.Count)];
        // The floor kind picks the palette here and is also written below as the pattern name. A
        // kind other than "planks" or "weave" takes a tile colour.
        var floorHex = floorKind switch { "planks" => Pick(FloorWoods), "weave" => Pick(Carpets), _ => Pick(Tiles) };
        // Half the rooms are papered: fine stripes a shade off the wall colour.
        bool papered = rng.Next(2) == 0;
        // Objects refer to these materials by key, as "loading5" does with "loading", so renaming
        // a key means changing its users too. The initialiser runs top to bottom, which puts the
        // curtain draw before the cabinet draw.
        var materials = new JObject
        {
            ["floor"] = Mat(floorHex, floorKind switch { "planks" => 0.25f, "weave" => 0.1f, _ => 0.45f }, floorKind, Palette.Shade(floorHex, floorKind == "planks" ? -0.2f : -0.1f), floorKind == "planks" ? 1.1f : 2f),
            ["wallBack"] = papered ? Mat(wall, 0.05f, "stripes", "#F1ECE4", 3f) : Mat(wall, 0.05f),
            ["wallSide"] = papered ? Mat(Palette.Shade(wall, -0.04f), 0.05f, "stripes", "#F1ECE4", 3f) : Mat(Palette.Shade(wall, -0.04f), 0.05f),
            ["base"] = Mat(Palette.Shade(floorHex, -0.28f), 0.2f),
            ["cap"] = Mat("#FFF9F1", 0.3f),
            ["trim"] = Mat("#FBF5EE", 0.4f),
            ["trimDark"] = Mat(Palette.Shade(wall, -0.35f), 0.4f),
            ["glass"] = new JObject { ["color"] = "#CFE9F5", ["unlit"] = true },
            ["viewHill"] = new JObject { ["color"] = "#B9DBA8", ["unlit"] = true },
            ["viewHillFar"] = new JObject { ["color"] = "#D3E8C6", ["unlit"] = true },
            ["cloud"] = new JObject { ["color"] = "#FFFFFF", ["unlit"] = true },
            ["curtain"] = Mat(Pick(Curtains), 0.05f, "stripes", "#EBCBAA", 3f),
            ["beam"] = Mat("#9B7353", 0.2f),
            ["hedge"] = Mat("#86A96B", 0.1f, "weave", "#6A9A5B", 3f),
            ["cabinet"] = Mat(Pick(Cabinets), 0.35f),
            ["splash"] = Mat("#FFFFFF", 0.6f, "checker", "#DCE8EC", 6f),
            ["metal"] = Mat("#C9CDD2", 0.8f),
            ["kettle"] = Mat("#E8846B", 0.6f),
            ["counterTop"] = Mat("#F4F1EA", 0.6f),
            ["porcelain"] = Mat("#FFFFFF", 0.7f),
            ["water"] = new JObject { ["color"] = "#CFE8EE", ["smoothness"] = 0.9f },
            ["loading"] = new JObject { ["color"] = "#FFFFFF", ["unlit"] = true },
        };
        // Half sizes, because the room is centred on the origin and slots place themselves from
        // the middle: in a room 5 deep, hd is 2.5 and a BackInset of 0.4 puts the marker at z =
        // 2.1.
        float hw = a.Width / 2, hd = a.Depth / 2;
        // Lighting must stay ahead of Camera, as both draw from the generator. The sky pick comes
        // last and happens only outdoors, so skipping it indoors disturbs no other choice.
        var objects = new JArray
        {
            Lighting(rng, a.Outdoor),
            Camera(a, a.Outdoor ? Pick(Skies) : Palette.Shade(wall, 0.35f)),
            new JObject
            {
                ["name"] = "loading5",
                ["position"] = ModelBuilder.Vec(new Vector3(0, 1.2f, 0)),
                ["mesh"] = new JObject { ["shape"] = "Torus", ["radius"] = 0.12f, ["tube"] = 0.02f, ["segments"] = 24 },
                ["material"] = "loading",
                ["castShadows"] = false,
            },
            new JObject { ["name"] = "Room", ["children"] = new RoomShell(a.Width, a.Depth).Build(a) },
        };
        // A null result from extra keeps the slot unchanged. The list is made once so that markers
        // and icons see the same tweaked slots and extra runs a single time per slot.
        var slots = a.Slots.Select(s => extra?.Invoke(s) ?? s).ToList();
        objects.Add(new JObject { ["name"] = "Markers", ["children"] = new JArray(slots.Select(s => Marker(s, hw, hd))) });
        objects.Add(new JObject { ["name"] = "DecorIcons", ["children"] = new JArray(slots.Select(s => Icon(s, slots))) });
        return new JObject
        {
            ["format"] = "dwellora-room",
            ["version"] = 1,
            ["name"] = "Level " + sceneNo,
            ["archetype"] = a.Name,
            ["materials"] = materials,
            ["objects"] = objects,
        };
    }

    /// <summary>
    /// Icons find their marker through this id, so both sides must build it here: key "Sofas_1"
    /// gives "marker_Sofas_1". Two slots with the same key in one room would share an id.
    /// </summary>
    public static string MarkerId(string key) => "marker_" + key;

    public static string IconId(string key) => "icon_" + key;

    private static JObject Marker(SlotSpec s, float hw, float hd)
    {
        var m = new JObject { ["name"] = s.MarkerName, ["id"] = MarkerId(s.Key), ["position"] = ModelBuilder.Vec(s.Place(hw, hd)) };
        // Turn and scale are written only when they differ from 0 and 1, which keeps the defaults
        // out of the file.
        if (s.Yaw != 0)
            m["rotation"] = ModelBuilder.Vec(new Vector3(0, s.Yaw, 0));
        if (s.Scale != 1f)
            m["scale"] = ModelBuilder.Vec(new Vector3(s.Scale));
        // The id named here must match that of the child added next, which sits IconHeight above
        // the marker.
        m["data"] = new JObject { [DecorMarkerFactory.SectionName] = new JObject { ["iconTarget"] = "target_" + s.Key } };
        m["children"] = new JArray(new JObject { ["name"] = "IconTarget", ["id"] = "target_" + s.Key, ["position"] = ModelBuilder.Vec(new Vector3(0, s.IconHeight, 0)) });
        return m;
    }

    private static JObject Icon(SlotSpec s, IReadOnlyList<SlotSpec> all)
    {
        var o = new JObject
        {
            ["name"] = s.IconName,
            ["id"] = IconId(s.Key),
        };
        var icon = new JObject { ["decorType"] = s.Category, ["iconNumber"] = s.Number, ["decorMarker"] = MarkerId(s.Key) };
        // The icon object is attached before it is complete; Json.NET keeps this same instance, so
        // the links added below still land in the result.
        o["data"] = new JObject { [DecorIconFactory.SectionName] = icon };
        if (s.Parent is { } p)
        {
            icon["HasParentIcon"] = true;
            icon["parentIcon"] = IconId(p);
        }
        // Only the first child in slot order is named here, though each child names its parent in
        // its own icon.
        if (all.FirstOrDefault(c => c.Parent == s.Key) is { } child)
        {
            icon["HasChildIcon"] = true;
            icon["childIcon"] = IconId(child.Key);
        }
        // Both a displacer and a main direction are needed. With Push Right and AlsoPush Back,
        // displaceRight and displaceBack are both set and share the one distance.
        if (s.Displacer is { } d && s.Push != Push.None)
        {
            icon["decorCanBeMoved"] = true;
            icon["decorThatDisplaces"] = IconId(d);
            foreach (var push in new[] { s.Push, s.AlsoPush }.Where(x => x != Push.None))
                icon[PushFlag(push)] = true;
            icon["displaceDistance"] = s.Distance;
        }
        // The reverse side of the displacement: a slot pushed in two directions can be named under
        // both links.
        foreach (var push in new[] { Push.Right, Push.Left, Push.Back, Push.Top })
        {
            // The single link names the first slot pushed each way; the per-direction lists are filled at run time.
            if (all.FirstOrDefault(c => c.Displacer == s.Key && (c.Push == push || c.AlsoPush == push)) is { } moved)
                icon[MovesLink(push)] = IconId(moved.Key);
        }
        if (s.CentreOn is { } c)
        {
            icon["decorToBeCentered"] = true;
            icon["decorCenterParent"] = IconId(c);
        }
        if (all.FirstOrDefault(x => x.CentreOn == s.Key) is { } centred)
        {
            icon["decorCanCenter"] = true;
            icon["decorCenterChild"] = IconId(centred.Key);
        }
        return o;
    }

    /// <summary>
    /// The last arm also catches None, so callers filter None out first.
    /// </summary>
    private static string PushFlag(Push p) => p switch
    {
        Push.Right => "displaceRight",
        Push.Left => "displaceLeft",
        Push.Back => "displaceBack",
        _ => "displaceTop",
    };

    /// <summary>
    /// Push.Back, towards the camera, is called "Bottom" in these link names but "Back" in the
    /// flags above.
    /// </summary>
    private static string MovesLink(Push p) => p switch
    {
        Push.Right => "decorThatMovesRight",
        Push.Left => "decorThatMovesLeft",
        Push.Back => "decorThatMovesBottom",
        _ => "decorThatMovesTop",
    };

    private static JObject Lighting(Random rng, bool outdoor)
    {
        var keys = new[] { ("#FFE3BC", 0.8f), ("#FFEBD0", 0.85f), ("#FFD9B0", 0.75f), ("#FFF1DE", 0.9f) };
        var (key, intensity) = keys[rng.Next(keys.Length)];
        // Gives a yaw from -36 up to just under -20 degrees: a draw of 0.5 lands on -28, a draw of
        // 0 on -36.
        float yaw = -28 + (float)(rng.NextDouble() * 16 - 8);
        return new JObject
        {
            ["name"] = "Lighting",
            ["children"] = new JArray
            {
                new JObject
                {
                    ["name"] = "KeyLight",
                    ["rotation"] = ModelBuilder.Vec(new Vector3(outdoor ? 55 : 48, yaw, 0)),
                    ["light"] = new JObject { ["type"] = "Directional", ["color"] = key, ["intensity"] = intensity, ["shadows"] = true, ["shadowStrength"] = 0.7f, ["shadowSoftness"] = 2.2f },
                },
                new JObject
                {
                    ["name"] = "Fill",
                    ["light"] = new JObject { ["type"] = "Hemisphere", ["color"] = "#F6E6D8", ["groundColor"] = "#B99880", ["intensity"] = outdoor ? 0.7f : 0.62f },
                },
            },
        };
    }

    /// <summary>The room camera: from the front-right corner, high, framed by <see cref="RoomCameraFraming"/> for a portrait main area.</summary>
    private static JObject Camera(RoomArchetype a, string background)
    {
        // The position depends on the archetype, while pitch, yaw and field of view are shared by
        // all rooms. The field of view is written twice below, for the camera and for CameraFit,
        // from one value so that they agree.
        var pos = RoomCameraFraming.Position(a);
        return new JObject
        {
            ["name"] = "FurnitureCamera",
            ["tag"] = "FurnitureCam",
            ["position"] = ModelBuilder.Vec(pos),
            ["rotation"] = ModelBuilder.Vec(new Vector3(RoomCameraFraming.Pitch, RoomCameraFraming.Yaw, 0)),
            ["camera"] = new JObject { ["fieldOfView"] = RoomCameraFraming.VerticalFov, ["near"] = 0.3f, ["far"] = 60, ["background"] = background, ["clearFlags"] = "SolidColor" },
            ["data"] = new JObject
            {
                ["CameraFit"] = new JObject
                {
                    ["_ct"] = 1, ["_adjustMode"] = 2, ["_verticalSnapMode"] = 1, ["_horizontalSnapMode"] = 1,
                    ["_mainAreaWidth"] = 9, ["_mainAreaHeight"] = 16, ["_verticalFOV"] = RoomCameraFraming.VerticalFov, ["_horizontalFOV"] = 29.4f,
                    ["_verticalSize"] = 5, ["_horizontalSize"] = 2.8f,
                },
                ["CameraPerspectiveEditor"] = new JObject
                {
                    ["lensShift"] = new JArray(0, 0), ["lensShiftProportionalToAspect"] = false, ["lensTilt"] = new JArray(0, 0),
                    ["positionShift"] = new JArray(0, 0), ["skew"] = new JArray(0, 0), ["aspectScale"] = new JArray(1, 1),
                    ["clippingPlaneSkew"] = new JArray(0, 0), ["dollyZoom"] = 0, ["dollyZoomFocalDistance"] = -1,
                },
            },
        };
    }

    /// <summary>
    /// Without a pattern only colour and smoothness are written, and patternHex and tiles are
    /// ignored. Unlit materials are built by hand in Write because this helper has no unlit flag.
    /// </summary>
    private static JObject Mat(string hex, float smooth, string? pattern = null, string? patternHex = null, float tiles = 1)
    {
        var o = new JObject { ["color"] = hex, ["smoothness"] = smooth };
        if (pattern is not null)
        {
            o["pattern"] = pattern;
            o["patternColor"] = patternHex;
            o["tiling"] = new JArray(tiles, tiles);
        }
        return o;
    }
}
