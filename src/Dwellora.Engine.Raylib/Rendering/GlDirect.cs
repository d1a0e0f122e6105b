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
    private static delegate* unmanaged<uint, uint, int*, void> getTexParameteriv;
    private static delegate* unmanaged<uint, void> frontFace;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> copyTexSubImage2D;
    private static delegate* unmanaged<float, float, void> polygonOffset;
    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, void> disable;

    private const uint PolygonOffsetFill = 0x8037;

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

    /// <summary>A parameter of a 2D texture (it is bound for the read); 0 where GL cannot be asked.</summary>
    public static int TexParameter(uint textureId, uint name)
    {
        Load();
        if (getTexParameteriv is null)
            return 0;
        int value = 0;
        Raylib_cs.Rlgl.EnableTexture(textureId);
        getTexParameteriv(0x0DE1, name, &value);
        Raylib_cs.Rlgl.DisableTexture();
        return value;
    }

    /// <summary>
    /// Copies a rectangle of the framebuffer being read (from (<paramref name="x"/>, <paramref name="y"/>),
    /// GL's bottom-left origin) into the bottom-left corner of a 2D texture's top level; false where GL cannot be asked.
    /// </summary>
    public static bool CopyToTexture(uint textureId, int x, int y, int width, int height)
    {
        Load();
        if (copyTexSubImage2D is null)
            return false;
        Raylib_cs.Rlgl.EnableTexture(textureId);
        copyTexSubImage2D(0x0DE1, 0, 0, 0, x, y, width, height);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Which winding faces the viewer (GL_CCW or GL_CW); nothing happens where GL cannot be asked.</summary>
    public static void FrontFace(uint mode)
    {
        Load();
        if (frontFace is not null)
            frontFace(mode);
    }

    /// <summary>
    /// Turns the depth offset of filled faces on (by <paramref name="slope"/> per unit of a face's depth
    /// slope plus <paramref name="units"/> of the depth buffer's smallest step) or off.
    /// </summary>
    public static void PolygonOffset(bool on, float slope, float units)
    {
        Load();
        if (polygonOffset is null || enable is null || disable is null)
            return;
        if (on)
        {
            polygonOffset(slope, units);
            enable(PolygonOffsetFill);
        }
        else
        {
            disable(PolygonOffsetFill);
            polygonOffset(0f, 0f);
        }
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
        if (NativeLibrary.TryGetExport(handle, "glGetTexParameteriv", out var g))
            getTexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)g;
        if (NativeLibrary.TryGetExport(handle, "glCopyTexSubImage2D", out var c))
            copyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)c;
        if (NativeLibrary.TryGetExport(handle, "glFrontFace", out var f))
            frontFace = (delegate* unmanaged<uint, void>)f;
        if (NativeLibrary.TryGetExport(handle, "glPolygonOffset", out var o))
            polygonOffset = (delegate* unmanaged<float, float, void>)o;
        if (NativeLibrary.TryGetExport(handle, "glEnable", out var e))
            enable = (delegate* unmanaged<uint, void>)e;
        if (NativeLibrary.TryGetExport(handle, "glDisable", out var d))
            disable = (delegate* unmanaged<uint, void>)d;
    }
}
