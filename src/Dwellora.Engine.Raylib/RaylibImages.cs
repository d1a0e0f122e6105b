using Dwellora.Engine.Core;
using Raylib_cs;

namespace Dwellora.Engine.Raylib;

/// <summary>Turns images read back from GL into the engine's RGBA pixels.</summary>
internal static class RaylibImages
{
    /// <summary>Copies the image as RGBA8 rows (flipped first when it came bottom row first) and unloads it.</summary>
    public static unsafe ImageData? TakePixels(Image img, bool flipVertical)
    {
        try
        {
            if (img.Width <= 0 || img.Height <= 0)
                return null;
            if (flipVertical)
                Raylib_cs.Raylib.ImageFlipVertical(ref img);
            Raylib_cs.Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new ImageData(img.Width, img.Height, bytes);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }
}
