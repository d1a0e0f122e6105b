namespace Dwellora.Platform.RemoteConfig;

/// <summary>Values served as a JSON object at an http(s) address, read with a time-out.</summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly Uri address;

    private HttpRemoteConfigSource(Uri address)
    {
        this.address = address;
    }

    public string Name => address.ToString();

    /// <summary>A source for an absolute http or https address; null for anything else.</summary>
    public static HttpRemoteConfigSource? TryCreate(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? new HttpRemoteConfigSource(uri)
            : null;

    public async Task<string?> ReadAsync(CancellationToken token)
    {
        using var response = await Client.GetAsync(address, token).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
    }
}
