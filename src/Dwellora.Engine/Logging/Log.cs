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
    private static readonly ConcurrentDictionary<string, byte> onceWithoutRuntime = new(StringComparer.Ordinal);
    private static readonly List<LogEntry> recent = new();
    private static StreamWriter? file;
    private static long written;
    private static bool consoleFailed;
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
            if (file is not null)
                TryDispose(file);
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
            if (file is not null)
                TryDispose(file);
            file = null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack.</summary>
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : context + ": " + e);

    /// <summary>
    /// Logs an error only the first time this key is seen, so a fault met every frame is reported once.
    /// The keys seen belong to the current runtime: a fresh run reports its faults again.
    /// </summary>
    public static void ErrorOnce(string key, string message)
    {
        if (OnceKeys.TryAdd(key, 0))
            Write(LogLevel.Error, message);
    }

    /// <summary>Logs a warning only the first time this key is seen (by the current runtime).</summary>
    public static void WarningOnce(string key, string message)
    {
        if (OnceKeys.TryAdd(key, 0))
            Write(LogLevel.Warning, message);
    }

    private static ConcurrentDictionary<string, byte> OnceKeys => EngineRuntime.Current?.LogOnceKeys ?? onceWithoutRuntime;

    /// <summary>The lines kept in memory, oldest first (a copy).</summary>
    public static IReadOnlyList<LogEntry> Recent()
    {
        lock (gate)
            return recent.ToArray();
    }

    /// <summary>How many lines were written since the start (or the last reset): a mark for <see cref="Since"/>.</summary>
    public static long Written
    {
        get
        {
            lock (gate)
                return written;
        }
    }

    /// <summary>
    /// The kept lines written after <paramref name="mark"/> (an earlier <see cref="Written"/>), oldest first
    /// (a copy). The oldest lines are dropped once too many are kept, so a count of lines is no position.
    /// </summary>
    public static IReadOnlyList<LogEntry> Since(long mark)
    {
        lock (gate)
        {
            long firstKept = written - recent.Count;
            int skip = (int)Math.Clamp(mark - firstKept, 0, recent.Count);
            return recent.GetRange(skip, recent.Count - skip);
        }
    }

    /// <summary>Forgets the in-memory lines and the once-only keys (the current runtime's and those seen without one).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            recent.Clear();
            written = 0;
        }
        onceWithoutRuntime.Clear();
        EngineRuntime.Current?.LogOnceKeys.Clear();
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now, CurrentFrame);
        EngineRuntime.Current?.KeepLogLine(entry, RecentLimit);
        lock (gate)
        {
            if (recent.Count >= RecentLimit)
                recent.RemoveRange(0, RecentLimit / 4);
            recent.Add(entry);
            written++;
            string line = Format(entry);
            if (WriteToConsole && !consoleFailed && level >= ConsoleLevel)
            {
                try
                {
                    if (level == LogLevel.Error)
                        Console.Error.WriteLine(line);
                    else
                        Console.Out.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    consoleFailed = true;
                    ReportSinkLost("console", e);
                }
            }
            if (file is not null)
            {
                try
                {
                    file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    // A full disk must not take the game down with it: the file is given up, the game goes on.
                    var lost = file;
                    file = null;
                    TryDispose(lost);
                    ReportSinkLost("file", e);
                }
            }
        }
        LineWritten?.Invoke(entry);
    }

    /// <summary>Tells standard error, once per sink, that a log sink failed and was dropped; never throws.</summary>
    private static void ReportSinkLost(string sink, Exception e)
    {
        try
        {
            Console.Error.WriteLine($"LOG {sink.ToUpperInvariant()} FAILED, NO LONGER WRITTEN: {e.Message}");
        }
        catch (Exception e2) when (e2 is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Standard error itself is gone: there is nowhere left to tell.
        }
    }

    private static void TryDispose(StreamWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Flushing the last buffered line failed on the same full disk.
        }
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
