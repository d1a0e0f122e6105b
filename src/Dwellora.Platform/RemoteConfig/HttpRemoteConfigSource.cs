using Dwellora.Engine.Net;

namespace Dwellora.Platform.RemoteConfig;

/// <summary>Values served as a JSON object at an http(s) address, read through the engine's HTTP helpers (time-out, network simulator).</summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private readonly Uri address;

    private HttpRemoteConfigSource(Uri address)
    {
        this.address = address;
    }

    public string Name => address.ToString();

    /// <summary>A source for an absolute http or https address; null for anything else.</summary>
    public static HttpRemoteConfigSource? TryCreate(string url) =>
        HttpUrl.TryParse(url, out var uri) ? new HttpRemoteConfigSource(uri) : null;

    public async Task<string?> ReadAsync(CancellationToken token)
    {
        var result = await HttpRequests.GetTextAsync(address.ToString(), Timeout, token);
        if (!result.Succeeded)
            throw new IOException($"HTTP {result.Status}: {result.Message}");
        return result.Text;
    }
}
