using System.Text.RegularExpressions;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Platform.GameServices;

public sealed partial class DesktopGameServices
{
    public const string CloudFolderName = "cloud";

    /// <summary>A metadata file larger than this is taken as damaged: the record is a few hundred bytes.</summary>
    private const long MaxMetaBytes = 64 * 1024;

    /// <summary>A saved game's data larger than this is refused unread: the game's record takes a few kilobytes.</summary>
    public const long MaxDataBytes = 16 * 1024 * 1024;

    private string CloudFolder => Path.Combine(context.DataPath, CloudFolderName);

    public void OpenSavedGame(string name, Action<SavedGameStatus, SavedGame?> callback) =>
        Cloud(name, callback, () =>
        {
            var meta = ReadMeta(name);
            if (meta is null)
            {
                string data = DataFile(name);
                meta = new SavedGame(name, string.Empty, TimeSpan.Zero, DateTime.UtcNow, File.Exists(data) ? new FileInfo(data).Length : 0);
                WriteMeta(meta);
            }
            return (SavedGameStatus.Success, meta);
        });

    public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> callback) =>
        Cloud(game.Name, callback, () =>
        {
            string path = DataFile(game.Name);
            if (!File.Exists(path))
                return (SavedGameStatus.Success, Array.Empty<byte>());
            try
            {
                return (SavedGameStatus.Success, SmallFile.ReadAllBytes(path, MaxDataBytes));
            }
            catch (InvalidDataException e)
            {
                // Left as it is: the next commit replaces it with a record of the game's own.
                Log.Error($"GAME SERVICES saved game \"{game.Name}\" data refused: {e.Message}");
                return (SavedGameStatus.InternalError, null);
            }
        });

    public void WriteSavedGame(SavedGame game, byte[] data, SavedGameMetadata metadata, Action<SavedGameStatus, SavedGame?> callback)
    {
        // The caller's buffer may change before the write runs on a later frame.
        var copy = data.ToArray();
        Cloud(game.Name, callback, () =>
        {
            AtomicFile.WriteAllBytes(DataFile(game.Name), copy);
            var meta = new SavedGame(game.Name, metadata.Description, metadata.PlayedTime, DateTime.UtcNow, copy.Length);
            WriteMeta(meta);
            return (SavedGameStatus.Success, meta);
        });
    }

    /// <summary>Checks, then runs a cloud operation on a later frame and answers with its result.</summary>
    private void Cloud<T>(string name, Action<SavedGameStatus, T?> callback, Func<(SavedGameStatus, T?)> operation)
        where T : class
    {
        var refusal = !IsAuthenticated ? SavedGameStatus.AuthenticationError
            : !savedGamesEnabled || !IsValidName(name) ? SavedGameStatus.BadInputError
            : !context.IsOnline() ? SavedGameStatus.TimeoutError
            : Settings.CloudFails ? SavedGameStatus.InternalError
            : (SavedGameStatus?)null;
        Later.Run(Settings.CloudDelaySeconds, () =>
        {
            if (refusal is { } r)
            {
                Log.Warning($"GAME SERVICES saved game \"{name}\": {r}");
                callback(r, null);
                return;
            }
            (SavedGameStatus, T?) result;
            try
            {
                result = operation();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Error($"GAME SERVICES saved game \"{name}\" failed: {e.Message}");
                result = (SavedGameStatus.InternalError, null);
            }
            callback(result.Item1, result.Item2);
        }, context.Stopping);
    }

    /// <summary>A saved game's name becomes a file name: letters, digits, "_", "-" and inner dots only.</summary>
    public static bool IsValidName(string name) => NamePattern().IsMatch(name);

    private string DataFile(string name) => Path.Combine(CloudFolder, name + ".bin");

    private string MetaFile(string name) => Path.Combine(CloudFolder, name + ".meta.json");

    /// <summary>
    /// The saved game's metadata; null when there is none. A damaged file (cut, not a record, oversized) is
    /// kept aside and null returned, so the metadata is written anew rather than failing every later commit.
    /// </summary>
    private SavedGame? ReadMeta(string name)
    {
        string path = MetaFile(name);
        if (!File.Exists(path))
            return null;
        try
        {
            var meta = JsonConvert.DeserializeObject<SavedGame>(SmallFile.ReadAllText(path, MaxMetaBytes));
            if (meta is not null && meta.Name == name)
                return meta;
            throw new JsonSerializationException(meta is null ? "no record" : $"the record is of \"{meta.Name}\"");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            // Unmovable, it stays as it is and the operation fails: it is never overwritten unseen.
            string aside = SmallFile.KeepAside(path) ?? throw new IOException($"{path} is unreadable ({e.Message}) and cannot be moved aside");
            Log.Error($"GAME SERVICES saved game \"{name}\" metadata unreadable ({e.Message}); kept as \"{Path.GetFileName(aside)}\" and written anew");
            return null;
        }
    }

    private void WriteMeta(SavedGame meta) => AtomicFile.WriteAllText(MetaFile(meta.Name), JsonConvert.SerializeObject(meta));

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9_.-]{0,99}$")]
    private static partial Regex NamePattern();
}
