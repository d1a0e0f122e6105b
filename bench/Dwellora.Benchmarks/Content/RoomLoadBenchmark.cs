/*
 * Times loading and unloading one room whose pack is already cached. Setup builds a pack from the
 * repository's furniture models and a generated room, publishes it through a catalog and downloads
 * it, so the copy stays outside the measurement. LoadRoom then starts each asynchronous step and
 * runs headless frames until it completes. Both share the content system and the frames that Setup
 * creates.
 */
using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Content;
using Newtonsoft.Json.Linq;

namespace Dwellora.Benchmarks.Content;

/// <summary>
/// A cached room with 15 items: the room pack (room file plus the furniture models it places, from the
/// repository's content/furniture) already in the cache; each run loads the room by address with the
/// default room and model loaders, builds it as a scene, then unloads and releases it (target: under 100 ms).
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
        // Directory listing order is not guaranteed, so the ordinal sort keeps the choice of
        // models the same between runs.
        var furniture = Directory.GetFiles(Path.Combine(FindContent(), "furniture"), "*.model.json").Order(StringComparer.Ordinal).ToList();
        var entries = furniture.ToDictionary(f => "furniture/" + Path.GetFileName(f), f => File.ReadAllBytes(f));
        var objects = new JArray();
        for (int i = 0; i < Items; i++)
        {
            // The modulo reuses models when there are fewer than 15, and needs at least one. The
            // range cuts the suffix, so "chair.model.json" becomes "chair".
            var model = Path.GetFileName(furniture[i % furniture.Count])[..^".model.json".Length];
            // Items fill a grid five wide and three deep: item 7 lands at (2, 0, 1).
            objects.Add(new JObject { ["name"] = "Item" + i, ["model"] = model, ["position"] = new JArray(i % 5, 0, i / 5) });
        }
        var room = new JObject { ["format"] = "dwellora-room", ["version"] = 1, ["name"] = "Level 1", ["objects"] = objects };
        entries["rooms/Level 1.json"] = System.Text.Encoding.UTF8.GetBytes(room.ToString());
        var pack = Path.Combine(source, "Scenes.pack");
        ContentPack.Write(pack, entries);
        var bytes = File.ReadAllBytes(pack);
        var catalog = new ContentCatalog();
        catalog.bundles["Scenes"] = new CatalogBundle { file = "Scenes.pack", size = bytes.Length, sha256 = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)) };
        catalog.keys["Scenes"] = new List<string> { "Scenes" };
        // Two keys lead to the same bundle: "Scenes" is what Setup downloads, "Level 1" is the
        // address LoadRoom asks for.
        catalog.keys["Level 1"] = new List<string> { "Scenes" };
        catalog.assets["Level 1"] = new CatalogAsset { bundle = "Scenes", path = "rooms/Level 1.json", kind = ContentKinds.Room };
        File.WriteAllText(Path.Combine(source, ContentCatalog.FileName), catalog.ToJson());

        frames = new HeadlessFrames(Path.Combine(root, "data"));
        content = ContentSystem.Install(frames.Runtime, new ContentOptions { Source = new LocalFolderContentSource(source) });
        var init = content.InitializeAsync();
        frames.RunUntil(() => init.IsCompleted);
        var download = content.DownloadDependencies("Scenes");
        frames.RunUntil(() => download.IsDone);
        if (download.Status != OperationStatus.Succeeded)
            throw new InvalidOperationException("setup download failed");
    }

    [Benchmark(Description = "load cached room with 15 items")]
    public int LoadRoom()
    {
        var t = content.LoadSceneAsync("Level 1");
        frames.RunUntil(() => t.IsCompleted);
        // The task has already completed, so this does not block, and a failed load rethrows its
        // own exception rather than an AggregateException.
        var handle = t.GetAwaiter().GetResult();
        var scene = handle.Scene ?? throw new InvalidOperationException(handle.Error);
        // The count is read while the scene is still loaded.
        int roots = scene.rootCount;
        // Unloading is part of the measured time and finishes before the next run loads the same
        // address.
        var unload = content.UnloadSceneAsync(handle);
        frames.RunUntil(() => unload.IsCompleted);
        return roots;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        frames.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private static string FindContent()
    {
        // Walks up from the folder of the running binaries to the first ancestor that holds
        // content/furniture, and returns its content folder. A null parent means the drive's root
        // was passed.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "furniture")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("no content/furniture above " + AppContext.BaseDirectory);
    }
}
