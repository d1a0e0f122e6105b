using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;

namespace Dwellora.App;

/// <summary>Writes the --screenshot file.</summary>
internal static class Screenshots
{
    /// <summary>Writes the image as PNG; returns the reason it could not, or null.</summary>
    public static string? Write(string path, ImageData? image)
    {
        if (image is null)
            return $"no frame was captured for {path}";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            AtomicFile.WriteAllBytes(path, Png.Encode(image));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {path}: {e.Message}";
        }
    }
}
