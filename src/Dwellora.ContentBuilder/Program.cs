namespace Dwellora.ContentBuilder;

/// <summary>
/// Command line: <c>--out DIR</c> (required), <c>--src DIR</c> (default: the nearest content/ folder
/// upwards), <c>--placeholder-thumbnails</c> (skip the 3D preview; also used when no display is there).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? output = null;
        string? source = null;
        bool placeholder = false;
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
                default:
                    return Usage($"unknown argument \"{args[i]}\"");
            }
        }
        if (output is null)
            return Usage("--out DIR is required");
        source ??= FindContentFolder();
        if (source is null || !File.Exists(Path.Combine(source, ContentManifest.FileName)))
            return Usage($"no {ContentManifest.FileName} found (give --src DIR)");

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
        Console.WriteLine($"CONTENT BUILD {Path.GetFullPath(output)}: {report.Written.Count} written, {report.UpToDate.Count} up to date");
        return 0;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"Dwellora.ContentBuilder: {problem}");
        Console.Error.WriteLine("usage: Dwellora.ContentBuilder --out DIR [--src CONTENT_DIR] [--placeholder-thumbnails]");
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
