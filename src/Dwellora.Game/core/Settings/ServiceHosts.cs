namespace Dwellora.Game.Core.Settings;

/// <summary>
/// The hosts of the maker's web services this build talks to; only their paths are fixed in the code.
/// An address is given only for an absolute https host, so a broken setting sends nothing anywhere.
/// </summary>
public class ServiceHosts
{
    public const string AssetPath = "Configs/ServiceHosts";

    /// <summary>The server-time service.</summary>
    public string timeServiceHost = string.Empty;

    /// <summary>The feedback service.</summary>
    public string feedbackServiceHost = string.Empty;

    /// <summary>The time request: the host's "/feeds/utcnow" with the query "e=1"; null without a usable host.</summary>
    public string? worldClockUrl => Address(timeServiceHost, "/feeds/utcnow?e=1");

    /// <summary>The address the feedback form is posted to; null without a usable host.</summary>
    public string? feedbackUploadUrl => Address(feedbackServiceHost, "/feedback/submit");

    private static string? Address(string host, string path) =>
        Uri.TryCreate(host, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.AbsolutePath == "/" && string.IsNullOrEmpty(uri.Query)
            ? uri.GetLeftPart(UriPartial.Authority) + path
            : null;
}
