using System.Collections.Concurrent;
using System.Text;

namespace Dwellora.Engine.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time, int Frame);

/// <summary>The one engine log: thread-safe, every line written to a file in the data folder, the serious ones also to the console.</summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly ConcurrentDictionary<string, byte> once = new(StringComparer.Ordinal);
    private static readonly List<LogEntry> recent = new();
    private static StreamWriter? file;
    private const int RecentLimit = 20_000;

    /// <summary>Whether lines also go to the console at all (off in tests to keep runs quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The least severe level shown on the console; the file and <see cref="Recent"/> get every line.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? LineWritten;

    /// <summary>Frame number stamped on lines; set by the runtime each frame.</summary>
    internal static int CurrentFrame { get; set; }

    /// <summary>Starts (or moves) the log file. Earlier lines stay in memory only.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"LOG FILE UNAVAILABLE {path}: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the file.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack.</summary>
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : context + ": " + e);

    /// <summary>Logs an error only the first time this key is seen, so a fault met every frame is reported once.</summary>
    public static void ErrorOnce(string key, string message)
    {
        if (once.TryAdd(key, 0))
            Write(LogLevel.Error, message);
    }

    /// <summary>Logs a warning only the first time this key is seen.</summary>
    public static void WarningOnce(string key, string message)
    {
        if (once.TryAdd(key, 0))
            Write(LogLevel.Warning, message);
    }

    /// <summary>The lines kept in memory, oldest first (a copy).</summary>
    public static IReadOnlyList<LogEntry> Recent()
    {
        lock (gate)
            return recent.ToArray();
    }

    /// <summary>Forgets the in-memory lines and the once-only keys; a fresh run starts clean.</summary>
    public static void Reset()
    {
        lock (gate)
            recent.Clear();
        once.Clear();
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now, CurrentFrame);
        lock (gate)
        {
            if (recent.Count >= RecentLimit)
                recent.RemoveRange(0, RecentLimit / 4);
            recent.Add(entry);
            string line = Format(entry);
            if (WriteToConsole && level >= ConsoleLevel)
            {
                if (level == LogLevel.Error)
                    Console.Error.WriteLine(line);
                else
                    Console.Out.WriteLine(line);
            }
            file?.WriteLine(line);
        }
        LineWritten?.Invoke(entry);
    }

    private static string Format(LogEntry e)
    {
        string tag = e.Level switch
        {
            LogLevel.Warning => "W",
            LogLevel.Error => "E",
            _ => "I",
        };
        return $"{e.Time:HH:mm:ss.fff} {tag} [{e.Frame}] {e.Message}";
    }
}
