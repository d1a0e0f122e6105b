using System.Numerics;
using Dwellora.ContentBuilder.Furniture;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>The fixed part of a generated room: floor, two walls, skirting, windows and the archetype's fittings.</summary>
internal sealed class RoomShell
{
    public const float Height = 2.8f;

    private readonly List<JObject> nodes = new();
    private readonly float hw;
    private readonly float hd;

    public RoomShell(float width, float depth)
    {
        hw = width / 2;
        hd = depth / 2;
    }

    public JArray Build(RoomArchetype a)
    {
        float w = hw * 2, d = hd * 2;
        Box("Floor", "floor", new(0, -0.05f, 0), new(w, 0.1f, d), shadows: false);
        if (a.Outdoor)
        {
            Fence(w, d);
        }
        else
        {
            Box("WallBack", "wallBack", new(0, Height / 2, hd + 0.06f), new(w + 0.12f, Height, 0.12f));
            Box("WallLeft", "wallSide", new(-hw - 0.06f, Height / 2, 0), new(0.12f, Height, d + 0.12f));
            Box("SkirtingBack", "trim", new(0, 0.05f, hd - 0.015f), new(w, 0.1f, 0.03f));
            Box("SkirtingLeft", "trim", new(-hw + 0.015f, 0.05f, 0), new(0.03f, 0.1f, d));
        }
        foreach (var f in a.Fittings)
        {
            switch (f)
            {
                case "window-back":
                    Window("WindowBack", new(hw * 0.45f, 1.6f, hd), 0);
                    break;
                case "window-left":
                    Window("WindowLeft", new(-hw, 1.6f, -hd * 0.35f), -90);
                    break;
                case "wainscot":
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
                    nodes.Add(Node("Doorway", "trimDark", new(-hw + 0.005f, 0, hd * 0.45f), new JObject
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

    private void Window(string name, Vector3 at, float yaw)
    {
        var kids = new JArray
        {
            Node("Glass", "glass", new(0, 0, -0.01f), BoxMesh(new(0.95f, 1.15f, 0.01f)), shadows: false),
            Node("FrameTop", "trim", new(0, 0.6f, -0.03f), BoxMesh(new(1.07f, 0.06f, 0.05f))),
            Node("FrameBottom", "trim", new(0, -0.6f, -0.03f), BoxMesh(new(1.07f, 0.06f, 0.05f))),
            Node("FrameLeft", "trim", new(-0.505f, 0, -0.03f), BoxMesh(new(0.06f, 1.15f, 0.05f))),
            Node("FrameRight", "trim", new(0.505f, 0, -0.03f), BoxMesh(new(0.06f, 1.15f, 0.05f))),
            Node("Mullion", "trim", new(0, 0, -0.025f), BoxMesh(new(0.035f, 1.15f, 0.03f))),
            Node("Sill", "trim", new(0, -0.65f, -0.07f), BoxMesh(new(1.2f, 0.04f, 0.14f))),
            Node("CurtainL", "curtain", new(-0.68f, -0.1f, -0.09f), RoundMesh(new(0.28f, 1.55f, 0.07f), 0.03f)),
            Node("CurtainR", "curtain", new(0.68f, -0.1f, -0.09f), RoundMesh(new(0.28f, 1.55f, 0.07f), 0.03f)),
            Node("Rod", "trimDark", new(0, 0.72f, -0.1f), new JObject { ["shape"] = "Capsule", ["radius"] = 0.015f, ["height"] = 1.8f, ["segments"] = 8 }, new(0, 0, 90)),
        };
        var g = new JObject { ["name"] = name, ["position"] = ModelBuilder.Vec(at) };
        if (yaw != 0)
            g["rotation"] = ModelBuilder.Vec(new Vector3(0, yaw, 0));
        g["children"] = kids;
        nodes.Add(g);
    }

    private void Fence(float w, float d)
    {
        Box("HedgeBack", "hedge", new(0, 0.45f, hd + 0.2f), new(w + 0.4f, 0.9f, 0.4f));
        Box("HedgeLeft", "hedge", new(-hw - 0.2f, 0.45f, 0), new(0.4f, 0.9f, d));
        // Rounded tops, so the hedge reads as bushes rather than a wall.
        for (int i = 0; i < (int)(w / 0.55f); i++)
            Bush("BushBack" + i, new(-hw + 0.3f + (i * 0.55f), 0.92f, hd + 0.2f), 0.3f + (0.05f * (i % 3)));
        for (int i = 0; i < (int)(d / 0.55f); i++)
            Bush("BushLeft" + i, new(-hw - 0.2f, 0.92f, hd - 0.3f - (i * 0.55f)), 0.3f + (0.05f * ((i + 1) % 3)));
        nodes.Add(Node("StringLights", "trimDark", new(0, 2.3f, hd - 0.05f), new JObject { ["shape"] = "Capsule", ["radius"] = 0.008f, ["height"] = w, ["segments"] = 6 }, new(0, 0, 90)));
        Box("LightPoleL", "trim", new(-hw + 0.03f, 1.17f, hd - 0.05f), new(0.05f, 2.34f, 0.05f));
        Box("LightPoleR", "trim", new(hw - 0.03f, 1.17f, hd - 0.05f), new(0.05f, 2.34f, 0.05f));
        for (int i = 0; i < (int)(w / 0.45f); i++)
            nodes.Add(Node("Bulb" + i, "loading", new(-hw + 0.25f + (i * 0.45f), 2.24f, hd - 0.05f), new JObject { ["shape"] = "Sphere", ["radius"] = 0.035f, ["segments"] = 8 }, shadows: false));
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
        float len = d * 0.55f, z = hd - (len / 2);
        Box("CounterBase", "cabinet", new(-hw + 0.3f, 0.43f, z), new(0.6f, 0.86f, len));
        Box("CounterTop", "counterTop", new(-hw + 0.31f, 0.88f, z), new(0.64f, 0.04f, len + 0.02f));
        Box("UpperCabinets", "cabinet", new(-hw + 0.18f, 1.85f, z), new(0.36f, 0.7f, len));
        for (int i = 0; i < 3; i++)
            Box("Handle" + i, "trimDark", new(-hw + 0.61f, 0.75f, z - (len / 3) + (i * len / 3)), new(0.02f, 0.02f, 0.14f));
        nodes.Add(Node("Kettle", "trimDark", new(-hw + 0.3f, 0.9f, z - (len / 4)), new JObject
        {
            ["shape"] = "Lathe",
            ["segments"] = 16,
            ["profile"] = new JArray(new JArray(0.001f, 0), new JArray(0.08f, 0), new JArray(0.09f, 0.1f), new JArray(0.05f, 0.18f), new JArray(0.001f, 0.2f)),
        }));
    }

    private void Tub()
    {
        var at = new Vector3(-hw + 0.42f, 0.28f, hd - 0.95f);
        nodes.Add(Node("Bathtub", "porcelain", at, RoundMesh(new(0.78f, 0.56f, 1.65f), 0.12f)));
        nodes.Add(Node("BathWater", "water", at + new Vector3(0, 0.27f, 0), RoundMesh(new(0.62f, 0.04f, 1.45f), 0.02f), shadows: false));
        nodes.Add(Node("Tap", "trimDark", at + new Vector3(0, 0.38f, 0.72f), new JObject { ["shape"] = "Capsule", ["radius"] = 0.02f, ["height"] = 0.22f, ["segments"] = 8 }, new(90, 0, 0)));
    }

    private void Bush(string name, Vector3 at, float r) =>
        nodes.Add(Node(name, "hedge", at, new JObject { ["shape"] = "Sphere", ["radius"] = r, ["segments"] = 12 }));

    private void Box(string name, string mat, Vector3 at, Vector3 size, bool shadows = true) => nodes.Add(Node(name, mat, at, BoxMesh(size), shadows: shadows));

    private static JObject BoxMesh(Vector3 size) => new() { ["shape"] = "Box", ["size"] = ModelBuilder.Vec(size) };

    private static JObject RoundMesh(Vector3 size, float r) => new() { ["shape"] = "RoundedBox", ["size"] = ModelBuilder.Vec(size), ["radius"] = r, ["segments"] = 3 };

    private static JObject Node(string name, string mat, Vector3 at, JObject mesh, Vector3? rotation = null, bool shadows = true)
    {
        var n = new JObject { ["name"] = name, ["position"] = ModelBuilder.Vec(at) };
        if (rotation is { } r)
            n["rotation"] = ModelBuilder.Vec(r);
        n["mesh"] = mesh;
        n["material"] = mat;
        if (!shadows)
            n["castShadows"] = false;
        return n;
    }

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
