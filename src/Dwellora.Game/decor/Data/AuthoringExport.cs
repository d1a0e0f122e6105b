using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;

namespace Dwellora.Game.Decor.Data;

/// <summary>The authors' export files: written whole into the persistent data folder, each logged with its text.</summary>
public static class AuthoringExport
{
    /// <summary>The export file's path: the persistent data folder + "/" + <paramref name="fileName"/>.</summary>
    public static string PathOf(string fileName) => Application.persistentDataPath + "/" + fileName;

    /// <summary>Replaces the file with <paramref name="json"/> and logs "F DATA" + path + " " + the text.</summary>
    public static string Write(string fileName, string json)
    {
        string path = PathOf(fileName);
        AtomicFile.WriteAllText(path, json);
        Log.Info("F DATA" + path + " " + json);
        return path;
    }
}
