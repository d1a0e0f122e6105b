using System.Runtime.InteropServices;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// GL 1.x entry points rlgl does not wrap, taken from the platform's GL library (which exports every
/// GL 1.x function by name) for the current context.
/// </summary>
internal static unsafe class GlDirect
{
    private static bool loaded;
    private static delegate* unmanaged<uint, uint, int, void> texParameteri;
    private static delegate* unmanaged<uint, void> frontFace;

    /// <summary>Whether the functions were found (the library stays loaded: the GL context holds it anyway).</summary>
    public static bool Available
    {
        get
        {
            Load();
            return texParameteri is not null;
        }
    }

    public static void TexParameteri(uint target, uint name, int value)
    {
        if (Available)
            texParameteri(target, name, value);
    }

    /// <summary>Which winding faces the viewer (GL_CCW or GL_CW); nothing happens where GL cannot be asked.</summary>
    public static void FrontFace(uint mode)
    {
        Load();
        if (frontFace is not null)
            frontFace(mode);
    }

    private static void Load()
    {
        if (loaded)
            return;
        loaded = true;
        if (!NativeLibrary.TryLoad(GlRenderer.LibraryName, out var handle))
            return;
        if (NativeLibrary.TryGetExport(handle, "glTexParameteri", out var t))
            texParameteri = (delegate* unmanaged<uint, uint, int, void>)t;
        if (NativeLibrary.TryGetExport(handle, "glFrontFace", out var f))
            frontFace = (delegate* unmanaged<uint, void>)f;
    }
}
