/*
 * Lets a test compare what is on screen with an expected picture. OfWindow opens a display
 * connection for one call, Find searches the window tree by title, and Read copies the pixels and
 * reorders them; Rgb brings an RGBA picture into the same layout. Memory that Xlib hands out is
 * released with XFree while the connection is still open. The code depends on the 64-bit XImage
 * layout and on 32-bit pixels.
 */
using System.Runtime.InteropServices;

namespace Dwellora.Tests.Shared;

/// <summary>
/// What the display server shows of the game's window (its X window's pixels, read over Xlib), as red,
/// green and blue bytes top row first: what a player sees, whatever the GL buffers hold.
/// </summary>
internal static class ShownPixels
{
    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, nuint window, int x, int y, uint width, uint height, nuint planes, int format);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(nint display, nuint window, out nint name);

    /// <summary>
    /// Asks for whole pixels stored one after another instead of separate bit planes.
    /// </summary>
    private const int ZPixmap = 2;

    /// <summary>What the window of a title shows now (RGB, top row first); throws when there is no such window.</summary>
    public static byte[] OfWindow(string title, int width, int height)
    {
        nint display = XOpenDisplay(0);
        if (display == 0)
            throw new InvalidOperationException("the display server could not be opened");
        try
        {
            // Waits until the server has handled this connection's requests; 0 keeps queued
            // events.
            XSync(display, 0);
            // Depth 3 covers the root and three levels below it, since a window manager may wrap
            // the game's window in frames of its own.
            var window = Find(display, XDefaultRootWindow(display), title, 3) ?? throw new InvalidOperationException("no window \"" + title + "\"");
            return Read(display, window, width, height);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Tests a window before its children and returns the first exact title match, or null when the
    /// branch has none.
    /// </summary>
    private static nuint? Find(nint display, nuint window, string title, int depth)
    {
        if (XFetchName(display, window, out var name) != 0 && name != 0)
        {
            bool match = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (match)
                return window;
        }
        // At depth 0 the window's own title has already been compared; only its children are left
        // out.
        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out uint count) == 0)
            return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (Find(display, (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth - 1) is { } found)
                    return found;
            }
            return null;
        }
        finally
        {
            if (children != 0)
                XFree(children);
        }
    }

    private static byte[] Read(nint display, nuint window, int width, int height)
    {
        {
            // All plane bits are set, so no colour bits are masked out. The rectangle must lie
            // within the window, or the server rejects the request.
            nint image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
            if (image == 0)
                throw new InvalidOperationException("the window's pixels could not be read");
            // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48 (LP64).
            nint data = Marshal.ReadIntPtr(image, 16);
            // A row can be padded beyond width * 4 bytes, so rows are found by this stride.
            int stride = Marshal.ReadInt32(image, 44);
            int bpp = Marshal.ReadInt32(image, 48);
            if (bpp != 32)
                throw new InvalidOperationException("the display's pixels are not 32 bits: " + bpp);
            var raw = new byte[stride * height];
            Marshal.Copy(data, raw, 0, raw.Length);
            // The pixels are a separate block that freeing the image structure alone would leave
            // behind; both go once the copy is made.
            XFree(data);
            XFree(image);
            var rgb = new byte[width * height * 3];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    // With width 4 and stride 16, the pixel at x 1, y 2 starts at byte 36 here and
                    // at byte 27 of the result.
                    int p = (y * stride) + (x * 4);
                    int o = ((y * width) + x) * 3;
                    // The source bytes run blue, green, red, unused, so red is taken from the
                    // third.
                    rgb[o] = raw[p + 2];
                    rgb[o + 1] = raw[p + 1];
                    rgb[o + 2] = raw[p];
                }
            }
            return rgb;
        }
    }

    /// <summary>The red, green and blue bytes of an RGBA picture, for comparing with <see cref="Of"/>.</summary>
    public static byte[] Rgb(byte[] rgba)
    {
        // Four bytes become three, so 48 bytes give 36; alpha is dropped, not blended in.
        var rgb = new byte[rgba.Length / 4 * 3];
        for (int i = 0, o = 0; i < rgba.Length; i += 4, o += 3)
        {
            rgb[o] = rgba[i];
            rgb[o + 1] = rgba[i + 1];
            rgb[o + 2] = rgba[i + 2];
        }
        return rgb;
    }
}
