using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Dwellora.Engine.Net;

/// <summary>Whether the device has a network, without sending a request; the simulator's offline switch wins.</summary>
public static class NetworkReachability
{
    /// <summary>How long the machine's answer is kept: asking the system enumerates its interfaces, too dear for every frame.</summary>
    public const int CacheMilliseconds = 50;

    private static long askedAt;
    private static bool asked;
    private static bool lastAnswer;

    public static bool IsInternetAvailable => IsAvailable(EngineRuntime.Require());

    public static bool IsAvailable(EngineRuntime runtime)
    {
        if (NetworkSimulator.For(runtime).Offline)
            return false;
        long now = Stopwatch.GetTimestamp();
        if (Volatile.Read(ref asked) && now - Interlocked.Read(ref askedAt) < CacheMilliseconds * Stopwatch.Frequency / 1000)
            return Volatile.Read(ref lastAnswer);
        bool answer;
        try
        {
            answer = NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            answer = false;
        }
        Volatile.Write(ref lastAnswer, answer);
        Interlocked.Exchange(ref askedAt, now);
        Volatile.Write(ref asked, true);
        return answer;
    }
}
