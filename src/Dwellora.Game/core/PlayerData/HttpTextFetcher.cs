using System.Net.Http.Headers;

namespace Dwellora.Game.Core.PlayerData;

/// <summary>
/// Fetches remote tables: HTTPS only, a time-out and a size cap, because the addresses come from remote
/// configuration and the documents set prices.
/// </summary>
public sealed class HttpTextFetcher : ITextFetcher, IDisposable
{
    public const int MaxBytes = 4 * 1024 * 1024;
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = MaxBytes };

    public async Task<FetchResult> GetTextAsync(string address, CancellationToken token = default)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return new FetchResult(null, "only absolute https addresses are fetched");
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var response = await client.SendAsync(request, token);
            if (!response.IsSuccessStatusCode)
                return new FetchResult(null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            return new FetchResult(await response.Content.ReadAsStringAsync(token), null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return new FetchResult(null, e.Message);
        }
    }

    public void Dispose() => client.Dispose();
}
