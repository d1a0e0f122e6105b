namespace Dwellora.Platform.Analytics;

/// <summary>
/// The analytics SDK: a one-time dependency check (its completion may come on a worker thread), events
/// with named parameters (duplicate names kept), user properties and the standard login event.
/// </summary>
public interface IAnalyticsSdk
{
    Task<DependencyStatus> CheckDependenciesAsync();

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string? value);

    void LogLogin();
}
