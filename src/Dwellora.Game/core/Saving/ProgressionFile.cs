using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Utilities;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Saving;

/// <summary>
/// The local save file "ProgressionData.bin" in the data folder. Writes go through a flushed temporary
/// file that replaces the old one, which is kept as a backup; reads fall back from the file to an
/// interrupted write's temporary file and then to the backup, and an unreadable file is set aside.
/// </summary>
public sealed class ProgressionFile
{
    public const string FileName = "ProgressionData.bin";

    public ProgressionFile(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    public string TempPath => FilePath + DurableFile.TempSuffix;

    public string BackupPath => FilePath + DurableFile.BackupSuffix;

    /// <summary>Whether any copy exists to load from.</summary>
    public bool Exists => File.Exists(FilePath) || File.Exists(TempPath) || File.Exists(BackupPath);

    /// <summary>Writes the record's text; a failure is logged and leaves the previous file in place.</summary>
    public bool Write(string json)
    {
        try
        {
            DurableFile.Write(FilePath, NrbfStringStream.Encode(json), keepBackup: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SAVE PROGRESSION FAILED {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The saved record, or null when no readable copy exists. The main file is tried first; when it is
    /// damaged it is set aside, and a complete temporary file (a write cut short before its replace) or
    /// the backup stands in.
    /// </summary>
    public ProgressionData? Load()
    {
        ProgressionData? loaded = null;
        if (File.Exists(FilePath))
        {
            loaded = TryRead(FilePath);
            if (loaded is null)
            {
                string? aside = DurableFile.SetAside(FilePath);
                Log.Error($"SAVE FILE UNREADABLE, KEPT AS {aside ?? FilePath}");
            }
        }
        if (loaded is null && File.Exists(TempPath))
        {
            loaded = TryRead(TempPath);
            if (loaded is not null)
                Log.Warning("SAVE RECOVERED FROM AN INTERRUPTED WRITE");
        }
        if (loaded is null && File.Exists(BackupPath))
        {
            loaded = TryRead(BackupPath);
            if (loaded is not null)
                Log.Warning("SAVE RECOVERED FROM THE BACKUP");
        }
        if (loaded is not null && !File.Exists(FilePath))
            Write(ProgressionJson.Serialize(loaded)); // the recovered copy becomes the file again
        else if (File.Exists(TempPath))
            TryDelete(TempPath);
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"COULD NOT REMOVE {path}: {e.Message}");
        }
    }
}
