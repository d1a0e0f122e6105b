using Dwellora.Engine.Logging;

namespace Dwellora.Game.Core.Utilities;

/// <summary>
/// Whole-file writes that a crash cannot tear: the bytes go to a temporary file that is flushed to
/// disk and then moved over the target; the previous target can be kept as a backup.
/// </summary>
public static class DurableFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string BadSuffix = ".bad";

    /// <summary>Replaces the file; throws on failure, leaving the old file in place.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        string temp = path + TempSuffix;
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (keepBackup && File.Exists(path))
            File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
        else
            File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file aside (keeping earlier bad copies) so it is neither read again nor lost.</summary>
    public static string? SetAside(string path)
    {
        try
        {
            string target = path + BadSuffix;
            for (int i = 1; File.Exists(target); i++)
                target = $"{path}{BadSuffix}{i}";
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"COULD NOT SET ASIDE {path}: {e.Message}");
            return null;
        }
    }
}
