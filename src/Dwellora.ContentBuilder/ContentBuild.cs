using System.Security.Cryptography;
using System.Text;
using Dwellora.Engine.Content;
using Dwellora.Engine.Storage;

namespace Dwellora.ContentBuilder;

/// <summary>
/// The pipeline: check the sources, render each item's thumbnail, write each pack, then the catalogue.
/// Incremental: every output carries a stamp of its inputs' hashes, so a changed item redraws its own
/// thumbnail and rewrites its own pack (and the catalogue), and nothing else.
/// </summary>
public sealed class ContentBuild
{
    private readonly string sourceRoot;
    private readonly string outRoot;
    private readonly IThumbnailRenderer renderer;

    public ContentBuild(string sourceRoot, string outRoot, IThumbnailRenderer renderer)
    {
        this.sourceRoot = sourceRoot;
        this.outRoot = Path.GetFullPath(outRoot);
        this.renderer = renderer;
    }

    /// <summary>Thumbnail width and height in pixels.</summary>
    public int ThumbnailSize { get; init; } = 256;

    public static string ThumbnailOutput(string address) => "thumbnails/" + address + ".png";

    public static string PackOutput(string pack) => pack + ".pack";

    public BuildReport Run()
    {
        var report = new BuildReport();
        var sources = ContentSources.Load(sourceRoot);
        if (sources.Errors.Count > 0)
        {
            report.Errors.AddRange(sources.Errors);
            return report;
        }
        Rooms.RoomCollisionCheck.Check(sources, (file, entry, message) => report.Errors.Add(new BuildError(file, entry, message)));
        Rooms.RoomIconSpacing.Check(sources, (file, entry, message) => report.Errors.Add(new BuildError(file, entry, message)));
        if (!report.Succeeded)
            return report;
        Directory.CreateDirectory(Path.Combine(outRoot, "thumbnails"));
        var stamps = new BuildStamps(outRoot);
        var catalog = new ContentCatalog();
        foreach (var pack in sources.Manifest.packs)
            BuildPack(sources, pack, stamps, catalog, report);
        if (!report.Succeeded)
            return report;
        WriteCatalog(catalog, report);
        foreach (var stale in stamps.Stale().ToList())
        {
            if (ContentNames.IsSafeFileName(Path.GetFileName(stale)))
                File.Delete(Path.Combine(outRoot, stale));
        }
        stamps.Save();
        return report;
    }

    private void BuildPack(ContentSources sources, PackSource pack, BuildStamps stamps, ContentCatalog catalog, BuildReport report)
    {
        var entries = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var room in pack.rooms)
        {
            var entry = ContentSources.RoomEntry(room.name);
            entries[entry] = File.ReadAllBytes(sources.PathOf(room.file));
            foreach (var model in sources.RoomModels[room.name])
                entries[ContentSources.ModelFile(model)] = File.ReadAllBytes(sources.PathOf(ContentSources.ModelFile(model)));
            AddKey(catalog, room.name, pack.name, entry, ContentKinds.Room);
        }
        foreach (var address in pack.items)
        {
            var (item, file) = sources.Items[address];
            var modelEntry = ContentSources.ModelFile(item.model);
            var model = File.ReadAllBytes(sources.PathOf(modelEntry));
            var thumb = BuildThumbnail(sources, item, file, modelEntry, model, stamps, report);
            entries[modelEntry] = model;
            entries["thumbs/" + address + ".png"] = thumb;
            AddKey(catalog, address, pack.name, modelEntry, ContentKinds.Model);
            AddKey(catalog, address + "thumb", pack.name, "thumbs/" + address + ".png", ContentKinds.Thumbnail);
        }
        // The level list shows every level's picture before its pack is fetched, so each picture is a bundle of its own.
        if (LevelPicture(sources, pack.name, stamps, report) is { } picture)
        {
            var own = new SortedDictionary<string, byte[]>(StringComparer.Ordinal) { [picture.entry] = picture.png };
            AddKey(catalog, picture.key, picture.key, picture.entry, ContentKinds.Thumbnail);
            WriteBundle(picture.key, own, stamps, catalog, report);
        }
        catalog.keys[pack.name] = new List<string> { pack.name };
        WriteBundle(pack.name, entries, stamps, catalog, report);
    }

    private void WriteBundle(string name, SortedDictionary<string, byte[]> entries, BuildStamps stamps, ContentCatalog catalog, BuildReport report)
    {
        var output = PackOutput(name);
        var stamp = Hash(entries.SelectMany(e => new[] { Encoding.UTF8.GetBytes(e.Key), SHA256.HashData(e.Value) }));
        var path = Path.Combine(outRoot, output);
        if (stamps.IsCurrent(output, stamp, outRoot))
        {
            report.UpToDate.Add(output);
        }
        else
        {
            ContentPack.Write(path, entries);
            report.Written.Add(output);
        }
        stamps.Set(output, stamp);
        using var f = File.OpenRead(path);
        catalog.bundles[name] = new CatalogBundle
        {
            file = output,
            size = f.Length,
            sha256 = Convert.ToHexStringLower(SHA256.HashData(f)),
        };
    }

    private byte[] BuildThumbnail(ContentSources sources, ItemSource item, string itemFile, string modelFile, byte[] model, BuildStamps stamps, BuildReport report)
    {
        var output = ThumbnailOutput(item.address);
        var path = Path.Combine(outRoot, output);
        var stamp = Hash(new[] { Encoding.UTF8.GetBytes(renderer.Id + "|" + ThumbnailSize), File.ReadAllBytes(sources.PathOf(itemFile)), model });
        stamps.Set(output, stamp);
        if (stamps.IsCurrent(output, stamp, outRoot))
        {
            report.UpToDate.Add(output);
            return File.ReadAllBytes(path);
        }
        var png = renderer.Render(new ThumbnailRequest(item, modelFile, model, ThumbnailSize));
        if (IsBlank(png))
        {
            // A model that draws nothing would reach players as an empty card; it is not stamped, so it is drawn again next time.
            report.Errors.Add(new BuildError(itemFile, item.address, $"the thumbnail is empty: model {modelFile} draws nothing"));
            stamps.Forget(output);
            return png;
        }
        WriteAtomically(path, png);
        report.Written.Add(output);
        return png;
    }

    /// <summary>Level picture width and height in pixels (portrait, as the level list shows it).</summary>
    public (int width, int height) LevelPictureSize { get; init; } = (360, 640);

    /// <summary>
    /// "level_" + n for the pack "Pack" + n: the level's room furnished with its sample design, drawn when
    /// the renderer can draw rooms; stamped by the room file, the level's entry and the models it places.
    /// </summary>
    private (string key, string entry, byte[] png)? LevelPicture(ContentSources sources, string pack, BuildStamps stamps, BuildReport report)
    {
        if (renderer is not IRoomPictureRenderer rooms || sources.LevelsDocument is not { } doc || !pack.StartsWith("Pack", StringComparison.Ordinal)
            || !int.TryParse(pack.AsSpan(4), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level))
            return null;
        var entry = Rooms.LevelDesign.Levels(doc).FirstOrDefault(l => (int?)l["inGameLevelNo"] == level);
        if (entry is null)
            return null;
        var design = new Rooms.LevelDesign(entry);
        var room = sources.Manifest.packs.SelectMany(p => p.rooms).FirstOrDefault(r => r.name == "Level " + design.SceneNo);
        if (room is null)
            return null;
        string key = "level_" + level, output = "pictures/" + key + ".png";
        var models = design.Addresses().Where(sources.Items.ContainsKey).Select(a => sources.Items[a].item.model).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        var parts = new List<byte[]> { Encoding.UTF8.GetBytes(renderer.Id + "|room-2|" + LevelPictureSize), File.ReadAllBytes(sources.PathOf(room.file)), Encoding.UTF8.GetBytes(entry.ToString()) };
        parts.AddRange(models.Select(m => File.ReadAllBytes(sources.PathOf(ContentSources.ModelFile(m)))));
        var stamp = Hash(parts);
        var path = Path.Combine(outRoot, output);
        stamps.Set(output, stamp);
        byte[] png;
        if (stamps.IsCurrent(output, stamp, outRoot))
        {
            report.UpToDate.Add(output);
            png = File.ReadAllBytes(path);
        }
        else
        {
            var library = new Dwellora.Engine.Rooms.ModelLibrary(sources.PathOf("furniture"));
            try
            {
                png = rooms.RenderRoom(File.ReadAllText(sources.PathOf(room.file)), room.file, library.Find, design.Chooser(library.Find), LevelPictureSize.width, LevelPictureSize.height);
            }
            catch (InvalidOperationException e)
            {
                report.Errors.Add(new BuildError(room.file, key, "level picture not drawn: " + e.Message));
                return null;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            WriteAtomically(path, png);
            report.Written.Add(output);
        }
        return (key, "pictures/" + key + ".png", png);
    }

    private void WriteCatalog(ContentCatalog catalog, BuildReport report)
    {
        var json = catalog.ToJson();
        var path = Path.Combine(outRoot, ContentCatalog.FileName);
        if (File.Exists(path) && File.ReadAllText(path) == json && File.Exists(Path.Combine(outRoot, ContentCatalog.HashFileName)))
        {
            report.UpToDate.Add(ContentCatalog.FileName);
            return;
        }
        var bytes = new UTF8Encoding(false).GetBytes(json);
        WriteAtomically(path, bytes);
        WriteAtomically(Path.Combine(outRoot, ContentCatalog.HashFileName), Encoding.ASCII.GetBytes(Convert.ToHexStringLower(SHA256.HashData(bytes))));
        report.Written.Add(ContentCatalog.FileName);
        report.Written.Add(ContentCatalog.HashFileName);
    }

    private static void AddKey(ContentCatalog catalog, string key, string pack, string entry, string kind)
    {
        catalog.keys[key] = new List<string> { pack };
        catalog.assets[key] = new CatalogAsset { bundle = pack, path = entry, kind = kind };
    }

    private static bool IsBlank(byte[] png)
    {
        var image = Png.Decode(png);
        for (int i = 3; i < image.Pixels.Length; i += 4)
        {
            if (image.Pixels[i] != 0)
                return false;
        }
        return true;
    }

    private static string Hash(IEnumerable<byte[]> parts)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var p in parts)
        {
            h.AppendData(BitConverter.GetBytes(p.Length));
            h.AppendData(p);
        }
        return Convert.ToHexStringLower(h.GetHashAndReset());
    }

    private static void WriteAtomically(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes);
}
