using System.Diagnostics;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Net;

/// <summary>
/// Opens addresses in the system browser: absolute http and https only, so a link from outside can never
/// open a local file or start a program. A headless run only records what it would open.
/// </summary>
public sealed class UrlLauncher
{
    private readonly EngineRuntime runtime;
    private readonly List<Uri> opened = new();

    private UrlLauncher(EngineRuntime runtime)
    {
        this.runtime = runtime;
    }

    public static UrlLauncher For(EngineRuntime runtime) => runtime.GetOrAddService(static rt => new UrlLauncher(rt));

    /// <summary>What was opened (or, headless, would have been), oldest first.</summary>
    public IReadOnlyList<Uri> Opened => opened;

    /// <summary>Opens the address only when it is an absolute https one; anything else is refused with a log line.</summary>
    public bool OpenHttps(string? url)
    {
        if (!HttpUrl.TryParse(url, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("URL REFUSED: not an absolute https address");
            return false;
        }
        return Open(url);
    }

    /// <summary>Opens the address; false, with a log line, for anything but an absolute http or https address.</summary>
    public bool Open(string? url)
    {
        if (!HttpUrl.TryParse(url, out var uri))
        {
            Log.Warning("URL REFUSED: not an absolute http or https address");
            return false;
        }
        opened.Add(uri);
        // The log names the site only: a user name and password in the address stay out of it.
        Log.Info("URL OPEN " + uri.GetComponents(UriComponents.SchemeAndServer, UriFormat.UriEscaped));
        if (runtime.Backend.IsHeadless)
            return true;
        try
        {
            using var _ = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("URL OPEN FAILED: " + e.Message);
            return false;
        }
    }
}
