namespace Dwellora.Game.Services.Analytics;

/// <summary>An analytics back end: start, user properties, events with one parameter or a list, revenue.</summary>
public interface IAnalyticsHandler
{
    void Init();

    void SetUserProperty(string name, string property);

    void LogEvent(string eventName, string parameterName, string parameterValue);

    void LogEvent(string eventName, string parameterName, int parameterValue);

    void LogEvent(string eventName, string parameterName, long parameterValue);

    void LogEvent(string eventName, string parameterName, double parameterValue);

    void LogEvent(string eventName, IReadOnlyList<Parameter> parameterList);

    /// <summary>A purchase's revenue; <paramref name="transactionId"/> is the store's transaction id, never the receipt.</summary>
    void TrackRevenue(string eventName, double amount, string currency, string transactionId);
}
