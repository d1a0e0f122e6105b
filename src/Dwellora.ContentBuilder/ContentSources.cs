using Dwellora.Engine.Content;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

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
        var s = new ContentSources(Path.GetFullPath(root));
        s.Read();
        return s;
    }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public static string RoomFile(string room) => "rooms/" + room + ".json";

    public static string ModelFile(string name) => "models/" + name;

    private void Read()
    {
        var manifest = ReadJson<ContentManifest>(ContentManifest.FileName, "packs");
        if (manifest is null)
            return;
        Manifest = manifest;
        ReadItems();
        CheckPacks();
    }

    private void ReadItems()
    {
        var dir = PathOf("items");
        if (!Directory.Exists(dir))
            return;
        foreach (var path in Directory.GetFiles(dir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var rel = "items/" + Path.GetFileName(path);
            var item = ReadJson<ItemSource>(rel, Path.GetFileNameWithoutExtension(path));
            if (item is null)
                continue;
            var entry = string.IsNullOrEmpty(item.address) ? Path.GetFileNameWithoutExtension(path) : item.address;
            item.files ??= new();
            if (!ContentNames.IsSafeFileName(item.address))
                Error(rel, entry, "address missing or not made of letters, digits, '.', '_', '-'");
            else if (Items.TryGetValue(item.address, out var other))
                Error(rel, entry, $"duplicate address, also in {other.file}");
            else
                Items[item.address] = (item, rel);
            if (!FurnitureCategoryNames.All.Contains(item.category ?? string.Empty))
                Error(rel, entry, $"unknown category \"{item.category}\"");
            CheckModelFile(rel, entry, item.model, "model", parse: true);
            foreach (var f in item.files)
                CheckModelFile(rel, entry, f, "file", parse: false);
        }
    }

    private void CheckModelFile(string rel, string entry, string? name, string what, bool parse)
    {
        if (!IsPlainName(name))
        {
            Error(rel, entry, $"{what} \"{name}\" is not a plain file name in models/");
            return;
        }
        var file = ModelFile(name!);
        if (!File.Exists(PathOf(file)))
            Error(rel, entry, $"missing {what} {file}");
        else if (parse)
            CheckJson(file, entry);
    }

    private void CheckPacks()
    {
        var packNames = new HashSet<string>(StringComparer.Ordinal);
        var placed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pack in Manifest.packs)
        {
            pack.rooms ??= new();
            pack.items ??= new();
            if (!ContentNames.IsSafeFileName(pack.name))
                Error(ContentManifest.FileName, pack.name, "pack name missing or not made of letters, digits, '.', '_', '-'");
            else if (!packNames.Add(pack.name))
                Error(ContentManifest.FileName, pack.name, "duplicate pack name");
            foreach (var room in pack.rooms)
            {
                Place(placed, room, pack.name);
                if (!IsPlainName(room))
                    Error(ContentManifest.FileName, room, $"room name in pack {pack.name} is not a plain name");
                else if (!File.Exists(PathOf(RoomFile(room))))
                    Error(ContentManifest.FileName, room, $"pack {pack.name} names a room with no file {RoomFile(room)}");
                else
                    CheckJson(RoomFile(room), room);
            }
            foreach (var address in pack.items)
            {
                Place(placed, address, pack.name);
                Place(placed, address + "thumb", pack.name);
                if (!Items.ContainsKey(address))
                    Error(ContentManifest.FileName, address, $"pack {pack.name} names an item with no file in items/");
            }
        }
        foreach (var name in packNames)
        {
            if (placed.ContainsKey(name))
                Error(ContentManifest.FileName, name, "pack name is also used as an item or room address");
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

    private void CheckJson(string rel, string entry)
    {
        try
        {
            JToken.Parse(File.ReadAllText(PathOf(rel)));
        }
        catch (JsonReaderException e)
        {
            Error(rel, entry, $"malformed JSON at line {e.LineNumber} position {e.LinePosition}: {e.Message}");
        }
    }

    private static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(new[] { '/', '\\' }) < 0 && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name);

    private void Error(string file, string entry, string message) => Errors.Add(new BuildError(file, entry, message));
}
