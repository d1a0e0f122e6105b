using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Collision;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Definitions;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// Every room furnished the way a player can furnish it: the level's sample design, then each slot holding
/// each item the level offers there while the other slots keep the design's, placed by the game's own
/// placement. No two pieces may run into each other, and no piece into the room's walls, windows and
/// fittings or past the floor's edges, by more than <see cref="Tolerance"/>; wall pieces keep
/// <see cref="CurtainClearance"/> from the curtains. Rugs lie under the furniture and are held to the room
/// only; a piece its pusher places at a negative distance is tucked under it by design.
/// Runs without a display, in a headless engine of its own.
/// </summary>
public static class RoomCollisionCheck
{
    /// <summary>Metres two boxes may share: boxes are a little larger than the pieces they hold.</summary>
    public const float Tolerance = 0.02f;

    /// <summary>The object of a room file that holds its shell (floor, walls, windows, fittings).</summary>
    public const string ShellName = "Room";

    /// <summary>What a wall piece (art, shelves) keeps clear of the curtains beside it, so the two never seem to touch.</summary>
    public const float CurtainClearance = 0.04f;

    /// <summary>The shell's floor, whose edges the pieces stay within.</summary>
    public const string FloorName = "Floor";

    /// <summary>
    /// Checks the levels' rooms, or with <paramref name="parts"/> above one only the levels of part
    /// <paramref name="part"/> (a run of them in order), so the parts can be checked side by side.
    /// </summary>
    public static void Check(ContentSources sources, Action<string, string, string> error, int part = 0, int parts = 1)
    {
        if (sources.LevelsDocument is not { } doc)
            return;
        var levels = BuildWorkers.Part(LevelDesign.Levels(doc).ToList(), part, parts);
        if (levels.Count == 0)
            return;
        var dataPath = Path.Combine(Path.GetTempPath(), "dwellora-fit-" + Guid.NewGuid().ToString("N"));
        var previous = EngineRuntime.Current;
        // The slots' icons read their pictures from the game's assets beside the content folder.
        var assets = Path.GetDirectoryName(Settings.GameSettingsWriter.ResourcesBeside(sources.Root))!;
        var runtime = new EngineRuntime(new NullBackend(), Directory.Exists(assets) ? new RuntimeOptions { DataPath = dataPath, AssetsPath = assets } : new RuntimeOptions { DataPath = dataPath });
        try
        {
            SlotComponents.Register();
            Dwellora.Game.Level.RoomCamera.RoomCameraComponents.Register();
            var library = new ModelLibrary(sources.PathOf("furniture"));
            var records = new Dictionary<string, FurnitureData>(StringComparer.Ordinal);
            foreach (var entry in levels)
            {
                var design = new LevelDesign(entry);
                if (sources.RoomDocuments.TryGetValue("Level " + design.SceneNo, out var room))
                    new Room(sources, library, design, Level(entry, sources, records), room.file, error).Check();
            }
        }
        finally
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

    /// <summary>The level as the game reads it: its lists holding the items' records with their per-room turns and distances.</summary>
    private static LevelData Level(JObject entry, ContentSources sources, Dictionary<string, FurnitureData> records)
    {
        var level = new LevelData { sceneNo = (int?)entry["sceneNo"] ?? 0, inGameLevelNo = (int?)entry["inGameLevelNo"] ?? 0 };
        foreach (var list in (entry["shortListedDatas"] as JArray)?.OfType<JObject>() ?? Enumerable.Empty<JObject>())
        {
            if (!Enum.TryParse<FurnitureCategories>((string?)list["categories"], out var category))
                continue;
            var data = new FurnitureListData { categories = category, iconNumber = (int?)list["iconNumber"] ?? 0, levelNumber = (int?)list["levelNumber"] ?? 0 };
            foreach (var address in (list["furnitures"] as JArray)?.Values<string>().OfType<string>() ?? Enumerable.Empty<string>())
                data.furnitures.Add(Record(address, sources, records));
            level.shortListedDatas.Add(data);
        }
        return level;
    }

    private static FurnitureData Record(string address, ContentSources sources, Dictionary<string, FurnitureData> records)
    {
        if (records.TryGetValue(address, out var known))
            return known;
        var record = new FurnitureData { AddressableName = address };
        if (sources.Items.TryGetValue(address, out var item))
        {
            Enum.TryParse(item.item.category, out record.category);
            if (JObject.Parse(File.ReadAllText(sources.PathOf(item.file)))["transformData"] is JObject transforms)
                record.transformData = Transforms(transforms);
        }
        records[address] = record;
        return record;
    }

    private static TransformData Transforms(JObject data)
    {
        var result = new TransformData
        {
            overrideDisplaceDistance = (bool?)data["overrideDisplaceDistance"] ?? false,
            displaceDistance = (float?)data["displaceDistance"] ?? 0f,
        };
        foreach (var t in (data["transforms"] as JArray)?.OfType<JObject>() ?? Enumerable.Empty<JObject>())
        {
            var r = (t["rotation"] as JArray)?.Select(v => (float)v).ToArray();
            result.transforms.Add(new TransformData.TransformValues
            {
                levelno = (int?)t["levelno"] ?? 0,
                iconNumber = (int?)t["iconNumber"] ?? 0,
                rotation = r is { Length: 4 } ? new System.Numerics.Quaternion(r[0], r[1], r[2], r[3]) : default,
                overrideDisplaceDistance = (bool?)t["overrideDisplaceDistance"] ?? false,
                displaceDistance = (float?)t["displaceDistance"] ?? 0f,
            });
        }
        return result;
    }

    /// <summary>One room built once, its pieces made once per slot and item, furnished again for every choice.</summary>
    private sealed class Room
    {
        private readonly ContentSources sources;
        private readonly ModelLibrary library;
        private readonly LevelDesign design;
        private readonly LevelData level;
        private readonly string file;
        private readonly Action<string, string, string> error;
        private readonly Dictionary<(DecorIcon, string), GameObject> pieces = new();
        private readonly HashSet<string> reported = new(StringComparer.Ordinal);

        public Room(ContentSources sources, ModelLibrary library, LevelDesign design, LevelData level, string file, Action<string, string, string> error)
        {
            this.sources = sources;
            this.library = library;
            this.design = design;
            this.level = level;
            this.file = file;
            this.error = error;
        }

        public void Check()
        {
            var built = RoomFile.Build(RoomFile.Parse(File.ReadAllText(sources.PathOf(file)), file, library.Find));
            try
            {
                var slots = built.SelectMany(o => o.GetComponentsInChildren<DecorIcon>(includeInactive: true)).Where(s => s.decorMarker is not null).ToList();
                var shell = Shell(built);
                var chosen = slots.ToDictionary(s => s, s => design.AddressFor(s.decorType.ToString(), s.iconNumber));
                Furnish(slots, chosen, shell, null);
                foreach (var slot in slots)
                {
                    var own = chosen[slot];
                    foreach (var address in design.Offered(slot.decorType.ToString(), slot.iconNumber).Where(a => a != own))
                    {
                        chosen[slot] = address;
                        Furnish(slots, chosen, shell, (slot, address));
                    }
                    chosen[slot] = own;
                }
            }
            finally
            {
                foreach (var go in pieces.Values.Concat(built))
                    EngineObject.DestroyImmediate(go);
            }
        }

        private void Furnish(List<DecorIcon> slots, Dictionary<DecorIcon, string?> chosen, List<(string name, OrientedBox box)> shell, (DecorIcon slot, string address)? varied)
        {
            var choices = new List<RoomFurnishing.Choice>();
            foreach (var slot in slots)
            {
                if (chosen[slot] is { } address && Piece(slot, address) is { } piece)
                    choices.Add(new RoomFurnishing.Choice(slot, piece, level.shortListedDatas.SelectMany(l => l.furnitures).FirstOrDefault(f => f.AddressableName == address)));
            }
            RoomFurnishing.Furnish(choices, level);
            var boxes = choices.Select(c => Box(c.piece)).ToList();
            var parts = choices.Select(c => Parts(c.piece)).ToList();
            var measure = new SlotPlacement(new DecorIconToGameObjectDictionary(), () => level);
            for (int i = 0; i < choices.Count; i++)
            {
                var a = choices[i];
                foreach (var (name, box) in shell)
                {
                    if (boxes[i].Penetration(box) > Tolerance)
                        Report(varied, a, "the room's " + name, Deepest(parts[i], box));
                }
                if (a.slot.decorType is FurnitureCategories.WallArt or FurnitureCategories.WallShelves)
                {
                    foreach (var (name, box) in shell.Where(x => x.name.Contains("Curtain", StringComparison.Ordinal)))
                    {
                        if (parts[i].Any(p => p.Grown(CurtainClearance).Penetration(box) > 0))
                            ReportNear(varied, a, "the room's " + name);
                    }
                }
                if (shell.FirstOrDefault(x => x.name == FloorName) is { name: not null } floor)
                    Report(varied, a, null, Overhang(parts[i], floor.box));
                if (a.slot.decorType == FurnitureCategories.Rugs)
                    continue;
                for (int j = i + 1; j < choices.Count; j++)
                {
                    var b = choices[j];
                    if (b.slot.decorType == FurnitureCategories.Rugs || Tucked(measure, a, b) || Tucked(measure, b, a))
                        continue;
                    if (boxes[i].Penetration(boxes[j]) > Tolerance)
                        Report(varied, a, b.piece.name + " (" + b.slot.gameObject.name + ")", parts[j].Max(p => Deepest(parts[i], p)));
                }
            }
        }

        /// <summary>How far the piece's parts reach past the floor's edges, across or along the room.</summary>
        private static float Overhang(List<OrientedBox> parts, OrientedBox floor)
        {
            float past = 0;
            foreach (var axis in new[] { System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitZ })
            {
                var (lo, hi) = floor.Reach(axis);
                foreach (var part in parts)
                {
                    var (a, b) = part.Reach(axis);
                    past = MathF.Max(past, MathF.Max(lo - a, b - hi));
                }
            }
            return past;
        }

        /// <summary>How deep the deepest of a piece's parts runs into a box (an arched lamp over a sofa's back does not).</summary>
        private static float Deepest(List<OrientedBox> parts, OrientedBox box)
        {
            float deepest = 0;
            foreach (var part in parts)
                deepest = MathF.Max(deepest, part.Penetration(box));
            return deepest;
        }

        /// <param name="into">What the piece runs into (another piece, a part of the room), or null for the space past the floor's edge.</param>
        private void Report((DecorIcon slot, string address)? varied, RoomFurnishing.Choice a, string? into, float depth)
        {
            if (depth <= Tolerance)
                return;
            string first = a.piece.name + " (" + a.slot.gameObject.name + ")";
            if (!reported.Add(first + "|" + into))
                return;
            string with = varied is { } v ? v.address + " in this slot" : "the level's sample design";
            string how = into is null ? $"reaches {depth:0.00} m past the floor's edge" : $"runs {depth:0.00} m into {into}";
            error(file, (varied?.slot ?? a.slot).gameObject.name, $"room \"Level {design.SceneNo}\" of level {design.Level} with {with}: {first} {how}");
        }

        private void ReportNear((DecorIcon slot, string address)? varied, RoomFurnishing.Choice a, string what)
        {
            string first = a.piece.name + " (" + a.slot.gameObject.name + ")";
            if (!reported.Add(first + "|near " + what))
                return;
            string with = varied is { } v ? v.address + " in this slot" : "the level's sample design";
            error(file, (varied?.slot ?? a.slot).gameObject.name, $"room \"Level {design.SceneNo}\" of level {design.Level} with {with}: {first} stands closer than {CurtainClearance.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} m to {what}");
        }

        private GameObject? Piece(DecorIcon slot, string address)
        {
            if (pieces.TryGetValue((slot, address), out var made))
                return made;
            if (!sources.Items.TryGetValue(address, out var item) || library.Find(item.item.model) is not { } model)
                return null;
            made = ModelFile.Instantiate(model);
            made.name = address;
            pieces[(slot, address)] = made;
            return made;
        }

        /// <summary>The pushed piece is set at a negative distance from its pusher: it slides under it (a chair at a table).</summary>
        private static bool Tucked(SlotPlacement measure, RoomFurnishing.Choice pusher, RoomFurnishing.Choice pushed)
        {
            var slot = pushed.slot;
            if (!slot.decorCanBeMoved || slot.decorThatDisplaces != pusher.slot)
                return false;
            var direction = slot.displaceRight ? PushDirection.Right : slot.displaceLeft ? PushDirection.Left : slot.displaceBack ? PushDirection.Bottom : PushDirection.Top;
            return measure.PushDistance(direction, pusher.piece, pushed.piece, slot) < 0;
        }

        /// <summary>The piece's collider box as turned with it, else the box around its parts.</summary>
        private static OrientedBox Box(GameObject piece)
        {
            if (piece.GetComponent<BoxCollider>() is { } collider)
                return OrientedBox.From(new Bounds(collider.center, collider.size), piece.transform.localToWorldMatrix);
            var world = WorldBounds.OfHierarchy(piece) ?? new Bounds(piece.transform.position, default);
            return OrientedBox.From(world, System.Numerics.Matrix4x4.Identity);
        }

        /// <summary>The box of every drawn part of a piece, as placed; the piece's own box when it draws nothing.</summary>
        private static List<OrientedBox> Parts(GameObject piece)
        {
            var parts = piece.GetComponentsInChildren<MeshRenderer>(includeInactive: false).Where(r => r.mesh is not null)
                .Select(r => OrientedBox.From(r.localBounds, r.transform.localToWorldMatrix)).ToList();
            if (parts.Count == 0)
                parts.Add(Box(piece));
            return parts;
        }

        private static List<(string name, OrientedBox box)> Shell(List<GameObject> built)
        {
            var solids = new List<(string, OrientedBox)>();
            foreach (var root in built.Where(o => o.name == ShellName))
            {
                foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
                {
                    if (renderer.mesh is not null)
                        solids.Add((PathOf(renderer.transform, root.transform), OrientedBox.From(renderer.localBounds, renderer.transform.localToWorldMatrix)));
                }
            }
            return solids;
        }

        private static string PathOf(Transform t, Transform root) =>
            t.parent is { } parent && parent != root ? PathOf(parent, root) + "/" + t.gameObject.name : t.gameObject.name;
    }
}
