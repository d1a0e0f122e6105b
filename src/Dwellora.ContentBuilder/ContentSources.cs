/*
 * Reads a content folder into memory and gathers what is wrong with it as a list of errors, so one
 * run can report many problems. Load makes the instance and runs Read, which takes the manifest,
 * then the items, then the packs with their rooms, and last the levels. That order matters: packs
 * look addresses up among the items already read, and the level checks use the slots and documents
 * that the room checks stored. A result comes back even when errors were found, possibly half
 * filled, so Errors has to be looked at before the rest is relied on.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Rooms;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.ContentBuilder;

/// <summary>The content/ folder read and checked: the manifest, its items and rooms, every problem named by file and entry.</summary>
public sealed class ContentSources
{
    private ContentSources(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public ContentManifest Manifest { get; private set; } = new();

    /// <summary>Items by address, with the file each came from (relative to the root).</summary>
    public Dictionary<string, (ItemSource item, string file)> Items { get; } = new(StringComparer.Ordinal);

    public List<BuildError> Errors { get; } = new();

    public static ContentSources Load(string root)
    {
        // The full path is fixed here, so a later change of the working directory does not move a
        // relative root.
        var s = new ContentSources(Path.GetFullPath(root));
        s.Read();
        return s;
    }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>The model file of a model name: the same entry the room loader reads from a pack.</summary>
    public static string ModelFile(string name) => SceneFileLoaders.ModelEntry(name);

    /// <summary>The entry of a room in its pack.</summary>
    public static string RoomEntry(string room) => "rooms/" + room + ".json";

    /// <summary>levels.json when there is one (checked).</summary>
    public JToken? LevelsDocument { get; private set; }

    /// <summary>Per room address, its slots.</summary>
    public Dictionary<string, List<RoomSlot>> RoomSlots { get; } = new(StringComparer.Ordinal);

    /// <summary>Per room address, its file and parsed JSON.</summary>
    public Dictionary<string, (string file, JToken json)> RoomDocuments { get; } = new(StringComparer.Ordinal);

    /// <summary>Per room address, the model names its file places (they travel in the room's pack).</summary>
    public Dictionary<string, List<string>> RoomModels { get; } = new(StringComparer.Ordinal);

    private void Read()
    {
        // "packs" only labels an error here; it selects nothing in the file. Without a readable
        // manifest the default empty one stays and nothing further is checked.
        var manifest = ReadJson<ContentManifest>(ContentManifest.FileName, "packs");
        if (manifest is null)
            return;
        Manifest = manifest;
        ReadItems();
        CheckPacks();
        // The levels are stored before the two checks run, so LevelsDocument can be set while
        // Errors holds problems about it; it stays null when the file is absent or malformed.
        if (File.Exists(PathOf(LevelChecks.FileName)) && CheckJson(LevelChecks.FileName, "levelData") is { } levels)
        {
            LevelsDocument = levels;
            LevelChecks.Check(levels, RoomSlots, Items.Keys, Error);
            TutorialChecks.Check(levels, RoomDocuments, RoomSlots, Error);
        }
    }

    private void ReadItems()
    {
        var dir = PathOf("items");
        if (!Directory.Exists(dir))
            return;
        // Sorting by ordinal path keeps the order of errors, and the winner among duplicates,
        // independent of the file system: if a.json and b.json share an address, a.json is kept
        // and b.json reported.
        foreach (var path in Directory.GetFiles(dir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var rel = "items/" + Path.GetFileName(path);
            var item = ReadJson<ItemSource>(rel, Path.GetFileNameWithoutExtension(path));
            if (item is null)
                continue;
            // The file name stands in for a missing address in error messages only; such an item
            // is never stored. Category and model are still checked after a refused address, so
            // its other mistakes show up in the same run.
            var entry = string.IsNullOrEmpty(item.address) ? Path.GetFileNameWithoutExtension(path) : item.address;
            if (!ContentNames.IsSafeFileName(item.address))
                Error(rel, entry, "address missing or not made of letters, digits, '.', '_', '-'");
            else if (Items.TryGetValue(item.address, out var other))
                Error(rel, entry, $"duplicate address, also in {other.file}");
            else
                Items[item.address] = (item, rel);
            if (!FurnitureCategoryNames.All.Contains(item.category ?? string.Empty))
                Error(rel, entry, $"unknown category \"{item.category}\"");
            CheckModel(rel, entry, item.model);
        }
    }

    /// <summary>
    /// True only when the name is plain, the file exists and its text parses; each failure adds an
    /// error against the item or room file that asked, except bad JSON, which is reported against
    /// the model file.
    /// </summary>
    private bool CheckModel(string rel, string entry, string? name)
    {
        if (!IsModelName(name))
        {
            Error(rel, entry, $"model \"{name}\" is not a plain name (letters, digits, '_', '-')");
            return false;
        }
        var file = ModelFile(name!);
        if (!File.Exists(PathOf(file)))
        {
            Error(rel, entry, $"missing model {file}");
            return false;
        }
        return CheckJson(file, name!) is not null;
    }

    private void CheckPacks()
    {
        var packNames = new HashSet<string>(StringComparer.Ordinal);
        // Maps each address to the first pack that claimed it. Rooms, items and thumbnails share
        // it because their keys must not collide: item "lamp" claims "lamp" and "lampthumb", so
        // another item called "lampthumb" is a duplicate.
        var placed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pack in Manifest.packs)
        {
            // A null list is replaced in the manifest itself, so the loops below and later readers
            // can walk it.
            pack.rooms ??= new();
            pack.items ??= new();
            if (!ContentNames.IsSafeFileName(pack.name))
                Error(ContentManifest.FileName, pack.name, "pack name missing or not made of letters, digits, '.', '_', '-'");
            else if (!packNames.Add(pack.name))
                Error(ContentManifest.FileName, pack.name, "duplicate pack name");
            foreach (var room in pack.rooms)
                CheckRoom(room, pack.name, placed);
            foreach (var address in pack.items)
            {
                Place(placed, address, pack.name);
                Place(placed, address + "thumb", pack.name);
                if (!Items.ContainsKey(address))
                    Error(ContentManifest.FileName, address, $"pack {pack.name} names an item with no file in items/");
            }
        }
        // This waits until all packs are walked, since a later pack may place an address equal to
        // an earlier pack's name.
        foreach (var name in packNames)
        {
            if (placed.ContainsKey(name))
                Error(ContentManifest.FileName, name, "pack name is also used as an item or room address");
        }
    }

    /// <summary>
    /// A room that fails before its JSON is parsed gets no entry in RoomDocuments, RoomModels or
    /// RoomSlots, so the level checks work without it.
    /// </summary>
    private void CheckRoom(RoomSource room, string pack, Dictionary<string, string> placed)
    {
        if (string.IsNullOrWhiteSpace(room.name) || room.name.IndexOfAny(new[] { '/', '\\' }) >= 0)
        {
            Error(ContentManifest.FileName, room.name ?? string.Empty, $"room name in pack {pack} is missing or holds a path separator");
            return;
        }
        Place(placed, room.name, pack);
        if (!IsRelativeUnder(room.file, "rooms/"))
        {
            Error(ContentManifest.FileName, room.name, $"room file \"{room.file}\" is not a path under rooms/");
            return;
        }
        if (!File.Exists(PathOf(room.file)))
        {
            Error(ContentManifest.FileName, room.name, $"pack {pack} names a room with no file {room.file}");
            return;
        }
        var json = CheckJson(room.file, room.name);
        if (json is null)
            return;
        RoomDocuments[room.name] = (room.file, json);
        var models = new List<string>();
        bool modelsOk = true;
        // Searches at any depth for "model" values, skipping objects and arrays. Repeated names
        // are checked once, and a value that is not a string becomes null and clears modelsOk.
        foreach (var model in json.SelectTokens("$..model").OfType<JValue>().Select(v => v.Value as string).Distinct(StringComparer.Ordinal))
        {
            if (model is not null && CheckModel(room.file, model, model))
                models.Add(model);
            else
                modelsOk = false;
        }
        RoomModels[room.name] = models;
        // Counting from here isolates what the slot check adds: 4 before and 4 after allows the
        // full read, 5 after skips it. Earlier errors from other rooms do not count, and model
        // failures are carried by modelsOk.
        int before = Errors.Count;
        RoomSlots[room.name] = SlotChecks.Check(room.file, json, Error);
        if (modelsOk && Errors.Count == before)
            ReadRoomInFull(room);
    }

    /// <summary>The room read as the game reads it, so whatever else it gets wrong fails here and not on a player's device.</summary>
    private void ReadRoomInFull(RoomSource room)
    {
        var library = new ModelLibrary(PathOf("furniture"));
        // These registrations run before parsing and again for each room read in full, so they
        // must tolerate repeated calls.
        SlotComponents.Register();
        Dwellora.Game.Level.RoomCamera.RoomCameraComponents.Register();
        Dwellora.Game.Level.Tutorial.TutorialComponents.Register();
        try
        {
            RoomFile.Parse(File.ReadAllText(PathOf(room.file)), room.file, library.Find);
        }
        catch (SceneFileException e)
        {
            // The error already carries file and field, so a matching prefix is cut:
            // 'rooms/a.json: field "size": too big' becomes "too big".
            var prefix = $"{e.File}: field \"{e.Field}\": ";
            Error(room.file, e.Field, e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message);
        }
    }

    private void Place(Dictionary<string, string> placed, string address, string pack)
    {
        if (placed.TryGetValue(address, out var first))
            Error(ContentManifest.FileName, address, $"duplicate address, in packs {first} and {pack}");
        else
            placed[address] = pack;
    }

    private T? ReadJson<T>(string rel, string entry)
        where T : class
    {
        var path = PathOf(rel);
        if (!File.Exists(path))
        {
            Error(rel, entry, "file not found");
            return null;
        }
        try
        {
            // Empty text or a bare null deserializes to null and is reported as an empty document;
            // the catch also covers values of the wrong type.
            var value = JsonConvert.DeserializeObject<T>(File.ReadAllText(path));
            if (value is null)
                Error(rel, entry, "empty document");
            return value;
        }
        catch (JsonException e)
        {
            Error(rel, entry, "malformed JSON: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Callers test that the file exists first, because only malformed JSON, which includes empty
    /// text, is turned into an error here.
    /// </summary>
    private JToken? CheckJson(string rel, string entry)
    {
        try
        {
            return JToken.Parse(File.ReadAllText(PathOf(rel)));
        }
        catch (JsonReaderException e)
        {
            Error(rel, entry, $"malformed JSON at line {e.LineNumber} position {e.LinePosition}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Dots and separators are refused, and 64 characters is the longest name accepted.
    /// </summary>
    private static bool IsModelName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-');

    /// <summary>
    /// "rooms/a.json" passes, while "rooms/", "rooms//a.json" and "rooms/../a.json" fail on an
    /// empty or ".." part.
    /// </summary>
    private static bool IsRelativeUnder(string? path, string folder) =>
        !string.IsNullOrWhiteSpace(path) && path.StartsWith(folder, StringComparison.Ordinal) && !path.Contains('\\')
        && !path.Split('/').Any(part => part is "" or "." or "..") && !Path.IsPathRooted(path);

    private void Error(string file, string entry, string message) => Errors.Add(new BuildError(file, entry, message));
}
