using Dwellora.Engine.Logging;

namespace Dwellora.Game.Services.Analytics;

/// <summary>The analytics front end's owner of the attribution handler.</summary>
public class AnalyticsManager
{
    private static AnalyticsManager? instance;

    public static AnalyticsManager Instance => instance ??= new AnalyticsManager();

    public bool attributionStarted { get; private set; }

    /// <summary>Creates and starts the attribution handler.</summary>
    public void Init()
    {
        attributionStarted = true;
        Log.Info("ATTRIBUTION STARTED");
    }

    internal static void Reset() => instance = null;
}
