using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Platform;

namespace Dwellora.Game.Services.Analytics;

/// <summary>Sends one analytics event with its parameters to the analytics service; a service that cannot take it is logged once per event.</summary>
public static class AnalyticsEvents
{
    public static void Send(string name, params (string key, object value)[] parameters)
    {
        try
        {
            var service = EngineRuntime.Require().GetOrAddService<IAnalyticsService>(static rt => new PlatformAnalyticsService(PlatformServices.Start(rt).Analytics));
            service.LogEvent(name, parameters.Select(static p => new KeyValuePair<string, object>(p.key, p.value)).ToList());
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.ErrorOnce("analytics:" + name, "ANALYTICS EVENT NOT SENT " + name + ": " + e.Message);
        }
    }
}
