namespace Dwellora.Game.Services.Analytics;

/// <summary>The analytics service: events with named text, 64-bit integer or double parameters, user properties, the login event.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void SetUserProperty(string name, string value);

    /// <summary>The service's standard login event.</summary>
    void LogLogin() => LogEvent("login", Array.Empty<KeyValuePair<string, object>>());
}
