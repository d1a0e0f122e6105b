using System.Globalization;
using Dwellora.Engine;
using Dwellora.Game.Core.Game;
using Dwellora.Platform;

namespace Dwellora.Game.Services.Analytics;

/// <summary>
/// The analytics front end. Callers add one parameter per call; one event is pending at a time: a call
/// naming another event sends the pending one first, and a call with the send flag sends the event it
/// has just added to. Every call waits on the service-ready queue until the services are ready, and
/// then runs exactly as if it had been made at that moment, in call order.
/// </summary>
public static class ZULFirebaseAnalytics
{
    private static string currentEvent { get => Run.currentEvent; set => Run.currentEvent = value; }
    private static List<KeyValuePair<string, object>> listOfParams { get => Run.listOfParams; set => Run.listOfParams = value; }

    /// <summary>The name of the pending event; empty when none is pending.</summary>
    public static string PendingEvent => currentEvent;

    /// <summary>The pending event's parameters so far, in order (a copy).</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> PendingParameters => listOfParams.ToArray();

    public static void LogFireBaseEvent(string eventCategory, string eventAction, string eventLabel, int sendTrigger) =>
        Defer(() => Add(eventCategory, eventAction, eventLabel ?? string.Empty, sendTrigger));

    /// <summary>An integer parameter, sent as a 64-bit integer.</summary>
    public static void LogFireBaseEvent(string eventCategory, string eventAction, int eventLabel, int sendTrigger) =>
        Defer(() => Add(eventCategory, eventAction, (long)eventLabel, sendTrigger));

    /// <summary>A float parameter, sent as a double.</summary>
    public static void LogFireBaseEvent(string eventCategory, string eventAction, float eventLabel, int sendTrigger) =>
        Defer(() => Add(eventCategory, eventAction, (double)eventLabel, sendTrigger));

    /// <summary>Sends an event without parameters at once, beside the pending one.</summary>
    public static void LogFireBaseEvent(string eventCategory) =>
        Defer(() => Service.LogEvent(eventCategory, Array.Empty<KeyValuePair<string, object>>()));

    /// <summary>The service's standard login event.</summary>
    public static void LogEvent() => Defer(() => Service.LogLogin());

    public static void UserProperty(string name, string property) => Defer(() => Service.SetUserProperty(name, property ?? string.Empty));

    public static void UserProperty(string name, int property) =>
        Defer(() => Service.SetUserProperty(name, property.ToString(CultureInfo.InvariantCulture)));

    private static IAnalyticsService Service =>
        EngineRuntime.Require().GetOrAddService<IAnalyticsService>(static rt => new PlatformAnalyticsService(PlatformServices.Start(rt).Analytics));

    private static void Defer(Action call)
    {
        if (GameManager.FirebaseManager is { } services)
            services.WhenReady(call);
        else
            call();
    }

    private static void Add(string eventCategory, string eventAction, object value, int sendTrigger)
    {
        if (currentEvent.Length > 0 && currentEvent != eventCategory)
            SendPending();
        currentEvent = eventCategory;
        listOfParams.Add(new KeyValuePair<string, object>(eventAction, value));
        if (sendTrigger != 0)
            SendPending();
    }

    private static void SendPending()
    {
        var name = currentEvent;
        var parameters = listOfParams;
        currentEvent = string.Empty;
        listOfParams = new List<KeyValuePair<string, object>>();
        Service.LogEvent(name, parameters);
    }

    private static PendingRun Run => GameRun.Current.State<PendingRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class PendingRun
    {
        public string currentEvent = string.Empty;
        public List<KeyValuePair<string, object>> listOfParams = new();
    }
}
