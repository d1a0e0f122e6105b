using System.Text;
using Dwellora.Engine.Logging;

namespace Dwellora.Game.Tools.Debug;

/// <summary>
/// What the console holds: the messages in the order they were written, with the size the whole log has as
/// rich text (each message coloured by its kind, its stack trace dark grey, each on a new line). Past
/// <see cref="Limit"/> bytes the log is emptied. Any thread may append; appending measures only the new
/// message, and readers copy the few lines they show under the same lock.
/// </summary>
public sealed class DebugLogBuffer
{
    /// <summary>10 MiB: a log of exactly this many bytes is kept, one byte more empties it.</summary>
    public const long Limit = 10L * 1024 * 1024;

    public const string TraceOpen = "<color=#272727>";
    public const string ColorClose = "</color>";

    private static readonly int NewLineBytes = Encoding.UTF8.GetByteCount(Environment.NewLine);
    private static readonly int TraceTagBytes = TraceOpen.Length + ColorClose.Length;

    private readonly object gate = new();
    private readonly List<DebugLogLine> lines = new();
    private long bytes;
    private int version;

    /// <summary>The size of the log in UTF-8 bytes.</summary>
    public long ByteCount
    {
        get
        {
            lock (gate)
                return bytes;
        }
    }

    /// <summary>The messages held.</summary>
    public int Count
    {
        get
        {
            lock (gate)
                return lines.Count;
        }
    }

    /// <summary>Bumped by every change, so a view redraws only when there is something new.</summary>
    public int Version
    {
        get
        {
            lock (gate)
                return version;
        }
    }

    /// <summary>How many times the log was emptied for its size.</summary>
    public int Clears { get; private set; }

    /// <summary>The colour tag a message of a kind opens with ("" for the kinds left as they are).</summary>
    public static string OpenTag(LogKind kind) => kind switch
    {
        LogKind.Error => "<color=#AF0000>",
        LogKind.Log => "<color=white>",
        LogKind.Warning => "<color=yellow>",
        _ => string.Empty,
    };

    /// <summary>What a message adds to the log: a new line, the coloured message, a new line, the wrapped stack trace.</summary>
    public static int CostOf(LogKind kind, string message, string stackTrace)
    {
        string open = OpenTag(kind);
        int tags = open.Length == 0 ? 0 : open.Length + ColorClose.Length;
        return (2 * NewLineBytes) + tags + Encoding.UTF8.GetByteCount(message) + TraceTagBytes + Encoding.UTF8.GetByteCount(stackTrace);
    }

    /// <summary>
    /// Adds a message. When the log has grown past <see cref="Limit"/> it is emptied, this message with it.
    /// Returns whether it was kept.
    /// </summary>
    public bool Append(LogKind kind, string? message, string? stackTrace)
    {
        message ??= string.Empty;
        stackTrace ??= string.Empty;
        var line = new DebugLogLine(kind, message, stackTrace, CostOf(kind, message, stackTrace));
        lock (gate)
        {
            version++;
            bytes += line.Bytes;
            if (bytes > Limit)
            {
                lines.Clear();
                bytes = 0;
                Clears++;
                return false;
            }
            lines.Add(line);
            return true;
        }
    }

    /// <summary>Empties the log.</summary>
    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
            bytes = 0;
            version++;
        }
    }

    /// <summary>
    /// Copies up to <paramref name="max"/> messages ending <paramref name="fromEnd"/> messages before the newest,
    /// oldest first, into <paramref name="into"/> (cleared first). Returns the number of messages held.
    /// </summary>
    public int CopyTail(int fromEnd, int max, List<DebugLogLine> into)
    {
        into.Clear();
        lock (gate)
        {
            int end = lines.Count - Math.Clamp(fromEnd, 0, lines.Count);
            int start = Math.Max(0, end - max);
            for (int i = start; i < end; i++)
                into.Add(lines[i]);
            return lines.Count;
        }
    }

    /// <summary>The messages held, oldest first (a copy).</summary>
    public IReadOnlyList<DebugLogLine> Lines()
    {
        lock (gate)
            return lines.ToArray();
    }

    /// <summary>The whole log as rich text, the form its size is counted in (built on demand: it may be 10 MiB).</summary>
    public string RichText()
    {
        var sb = new StringBuilder();
        lock (gate)
        {
            foreach (var l in lines)
            {
                string open = OpenTag(l.Kind);
                sb.Append(Environment.NewLine).Append(open).Append(l.Message).Append(open.Length == 0 ? string.Empty : ColorClose)
                    .Append(Environment.NewLine).Append(TraceOpen).Append(l.StackTrace).Append(ColorClose);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// A line of the engine log as the console takes it: its level as the kind, and a logged exception's
    /// stack (the lines from the first "   at ") as its stack trace.
    /// </summary>
    public static (LogKind kind, string message, string stackTrace) FromEntry(in LogEntry entry)
    {
        var kind = entry.Level switch
        {
            LogLevel.Error => LogKind.Error,
            LogLevel.Warning => LogKind.Warning,
            _ => LogKind.Log,
        };
        string text = entry.Message ?? string.Empty;
        int at = text.IndexOf("\n   at ", StringComparison.Ordinal);
        if (at < 0)
            return (kind, text, string.Empty);
        return (kind, text[..at].TrimEnd('\r'), text[(at + 1)..]);
    }
}
