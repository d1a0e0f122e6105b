using System.Globalization;
using Dwellora.Engine.Net;

namespace Dwellora.App;

/// <summary>The command line's network profiles, applied to the run's network simulator.</summary>
public static class NetworkProfile
{
    /// <summary>The slow profile: slow enough for the slow-network banner.</summary>
    public const long SlowBytesPerSecond = DevScenes.DownloadShowcaseScene.SlowBytesPerSecond;

    /// <summary>The change a profile makes ("online", "offline", "slow", "stall:BYTES", "error:BYTES"), or null for an unknown one.</summary>
    public static Action<NetworkSimulator>? Parse(string profile)
    {
        switch (profile)
        {
            case "online":
                return s => s.Reset();
            case "offline":
                return s => s.Offline = true;
            case "slow":
                return s => s.BytesPerSecond = SlowBytesPerSecond;
        }
        int colon = profile.IndexOf(':');
        if (colon < 0 || !long.TryParse(profile.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out long bytes))
            return null;
        return profile[..colon] switch
        {
            "stall" => s => s.StallAfterBytes = bytes,
            "error" => s => s.ErrorAfterBytes = bytes,
            _ => null,
        };
    }
}
