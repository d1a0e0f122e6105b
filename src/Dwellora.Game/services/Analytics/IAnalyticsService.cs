namespace Dwellora.Game.Services.Analytics;

/// <summary>The analytics service: events with named text, integer or float parameters, and user properties.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void SetUserProperty(string name, string value);
}
