namespace Dwellora.Platform.Attribution;

/// <summary>An event by its token, with an optional revenue (amount and ISO 4217 currency), transaction id and partner parameters.</summary>
public sealed record AttributionEvent(string Token)
{
    public double? Revenue { get; init; }

    public string? Currency { get; init; }

    public string? TransactionId { get; init; }

    public IReadOnlyDictionary<string, string>? PartnerParameters { get; init; }
}
