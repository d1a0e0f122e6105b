namespace Dwellora.Engine.Net;

/// <summary>The one gate for addresses handed to the network: absolute http or https only.</summary>
public static class HttpUrl
{
    /// <summary>Parses an absolute http/https address; anything else (relative, file:, javascript:) is refused.</summary>
    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return false;
        if (string.IsNullOrEmpty(parsed.Host))
            return false;
        uri = parsed;
        return true;
    }
}
