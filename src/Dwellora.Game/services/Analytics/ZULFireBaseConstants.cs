using Dwellora.Engine;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Platform;

namespace Dwellora.Game.Services.Analytics;

/// <summary>The game's analytics events and the context they carry between screens.</summary>
public static class ZULFireBaseConstants
{
    private static IAnalyticsService Service =>
        EngineRuntime.Require().GetOrAddService<IAnalyticsService>(static rt => new PlatformAnalyticsService(PlatformServices.Start(rt).Analytics));

    /// <summary>The start-of-play events, once per run after the switch to the menu.</summary>
    public static void InitialEvents()
    {
        int count = GameManager.CountSessionStart();
        Service.LogEvent("start_game", new KeyValuePair<string, object>[]
        {
            new("version", Application.version),
            new("session_count", (long)count),
        });
        Service.LogEvent("get_session_count", new KeyValuePair<string, object>[] { new("session_count", (long)count) });
        Service.SetUserProperty("session_count", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameConstants.Ad_ID();
        Service.SetUserProperty("advertising_id", GameConstants.advertising_ID);
    }
}
