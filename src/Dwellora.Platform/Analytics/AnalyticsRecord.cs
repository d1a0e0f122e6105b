namespace Dwellora.Platform.Analytics;

/// <summary>One call the analytics stand-in received: an event with its parameters, or a user property.</summary>
public sealed record AnalyticsRecord(string Kind, string Name, IReadOnlyList<AnalyticsParameter> Parameters, string? Value)
{
    public const string EventKind = "event";
    public const string UserPropertyKind = "user_property";
}
