using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Progression;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Saving;

/// <summary>
/// The local save file "ProgressionData.bin" in the data folder. Writes replace the file atomically and
/// keep the previous one as a backup; a file that cannot be read is set aside (never overwritten) and the
/// backup, else nothing, stands in.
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

    public string BackupPath => AtomicFile.BackupPath(FilePath);

    /// <summary>Whether any copy exists to load from.</summary>
    public bool Exists => AtomicFile.Exists(FilePath);

    /// <summary>Writes the record's text; a failure is logged and leaves the previous file in place.</summary>
    public bool Write(string json)
    {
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
            loaded = TryRead(FilePath);
            if (loaded is null)
                Log.Error($"SAVE FILE UNREADABLE, KEPT AS {SetAside(FilePath) ?? FilePath}");
        }
        if (loaded is null && File.Exists(BackupPath))
        {
            loaded = TryRead(BackupPath);
            if (loaded is not null)
                Log.Warning("SAVE RECOVERED FROM THE BACKUP");
        }
        RemoveStrayTemporaryFiles();
        if (loaded is not null && !File.Exists(FilePath))
            Write(ProgressionJson.Serialize(loaded)); // the recovered copy becomes the file again
        return loaded;
    }

    private static ProgressionData? TryRead(string path)
    {
        try
        {
            string json = NrbfStringStream.Decode(File.ReadAllBytes(path));
#if DEBUG
            Log.Info("LoadDataJSON is " + json);
#else
            Log.Info("LoadDataJSON is " + json.Length + " characters");
#endif
            return ProgressionJson.Parse(json);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or UnauthorizedAccessException)
        {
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
