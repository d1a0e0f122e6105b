using System.Globalization;
using System.Net.Sockets;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// Whether a window can be had before raylib is asked for one: raylib goes on after its windowing layer
/// failed to start and the process dies in native code, so a missing display is found out here first. On
/// Linux the windowing layer speaks X11, so the X server named by DISPLAY must take a connection. The
/// check knocks on the server's socket only and never talks X itself (Xlib must be set up by the windowing
/// layer before anyone else uses it).
/// </summary>
internal static class DisplayCheck
{
    private const int X11TcpPort = 6000;

    /// <summary>Null when a window can be tried; else the one-line reason there is none.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open the window on (DISPLAY is not set): run it on a desktop, or under xvfb-run";
        if (Answers(display) == false)
            return $"no display to open the window on (no X server answers at DISPLAY={display}): run it on a desktop, or under xvfb-run";
        return null;
    }

    /// <summary>Whether the server of "[host]:number[.screen]" takes a connection; null for a form this check does not know (the window layer then tries).</summary>
    internal static bool? Answers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 60000)
            return null;
        if (host.Length == 0 || host == "unix")
        {
            // A local server listens on its socket file, and on Linux also under the same name in the abstract namespace.
            string path = "/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture);
            return Connects(new UnixDomainSocketEndPoint(path)) || (OperatingSystem.IsLinux() && Connects(new UnixDomainSocketEndPoint("\0" + path)))
                || (host.Length == 0 && Connects("localhost", X11TcpPort + n));
        }
        return Connects(host, X11TcpPort + n);
    }

    private static bool Connects(UnixDomainSocketEndPoint endpoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endpoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool Connects(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            client.ConnectAsync(host, port, limit.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return false;
        }
    }
}
