using System.Runtime.InteropServices;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// Keeps the system's GL libraries loaded for the life of the process. Closing a window ends the windowing
/// library, which unloads the GL library it opened; raylib keeps the GL entry points of the window before,
/// and a window whose set-up goes wrong on a busy display server (its entry points not loaded again) then
/// calls into unmapped memory and takes the process down. Held open here, those entry points stay valid:
/// they dispatch to whatever context is current.
/// </summary>
internal static class GlLibraries
{
    // The names the windowing library itself tries, the vendor-neutral dispatcher first.
    private static readonly string[] Names = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? new[] { "libGLX.so.0", "libGL.so.1", "libGLdispatch.so.0" }
        : Array.Empty<string>();

    private static readonly object Gate = new();
    private static bool loaded;

    public static void KeepLoaded()
    {
        lock (Gate)
        {
            if (loaded)
                return;
            loaded = true;
            // Never freed: the handles hold the libraries in the process.
            foreach (var name in Names)
                NativeLibrary.TryLoad(name, out _);
        }
    }
}
