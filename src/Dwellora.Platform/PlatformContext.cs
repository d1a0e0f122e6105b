using Dwellora.Engine;
using Dwellora.Platform.Overlays;

namespace Dwellora.Platform;

/// <summary>What every desktop stand-in shares: the runtime, the settings, the overlay layer, the network and a stop token.</summary>
public sealed class PlatformContext
{
    public PlatformContext(EngineRuntime runtime, DeveloperSettings settings, OverlayLayer overlays, Func<bool> isOnline, CancellationToken stopping)
    {
        Runtime = runtime;
        Settings = settings;
        Overlays = overlays;
        IsOnline = isOnline;
        Stopping = stopping;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Read at each call, so a test's change applies to the next one.</summary>
    public DeveloperSettings Settings { get; }

    public OverlayLayer Overlays { get; }

    public Func<bool> IsOnline { get; }

    public CancellationToken Stopping { get; }

    public string DataPath => Runtime.Options.DataPath;

    /// <summary>Unscaled seconds of the game clock.</summary>
    public double Now => Runtime.Time.unscaledTime;

    /// <summary>True while a full-screen sandbox screen (ad or purchase sheet) is showing.</summary>
    public bool FullScreenBusy => Overlays.Open.Any(o => o.IsModal && o is Ads.RewardedVideoOverlay or Ads.InterstitialOverlay or Purchasing.PurchaseSheetOverlay);
}
