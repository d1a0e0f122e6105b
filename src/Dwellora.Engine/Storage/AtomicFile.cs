using System.Text;

namespace Dwellora.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written target: the bytes go to a temporary file in the same
/// folder, are flushed to disk, and then replace the target in one rename. Optionally the previous
/// version is kept as a backup (path + ".bak"), which reads fall back to.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";

    public static string BackupPath(string path) => path + BackupSuffix;

    public static void WriteAllText(string path, string text, bool keepBackup = false) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), keepBackup);

    /// <summary>Writes a whole file atomically, creating its folder when missing.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = TempName(full);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (keepBackup && File.Exists(full))
                KeepBackup(full);
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
                TryDelete(temp);
        }
    }

    /// <summary>
    /// Reads a file, or its backup when the file is missing or cannot be read. With <paramref name="parse"/>,
    /// content that fails to parse also falls back to the backup. Throws when neither gives a result.
    /// </summary>
    public static T Read<T>(string path, Func<byte[], T> parse)
    {
        Exception? first = null;
        foreach (var candidate in new[] { path, BackupPath(path) })
        {
            try
            {
                return parse(File.ReadAllBytes(candidate));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                first ??= e;
            }
        }
        throw new IOException($"cannot read \"{path}\" or its backup: {first!.Message}", first);
    }

    /// <summary>Reads a file's bytes, or its backup's when the file is missing or unreadable.</summary>
    public static byte[] ReadAllBytes(string path) => Read(path, static b => b);

    /// <summary>The file or its backup exists.</summary>
    public static bool Exists(string path) => File.Exists(path) || File.Exists(BackupPath(path));

    // The backup is written by copy-then-rename as well, so the target is never missing in between.
    private static void KeepBackup(string full)
    {
        var backup = BackupPath(full);
        var temp = TempName(backup);
        try
        {
            File.Copy(full, temp, overwrite: false);
            File.Move(temp, backup, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
                TryDelete(temp);
        }
    }

    private static string TempName(string full) =>
        Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
