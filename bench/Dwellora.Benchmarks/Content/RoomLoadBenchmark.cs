using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scene;
using Newtonsoft.Json.Linq;

namespace Dwellora.Benchmarks.Content;

/// <summary>
/// A cached room with 15 items: the room scene loaded additively by address, each item loaded by address
/// and instantiated into it, then everything released (target: under 100 ms).
/// </summary>
[MemoryDiagnoser]
public class RoomLoadBenchmark
{
    private const int Items = 15;
    private string root = string.Empty;
    private HeadlessFrames frames = null!;
    private ContentSystem content = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "dwellora-bench-room-" + Guid.NewGuid().ToString("N"));
        var source = Path.Combine(root, "source");
        Directory.CreateDirectory(source);
        var catalog = new ContentCatalog();
        var items = Enumerable.Range(1, Items).Select(i => $"SM_ITEM_{i:00}").ToList();
        var room = new JObject { ["name"] = "Level 1", ["items"] = new JArray(items) };
        WritePack(source, catalog, "Scenes", new() { ["rooms/Level 1.json"] = room.ToString() }, "Level 1", ContentKinds.Room);
        var models = items.ToDictionary(a => "models/" + a + ".json", a => ModelJson(a));
        WritePack(source, catalog, "Pack1", models, null, ContentKinds.Model);
        File.WriteAllText(Path.Combine(source, ContentCatalog.FileName), catalog.ToJson());

        frames = new HeadlessFrames(Path.Combine(root, "data"));
        content = ContentSystem.Install(frames.Runtime, new ContentOptions { Source = new LocalFolderContentSource(source) });
        content.RegisterLoader(ContentKinds.Model, new PartsModelLoader());
        content.RegisterLoader(ContentKinds.Room, new RoomLoader(content));
        var init = content.InitializeAsync();
        frames.RunUntil(() => init.IsCompleted);
        var download = content.DownloadDependencies(new[] { "Scenes", "Pack1" });
        frames.RunUntil(() => download.IsDone);
    }

    [Benchmark(Description = "load cached room with 15 items")]
    public int LoadRoom()
    {
        var t = content.LoadSceneAsync("Level 1");
        frames.RunUntil(() => t.IsCompleted);
        var handle = t.GetAwaiter().GetResult();
        var scene = handle.Scene ?? throw new InvalidOperationException(handle.Error);
        frames.RunUntil(() => RoomLoader.Placed == Items);
        int roots = scene.rootCount;
        var unload = content.UnloadSceneAsync(handle);
        frames.RunUntil(() => unload.IsCompleted);
        RoomLoader.ReleaseAll(content);
        return roots;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        frames.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private static string ModelJson(string address)
    {
        var parts = new JArray();
        for (int p = 0; p < 6; p++)
            parts.Add(new JObject { ["name"] = "Part" + p, ["shape"] = "box", ["size"] = new JArray(1, 0.5, 1), ["position"] = new JArray(0, p * 0.5, 0), ["color"] = "#E9A27C" });
        return new JObject { ["name"] = address, ["parts"] = parts }.ToString();
    }

    private static void WritePack(string source, ContentCatalog catalog, string pack, Dictionary<string, string> entries, string? roomKey, string kind)
    {
        var path = Path.Combine(source, pack + ".pack");
        ContentPack.Write(path, entries.Select(e => new KeyValuePair<string, byte[]>(e.Key, System.Text.Encoding.UTF8.GetBytes(e.Value))));
        var bytes = File.ReadAllBytes(path);
        catalog.bundles[pack] = new CatalogBundle { file = pack + ".pack", size = bytes.Length, sha256 = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)) };
        catalog.keys[pack] = new List<string> { pack };
        foreach (var entry in entries.Keys)
        {
            var address = roomKey ?? Path.GetFileNameWithoutExtension(entry);
            catalog.keys[address] = new List<string> { pack };
            catalog.assets[address] = new CatalogAsset { bundle = pack, path = entry, kind = kind };
        }
    }

    /// <summary>A model as a template of named parts (the shape meshes are the renderer's business).</summary>
    private sealed class PartsModelLoader : IContentLoader
    {
        public object Load(ContentAssetData data)
        {
            var json = JObject.Parse(data.Text);
            var parts = ((JArray)json["parts"]!).Select(p => (string)p["name"]!).ToList();
            return new Template((string)json["name"]!, root =>
            {
                foreach (var p in parts)
                    _ = new GameObject(p, root.transform);
            });
        }
    }

    /// <summary>A room that instantiates the items it lists by address once it is built.</summary>
    private sealed class RoomLoader : IContentLoader
    {
        private static readonly List<string> Loaded = new();
        private readonly ContentSystem content;

        public RoomLoader(ContentSystem content)
        {
            this.content = content;
        }

        public static int Placed { get; private set; }

        public object Load(ContentAssetData data) => new Room(content, ((JArray)JObject.Parse(data.Text)["items"]!).Select(i => (string)i!).ToList());

        public static void ReleaseAll(ContentSystem content)
        {
            foreach (var a in Loaded)
                content.Release(a);
            Loaded.Clear();
            Placed = 0;
        }

        private sealed class Room : IContentSceneAsset
        {
            private readonly ContentSystem content;
            private readonly List<string> items;

            public Room(ContentSystem content, List<string> items)
            {
                this.content = content;
                this.items = items;
            }

            public void Build(SceneInstance scene)
            {
                _ = new GameObject("Floor");
                foreach (var address in items)
                    Place(address).ContinueWith(static _ => { }, TaskScheduler.Default);
            }

            private async Task Place(string address)
            {
                var r = await content.LoadAssetAsync<Template>(address);
                if (r.Asset is null)
                    throw new InvalidOperationException(r.Error);
                Loaded.Add(address);
                EngineObject.Instantiate(r.Asset);
                Placed++;
            }
        }
    }
}
