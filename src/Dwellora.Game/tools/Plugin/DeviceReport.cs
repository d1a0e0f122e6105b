using System.Globalization;
using System.Runtime.InteropServices;
using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Platform;

namespace Dwellora.Game.Tools.Plugin;

/// <summary>
/// The device's properties as this machine reports them: the graphics driver's strings from the window's
/// context, memory and processors from the runtime, battery, model and processor details from the
/// system's files where it has them. A property with no answer reads "unknown"; the unique id is masked.
/// </summary>
public static class DeviceReport
{
    public const string Unknown = "unknown";

    /// <summary>The names of the 17 properties, in the order they are reported.</summary>
    public static readonly string[] Names =
    [
        "graphics device name", "graphics device type", "graphics vendor id", "graphics device version",
        "graphics memory size", "graphics multithreading", "shader level", "system memory size",
        "battery level", "battery status", "device model", "device name", "device type",
        "device unique identifier", "processor count", "processor frequency", "processor type",
    ];

    public static IReadOnlyList<(string name, string value)> Read()
    {
        var rt = EngineRuntime.Current;
        var gl = rt?.Backend.GetService<IGraphicsDeviceInfo>();
        string[] values =
        [
            Known(gl?.Renderer),
            gl is null ? Unknown : "OpenGL",
            Known(FirstFile("/sys/class/drm", "card*", "device/vendor")),
            Known(gl?.Version),
            Unknown,
            // The game draws on its main thread only.
            gl is null ? Unknown : "False",
            Known(gl?.ShadingLanguageVersion),
            Megabytes(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes),
            Known(FirstFile("/sys/class/power_supply", "BAT*", "capacity"), "%"),
            Known(FirstFile("/sys/class/power_supply", "BAT*", "status")),
            Known(ReadFile("/sys/devices/virtual/dmi/id/product_name")),
            Known(Environment.MachineName),
            "Desktop",
            Mask(PlatformServices.Current?.Device.DeviceUniqueId),
            Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture),
            Known(CpuInfo("cpu MHz"), " MHz"),
            Known(CpuInfo("model name") ?? RuntimeInformation.ProcessArchitecture.ToString()),
        ];
        var report = new List<(string, string)>(Names.Length);
        for (int i = 0; i < Names.Length; i++)
            report.Add((Names[i], values[i]));
        return report;
    }

    /// <summary>An id as the report shows it: its first four characters, the rest starred.</summary>
    public static string Mask(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return Unknown;
        int shown = Math.Min(4, id.Length / 2);
        return id[..shown] + new string('*', id.Length - shown);
    }

    private static string Known(string? value, string unit = "") =>
        string.IsNullOrWhiteSpace(value) ? Unknown : value.Trim() + unit;

    private static string Megabytes(long bytes) =>
        bytes <= 0 ? Unknown : (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB";

    private static string? ReadFile(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A file under the first folder matching a pattern (a graphics card, a battery), or null.</summary>
    private static string? FirstFile(string root, string pattern, string file)
    {
        try
        {
            if (!Directory.Exists(root))
                return null;
            foreach (var dir in Directory.EnumerateDirectories(root, pattern).Order(StringComparer.Ordinal))
            {
                if (ReadFile(Path.Combine(dir, file)) is { } text && text.Trim().Length > 0)
                    return text;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>The first value of a field of the processor description (Linux), or null.</summary>
    private static string? CpuInfo(string field)
    {
        if (ReadFile("/proc/cpuinfo") is not { } text)
            return null;
        foreach (var line in text.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon > 0 && line[..colon].Trim() == field)
                return line[(colon + 1)..].Trim();
        }
        return null;
    }
}
