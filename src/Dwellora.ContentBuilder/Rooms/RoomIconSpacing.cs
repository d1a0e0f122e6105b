using System.Globalization;
using System.Numerics;
using Dwellora.ContentBuilder.Furniture;
using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.UI;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.RoomCamera;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// Keeps a room's slot icons apart on a 540 x 960 phone, seen through the room's camera framed as the game
/// frames it: <see cref="Spread"/> moves the icons' points (each marker's "IconTarget") sideways in the
/// picture, as little as it takes, until no two icons share more than <see cref="MostOverlap"/> of their
/// side; <see cref="Check"/> holds the built content to it. Runs in a headless engine of its own.
/// </summary>
public static class RoomIconSpacing
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Share of an icon's side two icons may share.</summary>
    public const float MostOverlap = 1f / 3f;

    /// <summary>How far apart <see cref="Spread"/> sets icons that were too close, as a share of their side (a little past the limit).</summary>
    private const float SpreadTo = 0.75f;

    private const int Rounds = 400;

    /// <summary>An icon's side on the phone, in pixels: the icon canvas scales from its 1080-wide reference.</summary>
    public static float Side => SlotIconView.Side * Canvas.ComputeScale(new Vector2(1080, 1920), 0, Width, Height);

    /// <summary>Moves the icon points of each room file (name, document) apart, in place.</summary>
    public static void Spread(string contentRoot, IEnumerable<(string name, JObject room)> rooms)
    {
        using var engine = new Engine(contentRoot);
        var library = new ModelLibrary(Path.Combine(contentRoot, "furniture"));
        foreach (var (name, room) in rooms)
            SpreadOne(name, room, library.Find);
    }

    /// <summary>
    /// Reports every pair of icons too close in the room files of the content, or with <paramref name="parts"/>
    /// above one only in the rooms of part <paramref name="part"/> (a run of them in order).
    /// </summary>
    public static void Check(ContentSources sources, Action<string, string, string> error, int part = 0, int parts = 1)
    {
        var files = BuildWorkers.Part(sources.RoomDocuments.OrderBy(r => r.Key, StringComparer.Ordinal).Select(r => r.Value.file).ToList(), part, parts);
        if (files.Count == 0)
            return;
        using var engine = new Engine(sources.Root);
        var library = new ModelLibrary(sources.PathOf("furniture"));
        foreach (var file in files)
        {
            foreach (var (a, b, apart) in Find(file, File.ReadAllText(sources.PathOf(file)), library.Find))
                error(file, a, $"the icons of {a} and {b} are {apart.ToString("0", CultureInfo.InvariantCulture)} px apart on a {Width} x {Height} screen (at least {(Side * (1 - MostOverlap)).ToString("0", CultureInfo.InvariantCulture)})");
        }
    }

    /// <summary>The pairs of slots (by marker name) whose icons are too close in one room file, with their distance in pixels.</summary>
    public static List<(string a, string b, float apart)> Overlaps(string contentRoot, string name, string text)
    {
        using var engine = new Engine(contentRoot);
        return Find(name, text, new ModelLibrary(Path.Combine(contentRoot, "furniture")).Find);
    }

    private static List<(string a, string b, float apart)> Find(string name, string text, Func<string, ModelDocument?> models)
    {
        var found = new List<(string, string, float)>();
        using var room = new Framed(name, text, models);
        var icons = room.Icons();
        for (int i = 0; i < icons.Count; i++)
        {
            for (int j = i + 1; j < icons.Count; j++)
            {
                float apart = Vector2.Distance(icons[i].at, icons[j].at);
                if (Side - apart > Side * MostOverlap)
                    found.Add((icons[i].marker.gameObject.name, icons[j].marker.gameObject.name, apart));
            }
        }
        return found;
    }

    private static void SpreadOne(string name, JObject json, Func<string, ModelDocument?> models)
    {
        using var room = new Framed(name, JsonText.Write(json), models);
        var icons = room.Icons();
        var at = icons.Select(i => i.at).ToArray();
        float want = Side * SpreadTo;
        float limit = Side * (1 - MostOverlap);
        bool moved = false;
        for (int round = 0; round < Rounds; round++)
        {
            bool close = false;
            for (int i = 0; i < at.Length; i++)
            {
                for (int j = i + 1; j < at.Length; j++)
                {
                    var d = at[i] - at[j];
                    float apart = d.Length();
                    if (apart >= (round == 0 ? limit : want))
                        continue;
                    close = true;
                    // Straight apart; icons on one spot part across.
                    var dir = apart > 1e-3f ? d / apart : Vector2.UnitX;
                    var step = dir * (((want - apart) / 2) + 0.5f);
                    at[i] += step;
                    at[j] -= step;
                }
            }
            if (!close)
                break;
            moved = true;
        }
        if (!moved)
            return;
        var targets = json.Descendants().OfType<JObject>().Where(o => (string?)o["name"] == "IconTarget" && o["id"] is not null)
            .ToDictionary(o => (string)o["id"]!, StringComparer.Ordinal);
        for (int i = 0; i < icons.Count; i++)
        {
            var (marker, target, screen, depth) = icons[i];
            if (Vector2.Distance(screen, at[i]) < 0.01f || !targets.TryGetValue(room.IdOf(target), out var entry))
                continue;
            var world = room.Camera.ScreenToWorldPoint(new Vector3(at[i], depth));
            var local = marker.transform.InverseTransformPoint(world);
            entry["position"] = ModelBuilder.Vec(Round(local));
        }
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>A headless engine with the game's room components, current while it lives.</summary>
    private sealed class Engine : IDisposable
    {
        private readonly EngineRuntime? previous = EngineRuntime.Current;
        private readonly EngineRuntime runtime;
        private readonly string dataPath = Path.Combine(Path.GetTempPath(), "dwellora-icons-" + Guid.NewGuid().ToString("N"));

        public Engine(string contentRoot)
        {
            // The slots' icons read their pictures from the game's assets beside the content folder.
            var assets = Path.GetDirectoryName(Settings.GameSettingsWriter.ResourcesBeside(contentRoot))!;
            var options = Directory.Exists(assets) ? new RuntimeOptions { DataPath = dataPath, AssetsPath = assets } : new RuntimeOptions { DataPath = dataPath };
            runtime = new EngineRuntime(new NullBackend(Width, Height), options);
            SlotComponents.Register();
            RoomCameraComponents.Register();
        }

        public void Dispose()
        {
            runtime.Dispose();
            previous?.MakeCurrent();
            try
            {
                Directory.Delete(dataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>One room built and seen through its camera as the game frames it.</summary>
    private sealed class Framed : IDisposable
    {
        private readonly List<GameObject> built;
        private readonly Dictionary<Transform, string> ids = new();

        public Framed(string name, string text, Func<string, ModelDocument?>? models)
        {
            var document = RoomFile.Parse(text, name, models);
            built = RoomFile.Build(document);
            var camera = built.SelectMany(o => o.GetComponentsInChildren<Camera>(includeInactive: true)).FirstOrDefault(c => c.gameObject.tag == RoomCameraComponents.Tag);
            if (camera is null)
                return;
            Camera = camera;
            Camera.GetComponent<CameraFit>()?.Begin();
            // Measured as the game measures it: the room without its loading indicator.
            var loading = built.SelectMany(o => o.GetComponentsInChildren<Transform>(includeInactive: true)).FirstOrDefault(t => t.name == "loading5");
            loading?.gameObject.SetActive(false);
            RoomFraming.Attach(Camera, built);
        }

        /// <summary>The room's camera; a room without one has no icons to see.</summary>
        public Camera Camera { get; } = null!;

        public string IdOf(Transform target) => ids.TryGetValue(target, out var id) ? id : string.Empty;

        /// <summary>Every slot's marker, icon point, and where the point shows (pixels, y up) at what depth.</summary>
        public List<(DecorMarker marker, Transform target, Vector2 at, float depth)> Icons()
        {
            var list = new List<(DecorMarker, Transform, Vector2, float)>();
            if (Camera is null)
                return list;
            foreach (var slot in built.SelectMany(o => o.GetComponentsInChildren<DecorIcon>(includeInactive: true)))
            {
                if (slot.decorMarker is not { iconTarget: { } target } marker)
                    continue;
                ids[target] = "target_" + slot.decorType + "_" + slot.iconNumber;
                var s = Camera.WorldToScreenPoint(target.position);
                list.Add((marker, target, new Vector2(s.X, s.Y), s.Z));
            }
            return list;
        }

        public void Dispose()
        {
            foreach (var o in built)
                EngineObject.DestroyImmediate(o);
        }
    }
}
