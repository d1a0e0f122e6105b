using System.Net;
using System.Runtime.InteropServices;
using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;
using Dwellora.Game.Core.Settings;

namespace Dwellora.Game.Menus.Feedback;

/// <summary>
/// The feedback service's web form: the fields in their order, and one POST of them to the service's
/// endpoint ("Configs/ServiceHosts", https only) that reports whether the service took it (a 2xx reply
/// within the time-out). The player's text is capped and never logged.
/// </summary>
public static class FeedbackForm
{
    public const int MaxTextLength = 2000;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>"M" for choice 1, "F" for choice 2, "X" for any other (none included).</summary>
    public static string Gender(int choice) => choice switch
    {
        1 => "M",
        2 => "F",
        _ => "X",
    };

    /// <summary>The age group of a choice; "NONE" for none or any choice past the four.</summary>
    public static string AgeGroup(int choice) => choice switch
    {
        1 => "Below13",
        2 => "13-16",
        3 => "17-20",
        4 => "Above21",
        _ => "NONE",
    };

    /// <summary>The form's fields in the order the service reads them.</summary>
    public static List<KeyValuePair<string, string>> Fields(string gameId, string text, int gender, int age) => new()
    {
        new("game_id", gameId ?? string.Empty),
        new("feedback", Capped(text)),
        new("gender", Gender(gender)),
        new("age_group", AgeGroup(age)),
        new("v", Application.version),
        new("device", DeviceModel),
    };

    /// <summary>What the form reports as the device: the system and the processor, nothing that names the machine or its user.</summary>
    public static string DeviceModel => "Desktop " + OsName + " " + RuntimeInformation.OSArchitecture;

    /// <summary>The address the form goes to: a test's loopback endpoint, else the service's setting; null when neither is usable.</summary>
    public static string? UploadUrl =>
        EngineRuntime.Current?.GetService<FeedbackEndpoint>()?.Url ?? Resources.Load<ServiceHosts>(ServiceHosts.AssetPath)?.feedbackUploadUrl;

    /// <summary>Posts the form; true only when the service answered 2xx within <see cref="Timeout"/>.</summary>
    public static async Task<bool> Send(string gameId, string text, int gender, int age)
    {
        if (UploadUrl is not { } url)
        {
            Log.Warning("FEEDBACK NOT SENT: no feedback service is set");
            return false;
        }
        var timeout = EngineRuntime.Current?.GetService<FeedbackEndpoint>()?.Timeout ?? Timeout;
        var result = await HttpRequests.PostFormAsync(url, Fields(gameId, text, gender, age), timeout);
        if (result.Succeeded)
        {
            Log.Info("FEEDBACK SENT " + result.Status);
            return true;
        }
        Log.Warning("FEEDBACK NOT SENT " + result.Status);
        return false;
    }

    private static string Capped(string? text)
    {
        text ??= string.Empty;
        if (text.Length <= MaxTextLength)
            return text;
        // Never cut a surrogate pair in half.
        int end = char.IsHighSurrogate(text[MaxTextLength - 1]) ? MaxTextLength - 1 : MaxTextLength;
        return text[..end];
    }

    private static string OsName =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Other";
}

/// <summary>
/// A feedback endpoint given to the runtime in place of the service's setting: only a plain-http address
/// on this machine's loopback (a test's local server) or an https one. Real runs use the setting.
/// </summary>
public sealed class FeedbackEndpoint
{
    private FeedbackEndpoint(string url, TimeSpan? timeout)
    {
        Url = url;
        Timeout = timeout;
    }

    public string Url { get; }

    /// <summary>How long the service may take; the form's own limit when none is given.</summary>
    public TimeSpan? Timeout { get; }

    /// <summary>The endpoint for the address; refuses plain http to anything but the loopback.</summary>
    public static FeedbackEndpoint Create(string url, TimeSpan? timeout = null)
    {
        if (!HttpUrl.TryParse(url, out var uri))
            throw new ArgumentException("not an absolute http or https address", nameof(url));
        if (uri.Scheme != Uri.UriSchemeHttps && !(IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip)))
            throw new ArgumentException("plain http is allowed only to the loopback", nameof(url));
        return new FeedbackEndpoint(uri.AbsoluteUri, timeout);
    }
}
