using Dwellora.Engine.Logging;
using Newtonsoft.Json;

namespace Dwellora.Engine.Localization;

/// <summary>
/// The player's language choice, kept in "language.json" in the data folder as
/// <c>{"language":"ar"}</c> (the language's code). Written through a temporary file that then replaces
/// the old one, so a crash mid-write never leaves a half-written choice.
/// </summary>
internal sealed class LanguagePreference
{
    public const string FileName = "language.json";
    private readonly string path;

    public LanguagePreference(string dataPath)
    {
        path = Path.Combine(dataPath, FileName);
    }

    /// <summary>The saved code, or null when none was saved or the file is unreadable (logged).</summary>
    public string? Load()
    {
        if (!File.Exists(path))
            return null;
        try
        {
            var saved = JsonConvert.DeserializeObject<Saved>(File.ReadAllText(path));
            return saved?.language;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"LANGUAGE CHOICE UNREADABLE {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Saves the code; a failure is logged and the game goes on with the language it has.</summary>
    public void Save(string code)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(new Saved { language = code }));
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LANGUAGE CHOICE NOT SAVED {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private sealed class Saved
    {
        public string? language { get; set; }
    }
}
