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
        string? output = null;
        string? source = null;
        bool placeholder = false;
        bool generate = false;
        string? sheets = null;
        string? roomShots = null;
        string? slotIcons = null;
        string? audio = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--src" when i + 1 < args.Length:
                    source = args[++i];
                    break;
                case "--placeholder-thumbnails":
                    placeholder = true;
                    break;
                case "--generate":
                    generate = true;
                    break;
                case "--slot-icons" when i + 1 < args.Length:
                    slotIcons = args[++i];
                    break;
                case "--room-shots" when i + 1 < args.Length:
                    roomShots = args[++i];
                    break;
                case "--audio" when i + 1 < args.Length:
                    audio = args[++i];
                    break;
                case "--contact-sheets" when i + 1 < args.Length:
                    sheets = args[++i];
                    break;
                default:
                    return Usage($"unknown argument \"{args[i]}\"");
            }
        }
        if (audio is not null)
        {
            var sound = new Audio.AudioBuild(audio).Run();
            Console.WriteLine($"AUDIO BUILD {Path.GetFullPath(audio)}: {sound.Written.Count} written, {sound.UpToDate.Count} up to date");
            if (output is null && !generate)
                return 0;
        }
        source ??= FindContentFolder();
        if (source is null || !File.Exists(Path.Combine(source, ContentManifest.FileName)))
            return Usage($"no {ContentManifest.FileName} found (give --src DIR)");
        if (generate)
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
            if (output is null)
                return 0;
        }
        if (output is null)
            return Usage("--out DIR is required");

        string? why = null;
        using var preview = placeholder ? null : PreviewThumbnailRenderer.TryCreate(out why);
        IThumbnailRenderer renderer = preview is null ? new PlaceholderThumbnailRenderer() : preview;
        if (preview is null && !placeholder)
            Console.Error.WriteLine($"Dwellora.ContentBuilder: warning: thumbnails are placeholders ({why}); run under a display or xvfb-run for real ones");
        var report = new ContentBuild(source, output, renderer).Run();
        foreach (var e in report.Errors)
            Console.Error.WriteLine($"{Path.Combine(source, e.File)}: error: entry \"{e.Entry}\": {e.Message}");
        if (!report.Succeeded)
        {
            Console.Error.WriteLine($"CONTENT BUILD FAILED: {report.Errors.Count} error(s)");
            return 1;
        }
        if (sheets is not null)
            ContactSheet.WriteAll(ContentSources.Load(source), output, sheets);
        if (slotIcons is not null)
            SlotIcons.Write(ContentSources.Load(source), output, slotIcons);
        if (roomShots is not null && preview is not null)
            Rooms.RoomShots.Write(preview, source, roomShots, new[] { 1, 2, 4, 6, 9, 11, 16, 25, 29, 41, 5, 7, 8, 10, 12, 13, 14 });
        Console.WriteLine($"CONTENT BUILD {Path.GetFullPath(output)}: {report.Written.Count} written, {report.UpToDate.Count} up to date");
        return 0;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"Dwellora.ContentBuilder: {problem}");
        Console.Error.WriteLine("usage: Dwellora.ContentBuilder [--generate] --out DIR [--src CONTENT_DIR] [--placeholder-thumbnails] [--contact-sheets DIR] [--room-shots DIR] [--slot-icons DIR] [--audio DIR]");
        return 2;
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
