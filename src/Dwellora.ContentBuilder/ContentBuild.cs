using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Dwellora.Engine.Content;
using Dwellora.Engine.Storage;

namespace Dwellora.ContentBuilder;

/// <summary>
/// The pipeline: check the sources, render each item's thumbnail, write each pack, then the catalogue.
/// Incremental: every output carries a stamp of its inputs' hashes, so a changed item redraws its own
/// thumbnail and rewrites its own pack (and the catalogue), and nothing else.
/// The calling thread draws (the renderer's window belongs to it); workers finish the pictures (filtering,
/// PNG encoding, writing) and write the packs. What each step adds to the report, the stamps and the
/// catalogue is applied afterwards on the calling thread in the manifest's order, so the output is the
/// same byte for byte however many workers there are.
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

    /// <summary>Workers beside the drawing thread; 1 builds everything in turn on the calling thread.</summary>
    public int Workers { get; init; } = DefaultWorkers;

    /// <summary>One core for the drawing thread, the rest (up to eight) for the workers.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    /// <summary>The room checks' own workers, beside the drawing: half as many.</summary>
    private int CheckWorkers => Math.Max(2, Workers / 2);

    public static string ThumbnailOutput(string address) => "thumbnails/" + address + ".png";

    public static string PackOutput(string pack) => pack + ".pack";

    /// <summary>What one step adds to the catalogue, the stamps and the report, applied in order on the calling thread.</summary>
    private delegate void Outcome(ContentCatalog catalog, BuildStamps stamps, BuildReport report);

    public BuildReport Run()
    {
        var report = new BuildReport();
        var times = report.Times;
        var sources = times.Measure("sources", () => ContentSources.Load(sourceRoot));
        if (sources.Errors.Count > 0)
        {
            report.Errors.AddRange(sources.Errors);
            return report;
        }
        var workers = new BuildWorkers(Workers);
        // Serially the checks come first and a failure ends the build there. With workers they run beside the
        // drawing, on workers of their own; no pack is written, and nothing entered or stamped, until they pass.
        var checksTook = TimeSpan.Zero;
        var checks = Workers == 1
            ? Task.FromResult(times.Measure("checks", () => Check(sources, workers)))
            : Task.Factory.StartNew(
                () =>
                {
                    var clock = Stopwatch.StartNew();
                    var found = Check(sources, new BuildWorkers(CheckWorkers));
                    checksTook = clock.Elapsed;
                    return found;
                },
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default);
        if (Workers == 1 && BuildWorkers.Result(checks).Count > 0)
        {
            report.Errors.AddRange(BuildWorkers.Result(checks));
            return report;
        }
        Directory.CreateDirectory(Path.Combine(outRoot, "thumbnails"));
        var stamps = new BuildStamps(outRoot);
        var catalog = new ContentCatalog();
        var steps = new List<Outcome>();
        times.Measure("drawing", () =>
        {
            foreach (var pack in sources.Manifest.packs)
                BuildPack(sources, pack, stamps, workers, steps, times, checks);
        });
        var failed = Workers == 1 ? new List<BuildError>() : times.Measure("waiting for the checks", () => BuildWorkers.Result(checks));
        if (Workers > 1)
            times.Phases.Add(("checks beside the drawing", checksTook));
        times.Measure("finishing", () =>
        {
            // After failed checks the steps are only waited for, so no worker is left writing.
            var into = failed.Count > 0 ? new BuildReport() : report;
            foreach (var step in steps)
                step(catalog, stamps, into);
        });
        report.Errors.InsertRange(0, failed);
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

    /// <summary>The rooms' checks, each in parts side by side; their errors in the order one pass finds them.</summary>
    private static List<BuildError> Check(ContentSources sources, BuildWorkers workers)
    {
        int parts = workers.Count;
        var checks = new Action<ContentSources, Action<string, string, string>, int, int>[] { Rooms.RoomCollisionCheck.Check, Rooms.RoomIconSpacing.Check };
        var runs = checks.SelectMany(check => Enumerable.Range(0, parts).Select(part => (check, part))).ToList();
        var found = workers.Map(runs, run =>
        {
            var errors = new List<BuildError>();
            run.check(sources, (file, entry, message) => errors.Add(new BuildError(file, entry, message)), run.part, parts);
            return errors;
        });
        return found.SelectMany(e => e).ToList();
    }

    private void BuildPack(ContentSources sources, PackSource pack, BuildStamps stamps, BuildWorkers workers, List<Outcome> steps, BuildTimes times, Task<List<BuildError>> checks)
    {
        var entries = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var keys = new List<(string key, string entry, string kind)>();
        foreach (var room in pack.rooms)
        {
            var entry = ContentSources.RoomEntry(room.name);
            entries[entry] = File.ReadAllBytes(sources.PathOf(room.file));
            foreach (var model in sources.RoomModels[room.name])
                entries[ContentSources.ModelFile(model)] = File.ReadAllBytes(sources.PathOf(ContentSources.ModelFile(model)));
            keys.Add((room.name, entry, ContentKinds.Room));
        }
        var thumbs = new List<(string entry, Task<Picture> picture)>();
        foreach (var address in pack.items)
        {
            var (item, file) = sources.Items[address];
            var modelEntry = ContentSources.ModelFile(item.model);
            var model = File.ReadAllBytes(sources.PathOf(modelEntry));
            var thumb = BuildThumbnail(sources, item, file, modelEntry, model, stamps, workers, times);
            steps.Add((_, s, r) => BuildWorkers.Result(thumb).Apply(s, r));
            entries[modelEntry] = model;
            thumbs.Add(("thumbs/" + address + ".png", thumb));
            keys.Add((address, modelEntry, ContentKinds.Model));
            keys.Add((address + "thumb", "thumbs/" + address + ".png", ContentKinds.Thumbnail));
        }
        steps.Add((catalog, _, _) =>
        {
            foreach (var (key, entry, kind) in keys)
                AddKey(catalog, key, pack.name, entry, kind);
        });
        // The level list shows every level's picture before its pack is fetched, so each picture is a bundle of its own.
        if (LevelPicture(sources, pack.name, stamps, workers, times) is { } level)
        {
            var bundle = workers.After(new Task[] { level.picture, checks }, () => BuildWorkers.Result(level.picture).Png is { } png && BuildWorkers.Result(checks).Count == 0
                ? WriteBundle(level.key, new SortedDictionary<string, byte[]>(StringComparer.Ordinal) { [level.entry] = png }, stamps)
                : null);
            steps.Add((catalog, s, r) =>
            {
                BuildWorkers.Result(level.picture).Apply(s, r);
                if (BuildWorkers.Result(bundle) is not { } b)
                    return;
                AddKey(catalog, level.key, level.key, level.entry, ContentKinds.Thumbnail);
                b.Apply(catalog, s, r);
            });
        }
        var packBundle = workers.After(thumbs.Select(t => (Task)t.picture).Append(checks).ToList(), Bundle? () =>
        {
            if (BuildWorkers.Result(checks).Count > 0)
                return null;
            foreach (var (entry, thumb) in thumbs)
            {
                if (BuildWorkers.Result(thumb).Png is not { } png)
                    return null;
                entries[entry] = png;
            }
            return WriteBundle(pack.name, entries, stamps);
        });
        steps.Add((catalog, s, r) =>
        {
            catalog.keys[pack.name] = new List<string> { pack.name };
            // A pack missing a thumbnail is not written; the thumbnail's error fails the build (as failed checks do).
            BuildWorkers.Result(packBundle)?.Apply(catalog, s, r);
        });
    }

    /// <summary>A picture made (or found current) for one output; <see cref="Png"/> is null when it could not be drawn.</summary>
    private sealed record Picture(string Output, string Stamp, byte[]? Png, bool Written, BuildError? Error = null)
    {
        public void Apply(BuildStamps stamps, BuildReport report)
        {
            if (Error is not null)
            {
                // Not stamped, so it is made again next time.
                report.Errors.Add(Error);
                return;
            }
            stamps.Set(Output, Stamp);
            (Written ? report.Written : report.UpToDate).Add(Output);
        }
    }

    /// <summary>A bundle written (or found current), for the catalogue.</summary>
    private sealed record Bundle(string Name, string Output, string Stamp, bool Written, CatalogBundle Entry)
    {
        public void Apply(ContentCatalog catalog, BuildStamps stamps, BuildReport report)
        {
            (Written ? report.Written : report.UpToDate).Add(Output);
            stamps.Set(Output, Stamp);
            catalog.bundles[Name] = Entry;
        }
    }

    /// <summary>Writes a pack unless the last build's stamp shows it current (safe on a worker: it only reads that build's stamps).</summary>
    private Bundle WriteBundle(string name, SortedDictionary<string, byte[]> entries, BuildStamps stamps)
    {
        var output = PackOutput(name);
        var stamp = Hash(entries.SelectMany(e => new[] { Encoding.UTF8.GetBytes(e.Key), SHA256.HashData(e.Value) }));
        var path = Path.Combine(outRoot, output);
        bool write = !stamps.IsCurrent(output, stamp, outRoot);
        if (write)
            ContentPack.Write(path, entries);
        using var f = File.OpenRead(path);
        return new Bundle(name, output, stamp, write, new CatalogBundle
        {
            file = output,
            size = f.Length,
            sha256 = Convert.ToHexStringLower(SHA256.HashData(f)),
        });
    }

    private Task<Picture> BuildThumbnail(ContentSources sources, ItemSource item, string itemFile, string modelFile, byte[] model, BuildStamps stamps, BuildWorkers workers, BuildTimes times)
    {
        var output = ThumbnailOutput(item.address);
        var path = Path.Combine(outRoot, output);
        var stamp = Hash(new[] { Encoding.UTF8.GetBytes(renderer.Id + "|" + ThumbnailSize), File.ReadAllBytes(sources.PathOf(itemFile)), model });
        if (stamps.IsCurrent(output, stamp, outRoot))
            return Task.FromResult(new Picture(output, stamp, File.ReadAllBytes(path), Written: false));
        var finish = times.Draw(() => renderer.Draw(new ThumbnailRequest(item, modelFile, model, ThumbnailSize)));
        return workers.Run(() =>
        {
            byte[] png;
            try
            {
                png = finish();
            }
            catch (InvalidOperationException e)
            {
                return new Picture(output, stamp, null, Written: false, new BuildError(itemFile, item.address, "thumbnail not drawn: " + e.Message));
            }
            // A model that draws nothing would reach players as an empty card.
            if (IsBlank(png))
                return new Picture(output, stamp, png, Written: false, new BuildError(itemFile, item.address, $"the thumbnail is empty: model {modelFile} draws nothing"));
            WriteAtomically(path, png);
            return new Picture(output, stamp, png, Written: true);
        });
    }

    /// <summary>Level picture width and height in pixels (portrait, as the level list shows it).</summary>
    public (int width, int height) LevelPictureSize { get; init; } = (360, 640);

    /// <summary>
    /// "level_" + n for the pack "Pack" + n: the level's room furnished with its sample design, drawn when
    /// the renderer can draw rooms; stamped by the room file, the level's entry and the models it places.
    /// A room that cannot be drawn (or whose picture cannot be finished) fails the build naming the room.
    /// </summary>
    private (string key, string entry, Task<Picture> picture)? LevelPicture(ContentSources sources, string pack, BuildStamps stamps, BuildWorkers workers, BuildTimes times)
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
        if (stamps.IsCurrent(output, stamp, outRoot))
            return (key, output, Task.FromResult(new Picture(output, stamp, File.ReadAllBytes(path), Written: false)));
        Picture Failed(InvalidOperationException e) => new(output, stamp, null, Written: false, new BuildError(room.file, key, "level picture not drawn: " + e.Message));
        Func<byte[]> finish;
        try
        {
            var request = new RoomPictureRequest(File.ReadAllText(sources.PathOf(room.file)), room.file, sources.PathOf("furniture"), entry, LevelPictureSize.width, LevelPictureSize.height);
            finish = times.Draw(() => rooms.DrawRoom(request));
        }
        catch (InvalidOperationException e)
        {
            return (key, output, Task.FromResult(Failed(e)));
        }
        return (key, output, workers.Run(() =>
        {
            byte[] png;
            try
            {
                png = finish();
            }
            catch (InvalidOperationException e)
            {
                return Failed(e);
            }
            WriteAtomically(path, png);
            return new Picture(output, stamp, png, Written: true);
        }));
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
