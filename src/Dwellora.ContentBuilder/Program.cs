namespace Dwellora.ContentBuilder;

/// <summary>
/// Command line: <c>--out DIR</c> (required), <c>--src DIR</c> (default: the nearest content/ folder
/// upwards), <c>--placeholder-thumbnails</c> (skip the 3D preview; also used when no display is there),
/// <c>--generate</c> (write the generated catalogue, rooms and levels into the source folder and the settings that follow
/// from them into ../assets/Resources first, with the level and category terms; alone, only that),
/// <c>--contact-sheets DIR</c> (after the build, one picture per category of its thumbnails),
/// <c>--room-shots DIR</c> (pictures of a set of levels' rooms, empty and furnished),
/// <c>--slot-icons DIR</c> (the 33 category icons, from each category's representative thumbnail),
/// <c>--audio DIR</c> (synthesise the music into the game's audio folder first; alone, only that).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A drawing process the builder started itself (DrawingProcess): "--draw-worker PIPE [--assets DIR]".
        if (args is ["--draw-worker", var pipe, ..])
            return DrawWorker.Run(pipe, args is [_, _, "--assets", var assets] ? assets : null);
        var (options, error) = BuilderOptions.Parse(args);
        if (options is null)
            return Usage(error!);
        if (options.Audio is not null)
        {
            var sound = new Audio.AudioBuild(options.Audio).Run();
            Console.WriteLine($"AUDIO BUILD {Path.GetFullPath(options.Audio)}: {sound.Written.Count} written, {sound.UpToDate.Count} up to date");
            if (options.Output is null && !options.Generate)
                return 0;
        }
        string? source = options.Source ?? FindContentFolder();
        if (source is null || !File.Exists(Path.Combine(source, ContentManifest.FileName)))
            return Usage($"no {ContentManifest.FileName} found (give --src DIR)");
        if (options.Generate)
        {
            Generate(source);
            if (options.Output is null && options.Previews is null)
                return 0;
        }
        if (options.Previews is not null && options.Output is null)
            return Previews(source, options.Previews, options.Items);
        return options.Output is null ? Usage("--out DIR is required") : Build(options, source, options.Output);
    }

    /// <summary>Writes the generated rooms, levels and catalogue into the source, and the settings that follow from them.</summary>
    private static void Generate(string source)
    {
        var overrides = Rooms.LevelPlan.Write(source);
        Console.WriteLine($"GENERATED {Rooms.LevelPlan.Levels} rooms and levels in {Path.GetFullPath(source)}");
        Console.WriteLine($"GENERATED {Furniture.CatalogueGenerator.Write(source, overrides)} items in {Path.GetFullPath(source)}");
        var resources = Settings.GameSettingsWriter.ResourcesBeside(source);
        Settings.GameSettingsWriter.Write(source, resources);
        Settings.DecorTablesWriter.Write(source, resources);
        Settings.ItemDataWriter.Write(source, resources);
        Console.WriteLine($"GENERATED level definitions, game settings, item records, prices, ratings and multipliers in {resources}");
        Console.WriteLine($"GENERATED {Localization.TermWriter.Write(resources)} level and category terms per language in {resources}");
    }

    /// <summary>Builds the content into <paramref name="output"/>, then the pictures asked for beside it.</summary>
    private static int Build(BuilderOptions options, string source, string output)
    {
        string? why = null;
        using var preview = options.PlaceholderThumbnails ? null : PreviewThumbnailRenderer.TryCreate(out why, AssetsBeside(source));
        IThumbnailRenderer renderer = preview is null ? new PlaceholderThumbnailRenderer() : preview;
        if (preview is null && !options.PlaceholderThumbnails)
            Console.Error.WriteLine($"Dwellora.ContentBuilder: warning: thumbnails are placeholders ({why}); run under a display or xvfb-run for real ones");
        BuildReport report;
        // "--workers 1" alone builds in turn on this thread: no drawing processes either.
        int processes = preview is null ? 0 : options.DrawProcesses ?? (options.Workers == 1 ? 0 : DrawingLanes.DefaultProcesses);
        using (var lanes = processes == 0 ? null : new DrawingLanes(preview!, AssetsBeside(source), processes))
        {
            int workers = (options.Workers ?? ContentBuild.DefaultWorkers) + (lanes?.Waiting ?? 0);
            // The workers, the checks' workers beside them and the pipes' readers all run on the thread pool from the start.
            ThreadPool.GetMinThreads(out int least, out int io);
            ThreadPool.SetMinThreads(Math.Max(least, (workers * 2) + 4), io);
            report = new ContentBuild(source, output, lanes ?? renderer) { Workers = workers }.Run();
            if (lanes is not null && lanes.DrawnHere + lanes.DrawnByProcesses > 0)
                Console.WriteLine($"CONTENT BUILD DRAWING {lanes.Summary}");
        }
        foreach (var e in report.Errors)
            Console.Error.WriteLine($"{Path.Combine(source, e.File)}: error: entry \"{e.Entry}\": {e.Message}");
        if (!report.Succeeded)
        {
            Console.Error.WriteLine($"CONTENT BUILD FAILED: {report.Errors.Count} error(s)");
            return 1;
        }
        if (options.ContactSheets is not null)
            ContactSheet.WriteAll(ContentSources.Load(source), output, options.ContactSheets);
        if (options.SlotIcons is not null)
            SlotIcons.Write(ContentSources.Load(source), output, options.SlotIcons);
        if (options.RoomShots is not null && preview is not null)
            Rooms.RoomShots.Write(preview, source, options.RoomShots, new[] { 1, 2, 4, 6, 9, 11, 16, 25, 29, 41, 5, 7, 8, 10, 12, 13, 14 });
        Console.WriteLine($"CONTENT BUILD {Path.GetFullPath(output)}: {report.Written.Count} written, {report.UpToDate.Count} up to date");
        Console.WriteLine($"CONTENT BUILD TIMES {report.Times}");
        return options.Previews is null ? 0 : Previews(source, options.Previews, options.Items, preview);
    }

    /// <summary>Preview pictures of the listed items (all without a list), one PNG each named by its address.</summary>
    private static int Previews(string source, string folder, IReadOnlyList<string> items, PreviewThumbnailRenderer? open = null)
    {
        string? why = null;
        using var created = open is null ? PreviewThumbnailRenderer.TryCreate(out why, AssetsBeside(source)) : null;
        var renderer = open ?? created;
        if (renderer is null)
        {
            Console.Error.WriteLine($"Dwellora.ContentBuilder: error: --previews needs a display ({why}); run under a display or xvfb-run");
            return 1;
        }
        var result = renderer.RenderPreviews(ContentSources.Load(source), folder, items);
        foreach (var missing in result.Missing)
            Console.Error.WriteLine($"Dwellora.ContentBuilder: error: no catalogue item or model \"{missing}\"");
        Console.WriteLine($"PREVIEWS {Path.GetFullPath(folder)}: {result.Written} written");
        return result.Missing.Count == 0 ? 0 : 1;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"Dwellora.ContentBuilder: {problem}");
        Console.Error.WriteLine(BuilderOptions.Usage);
        return 2;
    }
    /// <summary>The game's assets folder beside the content sources (../assets), when there is one.</summary>
    private static string? AssetsBeside(string source)
    {
        string assets = Path.GetFullPath(Path.Combine(source, "..", "assets"));
        return Directory.Exists(Path.Combine(assets, "Resources")) ? assets : null;
    }

    private static string? FindContentFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentManifest.FileName)))
                return candidate;
        }
        return null;
    }
}
