using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Progression;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Saving;

/// <summary>
/// The local save file "ProgressionData.bin" in the data folder. Writes replace the file atomically and
/// keep the previous one as a backup. A damaged copy (bytes that do not decode, or a record that cannot
/// be trusted) is set aside, never over an earlier one, and the backup, else nothing, stands in; a copy
/// that could not be opened at all is not damage: nothing is then written over it in this run.
/// </summary>
public sealed class ProgressionFile
{
    public const string FileName = "ProgressionData.bin";
    public const string BadSuffix = ".bad";

    public ProgressionFile(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    /// <summary>A copy could not be opened (permissions, I/O): writes are refused so it is never replaced by a fresh record.</summary>
    public bool WritesRefused { get; private set; }

    public string BackupPath => AtomicFile.BackupPath(FilePath);

    /// <summary>Whether any copy exists to load from.</summary>
    public bool Exists => AtomicFile.Exists(FilePath);

    /// <summary>Writes the record's text; a failure is logged and leaves the previous file in place.</summary>
    public bool Write(string json)
    {
        if (WritesRefused)
        {
            Log.ErrorOnce("save-refused:" + FilePath, $"SAVE PROGRESSION FAILED {FilePath}: a copy could not be read at start, so nothing is written over it");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, NrbfStringStream.Encode(json), keepBackup: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SAVE PROGRESSION FAILED {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The saved record, or null when no readable copy exists.</summary>
    public ProgressionData? Load()
    {
        ProgressionData? loaded = null;
        if (File.Exists(FilePath))
        {
            loaded = TryRead(FilePath, out bool damaged);
            if (loaded is null && damaged)
                Log.Error($"SAVE FILE UNREADABLE, KEPT AS {SetAside(FilePath) ?? FilePath}");
        }
        if (loaded is null && File.Exists(BackupPath))
        {
            loaded = TryRead(BackupPath, out bool damaged);
            if (loaded is not null)
                Log.Warning("SAVE RECOVERED FROM THE BACKUP");
            else if (damaged)
                Log.Error($"SAVE BACKUP UNREADABLE, KEPT AS {SetAside(BackupPath) ?? BackupPath}"); // so the next write cannot rotate it away
        }
        RemoveStrayTemporaryFiles();
        if (loaded is not null && !File.Exists(FilePath))
            Write(ProgressionJson.Serialize(loaded)); // the recovered copy becomes the file again
        return loaded;
    }

    /// <summary>Larger copies are not read: a record takes a few kilobytes.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private ProgressionData? TryRead(string path, out bool damaged)
    {
        damaged = false;
        byte[] bytes;
        try
        {
            bytes = new FileInfo(path).Length > MaxFileBytes ? throw new InvalidDataException($"larger than {MaxFileBytes} bytes") : File.ReadAllBytes(path);
        }
        catch (InvalidDataException e)
        {
            damaged = true;
            Log.Error($"SAVE COPY UNREADABLE {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WritesRefused = true;
            Log.Error($"SAVE COPY COULD NOT BE OPENED {Path.GetFileName(path)}: {e.Message}; it is left as it is and this run does not write the save");
            return null;
        }
        try
        {
            string json = NrbfStringStream.Decode(bytes);
#if DEBUG
            Log.Info("LoadDataJSON is " + json);
#else
            Log.Info("LoadDataJSON is " + json.Length + " characters");
#endif
            var data = ProgressionJson.Parse(json);
            if (ProgressionPlausibility.Problem(json, data) is { } problem)
                throw new InvalidDataException("the record cannot be trusted: " + problem);
            return data;
        }
        // The bytes are in memory by now: any fault in decoding them is damage, not the disk.
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or FormatException or ArgumentException)
        {
            damaged = true;
            Log.Error($"SAVE COPY UNREADABLE {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }

    /// <summary>Moves an unreadable file aside, keeping earlier bad copies, so it is neither read again nor lost.</summary>
    private static string? SetAside(string path)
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

    // A write killed before its replace leaves its temporary file; the file it was to replace is intact.
    private void RemoveStrayTemporaryFiles()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        if (folder is null || !Directory.Exists(folder))
            return;
        foreach (var stray in Directory.EnumerateFiles(folder, "." + FileName + ".*.tmp"))
        {
            try
            {
                File.Delete(stray);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"COULD NOT REMOVE {stray}: {e.Message}");
            }
        }
    }
}
