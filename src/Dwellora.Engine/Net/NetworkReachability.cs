using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Dwellora.Engine.Net;

/// <summary>
/// Whether the device has a network, without sending a request; the simulator's offline switch wins.
/// Asking the system enumerates its interfaces (tens of kilobytes of garbage each time), so the answer is
/// kept until the system reports an address or availability change; where it cannot report changes, the
/// answer is kept for <see cref="CacheMilliseconds"/>.
/// </summary>
public static class NetworkReachability
{
    /// <summary>How long the answer is kept where the system reports no network changes.</summary>
    public const int CacheMilliseconds = 50;

    private const int NotWatched = 0, Watching = 1, Unwatchable = 2;

    private static readonly object WatchGate = new();
    private static int watch;
    private static long askedAt;
    private static bool asked;
    private static bool changed;
    private static bool lastAnswer;
    private static long systemAsks;

    public static bool IsInternetAvailable => IsAvailable(EngineRuntime.Require());

    /// <summary>How many times the system itself was asked (for checks).</summary>
    internal static long SystemAsks => Interlocked.Read(ref systemAsks);

    /// <summary>Whether the system reports network changes here, so answers are kept until one (for checks).</summary>
    internal static bool ReportsChanges => Watch();

    /// <summary>The clock of the kept answer's age where changes are not reported (tests move it).</summary>
    internal static Func<long> Timestamp { get; set; } = Stopwatch.GetTimestamp;

    public static bool IsAvailable(EngineRuntime runtime)
    {
        if (NetworkSimulator.For(runtime).Offline)
            return false;
        bool watched = Watch();
        long now = Timestamp();
        if (Volatile.Read(ref asked))
        {
            bool current = watched
                ? !Volatile.Read(ref changed)
                : now - Interlocked.Read(ref askedAt) < CacheMilliseconds * Stopwatch.Frequency / 1000;
            if (current)
                return Volatile.Read(ref lastAnswer);
        }
        // Cleared before asking: a change reported while the system answers makes the next call ask again.
        Volatile.Write(ref changed, false);
        bool answer;
        try
        {
            answer = NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            answer = false;
        }
        Interlocked.Increment(ref systemAsks);
        Volatile.Write(ref lastAnswer, answer);
        Interlocked.Exchange(ref askedAt, now);
        Volatile.Write(ref asked, true);
        return answer;
    }

    /// <summary>A change the system reported (on its own thread): the next call asks again.</summary>
    internal static void NoteChange() => Volatile.Write(ref changed, true);

    /// <summary>Listens to the system's network changes from the first call on; false where it cannot report them.</summary>
    private static bool Watch()
    {
        int state = Volatile.Read(ref watch);
        if (state != NotWatched)
            return state == Watching;
        lock (WatchGate)
        {
            if (watch != NotWatched)
                return watch == Watching;
            try
            {
                NetworkChange.NetworkAddressChanged += static (_, _) => NoteChange();
                NetworkChange.NetworkAvailabilityChanged += static (_, _) => NoteChange();
                Volatile.Write(ref watch, Watching);
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
            {
                Volatile.Write(ref watch, Unwatchable);
            }
            return watch == Watching;
        }
    }
}
