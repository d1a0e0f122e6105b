namespace Dwellora.Platform.RemoteConfig;

/// <summary>Developer switches of the remote-configuration stand-in.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>An http(s) address serving the values as a JSON object; empty: the data folder's file.</summary>
    public string? Url { get; set; }

    public FetchOutcome Outcome { get; set; } = FetchOutcome.Success;

    public float DelaySeconds { get; set; } = 0.3f;

    /// <summary>The fetch completes on a worker thread, as the real one may.</summary>
    public bool CompleteOnWorkerThread { get; set; } = true;

    /// <summary>How long a throttled fetch says the throttling lasts.</summary>
    public float ThrottleSeconds { get; set; } = 60f;
}
