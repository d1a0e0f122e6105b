using System.Globalization;

namespace Dwellora.Platform.Share;

/// <summary>
/// Where a shared copy may go. A typed folder must be an existing absolute directory; the file name is
/// always ours, so nothing typed or shared can choose or overwrite a file.
/// </summary>
public static class ShareTarget
{
    public const string FilePrefix = "Dwellora-design-";

    /// <summary>The full path of a typed folder, or null with the reason.</summary>
    public static string? ValidateFolder(string typed, out string? reason)
    {
        string path = typed.Trim();
        reason = null;
        if (path.Length == 0)
            reason = "Type a folder path first";
        else if (path.Any(char.IsControl) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            reason = "The path has characters a folder cannot have";
        else if (!Path.IsPathFullyQualified(path))
            reason = "Type a full path, starting at the root";
        else if (!Directory.Exists(path))
            reason = "No such folder";
        return reason is null ? Path.GetFullPath(path) : null;
    }

    /// <summary>A new file name of ours in the folder, keeping the source's image extension.</summary>
    public static string NewFilePath(string folder, string sourcePath)
    {
        string ext = Path.GetExtension(sourcePath).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg" ? Path.GetExtension(sourcePath).ToLowerInvariant() : ".png";
        for (int n = 1; ; n++)
        {
            string candidate = Path.Combine(folder, FilePrefix + n.ToString(CultureInfo.InvariantCulture) + ext);
            if (!File.Exists(candidate))
                return candidate;
        }
    }
}
