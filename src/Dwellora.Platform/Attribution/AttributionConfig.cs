namespace Dwellora.Platform.Attribution;

/// <summary>The attribution SDK's start configuration, with the optional callbacks of its answers.</summary>
public sealed record AttributionConfig(string AppToken, AttributionEnvironment Environment)
{
    public AttributionLogLevel LogLevel { get; init; } = AttributionLogLevel.Info;

    public bool SendInBackground { get; init; }

    public bool EventBuffering { get; init; }

    public bool LaunchDeferredDeeplink { get; init; } = true;

    /// <summary>An event reached the service.</summary>
    public Action<AttributionResult>? EventSucceeded { get; init; }

    /// <summary>An event was refused (it will not be retried).</summary>
    public Action<AttributionResult>? EventFailed { get; init; }

    /// <summary>The session reached the service.</summary>
    public Action<AttributionResult>? SessionSucceeded { get; init; }

    /// <summary>The session could not be sent yet (it is retried when the SDK is back online).</summary>
    public Action<AttributionResult>? SessionFailed { get; init; }

    /// <summary>The service told which source the installation is attributed to.</summary>
    public Action<AttributionInfo>? AttributionChanged { get; init; }
}
