using Dwellora.Engine.Net;

namespace Dwellora.Game.Core.PlayerData;

/// <summary>
/// Fetches remote tables through the engine's HTTP helpers: HTTPS only and a short time-out, because the
/// addresses come from remote configuration and the documents set prices.
/// </summary>
public sealed class HttpTextFetcher : ITextFetcher
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public async Task<FetchResult> GetTextAsync(string address, CancellationToken token = default)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return new FetchResult(null, "only absolute https addresses are fetched");
        var result = await HttpRequests.GetTextAsync(address, Timeout, token);
        return result.Succeeded ? new FetchResult(result.Text, null) : new FetchResult(null, result.ToString());
    }
}
