namespace Dwellora.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames (0 = run until closed).</summary>
    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>A registered development or test scene to start instead of the game.</summary>
    public string? Scene { get; init; }

    /// <summary>Push messages to deliver at start: one per --push, each its KEY=VALUE pairs.</summary>
    public IReadOnlyList<IReadOnlyList<KeyValuePair<string, string>>> Push { get; init; } = Array.Empty<IReadOnlyList<KeyValuePair<string, string>>>();

    /// <summary>An http(s) base address to fetch content packs from instead of the built content folder.</summary>
    public string? ContentUrl { get; init; }

    /// <summary>A network simulator profile for this run (see <see cref="NetworkProfile"/>).</summary>
    public string? Network { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>A developer run: the settings screen's debug group and the in-game debug tools.</summary>
    public bool Dev { get; init; }

    /// <summary>
    /// For tests: no frame cap or vsync, and each frame advances the clock by exactly 1/60 s, so timers,
    /// tweens and waits behave as at 60 fps while the frames take only their drawing time.
    /// </summary>
    public bool FixedStep { get; init; }

    public bool ShowHelp { get; init; }
}
