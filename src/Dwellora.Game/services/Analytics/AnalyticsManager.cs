using Dwellora.Engine.Logging;
using Dwellora.Game.Services.Attribution;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Services.Analytics;

/// <summary>Holds the attribution handler, through which screens send attribution events by name.</summary>
public class AnalyticsManager
{
    private static AnalyticsManager? instance { get => Run.instance; set => Run.instance = value; }
    private IAnalyticsHandler? m_adjustHandler;

    public static AnalyticsManager Instance => instance ??= new AnalyticsManager();

    /// <summary>The attribution handler; none before <see cref="Init"/>.</summary>
    public IAnalyticsHandler? Adjust => m_adjustHandler;

    /// <summary>Creates and starts the attribution handler, once per run.</summary>
    public void Init()
    {
        if (m_adjustHandler is not null)
            return;
        var handler = new AdjustHandler();
        m_adjustHandler = handler;
        handler.Init();
    }

    /// <summary>Sends the attribution event of that name (its token from the settings); nothing before the start.</summary>
    public void LogAttribution(string eventName)
    {
        if (m_adjustHandler is null)
        {
            Log.Warning("[ADJUST EVENT:] Event Name: " + eventName + " before the attribution start; not sent");
            return;
        }
        m_adjustHandler.LogEvent(eventName, string.Empty, string.Empty);
    }

    private static AnalyticsRun Run => GameRun.Current.State<AnalyticsRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class AnalyticsRun
    {
        public AnalyticsManager? instance;
    }
}
