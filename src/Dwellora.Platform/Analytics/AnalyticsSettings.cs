namespace Dwellora.Platform.Analytics;

/// <summary>Developer switches of the analytics family's dependency check.</summary>
public sealed class AnalyticsSettings
{
    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;

    public float DependencyDelaySeconds { get; set; } = 0.1f;

    /// <summary>The check completes on a worker thread, as the real one may, so callers must hand it back.</summary>
    public bool CompleteOnWorkerThread { get; set; } = true;
}
