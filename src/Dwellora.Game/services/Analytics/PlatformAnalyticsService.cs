/*
 * Turns the analytics service's events into the SDK's typed parameters, and passes user properties
 * and the login event straight through.
 */
using Dwellora.Platform.Analytics;

namespace Dwellora.Game.Services.Analytics;

/// <summary>Events and user properties sent to the analytics SDK stand-in.</summary>
public sealed class PlatformAnalyticsService : IAnalyticsService
{
    private readonly IAnalyticsSdk sdk;

    public PlatformAnalyticsService(IAnalyticsSdk sdk)
    {
        this.sdk = sdk;
    }

    /// <summary>
    /// Integers widen to 64 bits and floats to double, so numbers reach the SDK in two types: an
    /// int 3 goes as the long 3. Other values go as their text, null as empty text.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        sdk.LogEvent(name, parameters.Select(static p => p.Value switch
        {
            long l => AnalyticsParameter.Of(p.Key, l),
            int i => AnalyticsParameter.Of(p.Key, (long)i),
            double d => AnalyticsParameter.Of(p.Key, d),
            float f => AnalyticsParameter.Of(p.Key, (double)f),
            _ => AnalyticsParameter.Of(p.Key, p.Value?.ToString() ?? string.Empty),
        }).ToArray());

    public void SetUserProperty(string name, string value) => sdk.SetUserProperty(name, value);

    public void LogLogin() => sdk.LogLogin();
}
