/*
 * Turns the argument list into an AppOptions, or into a one-line reason when something is wrong.
 * Parse walks the list once, and each option checks its own value and returns at the first error,
 * so the caller gets either options or an error and never both. Rules that span several options
 * are checked after the walk. Where a value has its own parser, such as the network profile, that
 * parser is called only to validate and the text itself is stored.
 */
using System.Globalization;

namespace Dwellora.App;

/// <summary>Parses the app's command line; a bad argument is a one-line reason.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new option needs both a case there and a line here. The
    /// indentation of the closing quotes is stripped from every line.
    /// </summary>
    public const string Usage = """
        Usage: Dwellora [options]
          --data-dir DIR      persistent data folder (save file, settings, cache, logs)
          --size WxH          window size in pixels (default 540x960)
          --headless          run without a window
          --frames N          quit after N frames
          --screenshot PATH   write a PNG of the last frame (window only)
          --scene NAME        start a registered development or test scene instead of the game
          --push KEY=VALUE    deliver a push message with this data at start (repeatable)
          --content-url URL   fetch content packs from this http(s) base address (default: the built content folder)
          --network PROFILE   simulate the network: online, offline, slow, stall:BYTES or error:BYTES
          --verbose           print every log line on the console, not only warnings and errors
          --dev               a developer run: the settings screen's debug group and the debug tools
          --fixed-step        for tests: frames as fast as they draw, each one 1/60 s of game time
          --help              show this text
        """;

    /// <summary>Parses, or returns the reason the arguments are wrong.</summary>
    public static (AppOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        // The record is replaced by a changed copy for each option, so when a single-value option
        // is repeated the last one wins. Push messages add up instead, and are gathered in their
        // own list.
        var o = new AppOptions();
        var push = new List<IReadOnlyList<KeyValuePair<string, string>>>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the following argument as the option's value and moves i onto it, so the for
            // loop then steps past it. Returns null, without moving, at the end of the list or
            // when the next argument starts with "--". A single dash passes: "--frames -5" yields
            // "-5", which the number check then refuses.
            string? Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return null;
                return args[++i];
            }

            switch (a)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad argument beside --help still returns an
                    // error.
                    o = o with { ShowHelp = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--fixed-step":
                    o = o with { FixedStep = true };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir))
                        return (null, "--data-dir needs a folder");
                    // Made absolute against the current directory now, so a later change of
                    // directory cannot move it.
                    o = o with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--size":
                    var size = Next();
                    if (size is null || !TryParseSize(size, out int w, out int h))
                        return (null, $"--size needs WxH, for example 540x960 (got \"{size}\")");
                    o = o with { Width = w, Height = h };
                    break;
                case "--frames":
                    var frames = Next();
                    // NumberStyles.None takes digits only, with no sign, spaces or separators, and
                    // a number too large for an int fails as well. Zero is refused because Frames
                    // = 0 already means no limit.
                    if (frames is null || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        return (null, $"--frames needs a positive whole number (got \"{frames}\")");
                    o = o with { Frames = n };
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot))
                        return (null, "--screenshot needs a file path");
                    o = o with { ScreenshotPath = Path.GetFullPath(shot) };
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene))
                        return (null, "--scene needs a scene name");
                    o = o with { Scene = scene };
                    break;
                case "--content-url":
                    var url = Next();
                    if (url is null || !Dwellora.Engine.Net.HttpUrl.TryParse(url, out _))
                        return (null, "--content-url needs an absolute http or https address");
                    o = o with { ContentUrl = url };
                    break;
                case "--network":
                    var profile = Next();
                    if (profile is null || NetworkProfile.Parse(profile) is null)
                        return (null, "--network takes online, offline, slow, stall:BYTES or error:BYTES");
                    o = o with { Network = profile };
                    break;
                case "--push":
                    var message = new List<KeyValuePair<string, string>>();
                    // One --push takes every pair up to the next "--" argument as a single
                    // message. For example, "--push a=1 b=2 --push c=3" gives two messages, the
                    // first with two pairs and the second with one.
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var pair = args[++i];
                        int eq = pair.IndexOf('=');
                        // Covers both a missing "=" (-1) and an empty key (0). The split is at the
                        // first "=", so "k=a=b" gives the value "a=b", and "k=" gives an empty
                        // value.
                        if (eq <= 0)
                            return (null, $"--push takes KEY=VALUE pairs (got \"{pair}\")");
                        message.Add(new(pair[..eq], pair[(eq + 1)..]));
                    }
                    if (message.Count == 0)
                        return (null, "--push needs at least one KEY=VALUE pair");
                    push.Add(message);
                    break;
                // A stray value lands here too: in "--frames 5 6" the 6 is reported as unknown.
                default:
                    return (null, $"unknown argument \"{a}\" (see --help)");
            }
        }
        // Tested after the loop so that the order of the two options does not matter.
        if (o.Headless && o.ScreenshotPath is not null)
            return (null, "--screenshot needs a window; it cannot be used with --headless");
        return (o with { Push = push }, null);
    }

    /// <summary>
    /// Accepts exactly two whole numbers around an "x" or "X", each from 200 to 8192 inclusive.
    /// "540x960" passes; "540x" fails on its empty half and "540x100" on the range. Both outputs
    /// are zeroed first because the &amp;&amp; chain can stop before either is parsed.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 200 and <= 8192 && h is >= 200 and <= 8192;
    }
}
