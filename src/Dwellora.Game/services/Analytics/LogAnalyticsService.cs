using Dwellora.Engine.Logging;

namespace Dwellora.Game.Services.Analytics;

/// <summary>Used until an analytics service is set up: events go to the log.</summary>
public sealed class LogAnalyticsService : IAnalyticsService
{
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Log.Info("ANALYTICS " + name + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));

    public void SetUserProperty(string name, string value) => Log.Info("ANALYTICS PROPERTY " + name + "=" + value);
}
