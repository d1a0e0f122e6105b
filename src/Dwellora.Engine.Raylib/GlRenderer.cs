using System.Runtime.InteropServices;

namespace Dwellora.Engine.Raylib;

/// <summary>Which GL implementation draws the window: read from the context once it is current.</summary>
public static unsafe class GlRenderer
{
    private const uint VendorName = 0x1F00;
    private const uint RendererName = 0x1F01;
    private const uint VersionName = 0x1F02;
    private const uint ShadingLanguageName = 0x8B8C;

    // Mesa's and others' CPU rasterisers, as their renderer strings name them.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render"];

    /// <summary>The platform's GL library, which exports the GL 1.x entry points by name.</summary>
    internal static string LibraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The current context's renderer string, or null when the platform's GL library cannot be asked.</summary>
    public static string? Current() => Read(RendererName);

    /// <summary>The current context's vendor, renderer, version and shading language strings (null where one cannot be read).</summary>
    public static GlDeviceInfo DeviceInfo() => new(Read(RendererName), Read(VendorName), Read(VersionName), Read(ShadingLanguageName));

    private static string? Read(uint name)
    {
        if (!NativeLibrary.TryLoad(LibraryName, out var handle))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var fn))
                return null;
            var getString = (delegate* unmanaged<uint, byte*>)fn;
            byte* s = getString(name);
            return s is null ? null : Marshal.PtrToStringUTF8((nint)s);
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }

    /// <summary>Whether a renderer string names a CPU rasteriser; unknown (null) counts as a GPU.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
