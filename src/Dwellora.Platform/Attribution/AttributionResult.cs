namespace Dwellora.Platform.Attribution;

/// <summary>What the service answered to an event or a session; <see cref="WillRetry"/> only on a failure.</summary>
public sealed record AttributionResult(string Message, string Timestamp, string Adid)
{
    public string? EventToken { get; init; }

    public bool? WillRetry { get; init; }
}

/// <summary>The source an installation is attributed to.</summary>
public sealed record AttributionInfo(string TrackerName, string Network, string Campaign, string Adid);
