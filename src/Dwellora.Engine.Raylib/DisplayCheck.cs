using System.Runtime.InteropServices;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// Whether a window can be had before raylib is asked for one: raylib goes on after its windowing layer
/// failed to start and the process dies in native code, so a missing display is found out here first. On
/// Linux the windowing layer speaks X11, so the X server named by DISPLAY must answer.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can be tried; else the one-line reason there is none.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open the window on (DISPLAY is not set): run it on a desktop, or under xvfb-run";
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no display to open the window on: the X11 client library ({X11}) is missing";
        }
        if (connection == IntPtr.Zero)
            return $"no display to open the window on (the X server at DISPLAY={display} does not answer): run it on a desktop, or under xvfb-run";
        _ = XCloseDisplay(connection);
        return null;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
