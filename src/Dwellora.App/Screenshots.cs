using Dwellora.Engine.Core;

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
            return "screenshots need the PNG encoder";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {path}: {e.Message}";
        }
    }
}
