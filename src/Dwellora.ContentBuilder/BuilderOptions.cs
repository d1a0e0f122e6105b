namespace Dwellora.ContentBuilder;

/// <summary>What the content builder's command line asked for.</summary>
public sealed record BuilderOptions
{
    public const string Usage =
        "usage: Dwellora.ContentBuilder [--generate] --out DIR [--src CONTENT_DIR] [--placeholder-thumbnails] [--workers N] [--draw-processes N] [--contact-sheets DIR] [--room-shots DIR] [--slot-icons DIR] [--audio DIR] [--previews DIR [--items A,B]]";

    /// <summary>The built content folder (<c>--out</c>); required unless only generating or synthesising audio.</summary>
    public string? Output { get; init; }

    /// <summary>The content source folder (<c>--src</c>); default: the nearest content/ folder upwards.</summary>
    public string? Source { get; init; }

    /// <summary>Skip the 3D preview for thumbnails (<c>--placeholder-thumbnails</c>).</summary>
    public bool PlaceholderThumbnails { get; init; }

    /// <summary>Workers beside the drawing thread (<c>--workers N</c>, 1 builds serially); null for the default.</summary>
    public int? Workers { get; init; }

    /// <summary>Child processes drawing beside this one (<c>--draw-processes N</c>, 0 draws here only); null for the default.</summary>
    public int? DrawProcesses { get; init; }

    /// <summary>Write the generated catalogue, rooms, levels and settings first (<c>--generate</c>).</summary>
    public bool Generate { get; init; }

    /// <summary>After the build, one picture per category of its thumbnails (<c>--contact-sheets</c>).</summary>
    public string? ContactSheets { get; init; }

    /// <summary>Pictures of a set of levels' rooms, empty and furnished (<c>--room-shots</c>).</summary>
    public string? RoomShots { get; init; }

    /// <summary>The category icons, from each category's representative thumbnail (<c>--slot-icons</c>).</summary>
    public string? SlotIcons { get; init; }

    /// <summary>Synthesise the music into this audio folder first (<c>--audio</c>).</summary>
    public string? Audio { get; init; }

    /// <summary>Preview pictures of catalogue items into this folder (<c>--previews</c>); alone, only that.</summary>
    public string? Previews { get; init; }

    /// <summary>The item addresses <c>--previews</c> renders (<c>--items A,B</c>); all items when empty.</summary>
    public IReadOnlyList<string> Items { get; init; } = Array.Empty<string>();

    /// <summary>Parses, or returns the reason the arguments are wrong.</summary>
    public static (BuilderOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new BuilderOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a is "--placeholder-thumbnails" or "--generate")
            {
                o = a == "--generate" ? o with { Generate = true } : o with { PlaceholderThumbnails = true };
                continue;
            }
            Func<string, BuilderOptions>? take = a switch
            {
                "--out" => v => o with { Output = v },
                "--src" => v => o with { Source = v },
                "--contact-sheets" => v => o with { ContactSheets = v },
                "--room-shots" => v => o with { RoomShots = v },
                "--slot-icons" => v => o with { SlotIcons = v },
                "--audio" => v => o with { Audio = v },
                "--previews" => v => o with { Previews = v },
                "--items" => v => o with { Items = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) },
                "--workers" => v => o with { Workers = Count(v, 1) },
                "--draw-processes" => v => o with { DrawProcesses = Count(v, 0) },
                _ => null,
            };
            if (take is null)
                return (null, $"unknown argument \"{a}\"");
            if (i + 1 >= args.Count)
                return (null, a switch { "--items" => "--items needs a list of addresses", "--workers" or "--draw-processes" => $"{a} needs a count", _ => $"{a} needs a folder" });
            o = take(args[++i]);
            if (o.Workers == -1 || o.DrawProcesses == -1)
                return (null, $"{a} needs a count from {(a == "--workers" ? 1 : 0)} to 64");
        }
        if (o.Items.Count > 0 && o.Previews is null)
            return (null, "--items needs --previews DIR");
        return (o, null);
    }

    /// <summary>A count from <paramref name="least"/> to 64, or -1.</summary>
    private static int Count(string v, int least) =>
        int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= least && n <= 64 ? n : -1;
}
