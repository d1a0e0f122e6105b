using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Storage;

namespace Dwellora.Game.Tools.Plugin;

/// <summary>
/// Saves a picture to the device's gallery; on the desktop the gallery is the user's pictures folder. The
/// title names the file, cleaned to a plain file name, never a path, and never replacing a picture there.
/// </summary>
public static class AndroidImageHelper
{
    /// <summary>The gallery folder; the user's pictures folder unless a test points it elsewhere.</summary>
    public static Func<string> PicturesFolder { get; set; } = DefaultPicturesFolder;

    /// <summary>Writes the texture as PNG into the gallery; returns the saved file's path, or null (logged) when it could not be saved.</summary>
    public static string? SaveImageToGallery(Texture2D texture, string? title, string? description)
    {
        try
        {
            string folder = PicturesFolder();
            if (string.IsNullOrEmpty(folder))
            {
                Log.Warning("GALLERY NOT SAVED: no pictures folder");
                return null;
            }
            Directory.CreateDirectory(folder);
            byte[] png = Png.Encode(texture.image);
            string name = FileNameOf(title);
            for (int n = 1; ; n++)
            {
                string path = Path.Combine(folder, n == 1 ? name + ".png" : $"{name} ({n}).png");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    file.Write(png);
                    Log.Info("GALLERY SAVED " + path + (string.IsNullOrEmpty(description) ? string.Empty : " (" + description + ")"));
                    return path;
                }
                catch (IOException) when (File.Exists(path) && n < 1000)
                {
                    // Taken: the next number.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Error("GALLERY NOT SAVED: " + e.Message);
            return null;
        }
    }

    /// <summary>A title as a file name: path separators and characters no file name may hold become "_", dots may not lead.</summary>
    public static string FileNameOf(string? title)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = (title ?? string.Empty).Trim().Select(c => invalid.Contains(c) || c is '/' or '\\' or ':' || char.IsControl(c) ? '_' : c).ToArray();
        string name = new string(chars).TrimStart('.').Trim();
        if (name.Length > 100)
            name = name[..100];
        return name.Length == 0 ? "Dwellora" : name;
    }

    private static string DefaultPicturesFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(pictures))
            return pictures;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? string.Empty : Path.Combine(home, "Pictures");
    }
}
