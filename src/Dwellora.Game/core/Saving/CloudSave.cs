using System.Globalization;
using System.Text;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Game.Core.Saving;

/// <summary>
/// The cloud back-end: the saved game "DwelloraSave" of the game services. It reads the copy once, when it
/// is created; writes are serialised, and a save made while one is under way only replaces the text the
/// next commit carries, so the newest text always reaches the cloud.
/// </summary>
public sealed class CloudSave
{
    public static readonly string saveGameKey = "DwelloraSave";

    private readonly ISavedGames client;
    private Action<SaveGameType, string>? cachedOnLoadComplete;
    private Action<SaveGameType>? cachedOnSaveComplete;
    private string? readText;
    private string? pendingText;
    private bool writing;

    public CloudSave(ISavedGames client)
    {
        this.client = client;
        status = CloudStatus.INITIALIZING;
        Log.Info("AndroidCloudSaveGame " + status);
        ReadOnce().Forget();
    }

    public enum CloudStatus
    {
        NONE = 0,
        INITIALIZING = 1,
        INITIALIZED = 2,
        FAILED = 6,
    }

    public CloudStatus status { get; private set; }

    public SaveGameType Server => SaveGameType.REMOTE;

    /// <summary>The text of the most recent save.</summary>
    public string? saveDataForGame { get; private set; }

    /// <summary>Remembers where the copy read at creation goes; hands it over at once if it is already here.</summary>
    public void Load(Action<SaveGameType, string> onLoadComplete)
    {
        cachedOnLoadComplete = onLoadComplete;
        if (readText is not null)
            Deliver();
    }

    public void Save(string text, Action<SaveGameType> onSaveComplete)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("Cannot save empty data " + status);
            return;
        }
        saveDataForGame = text;
        pendingText = text;
        cachedOnSaveComplete = onSaveComplete;
        if (!writing)
            WriteLoop().Forget();
    }

    private async Task ReadOnce()
    {
        var bytes = await client.ReadAsync(saveGameKey);
        if (bytes is null)
        {
            status = CloudStatus.FAILED;
            Log.Error("Failed OnSavedGameDataRead " + status);
            return;
        }
        status = CloudStatus.INITIALIZED;
        readText = Encoding.UTF8.GetString(bytes);
        Log.Info("Success OnSavedGameDataRead " + readText.Length + " bytes");
        Deliver();
    }

    private void Deliver()
    {
        var callback = cachedOnLoadComplete;
        string? text = readText;
        if (callback is null || text is null)
            return;
        cachedOnLoadComplete = null;
        callback(SaveGameType.REMOTE, text);
    }

    private async Task WriteLoop()
    {
        writing = true;
        try
        {
            while (pendingText is { } text)
            {
                pendingText = null;
                var now = DateTime.Now;
                string description = "Saved game at " + now.ToString(CultureInfo.CurrentCulture);
                Log.Info("GetBytes=" + Encoding.UTF8.GetByteCount(text));
                bool ok = await client.CommitAsync(saveGameKey, Encoding.UTF8.GetBytes(text), description, now.TimeOfDay);
                if (ok)
                    status = CloudStatus.INITIALIZED;
                else
                    Log.Error("Failed OnSavedGameOpened " + status);
                cachedOnSaveComplete?.Invoke(SaveGameType.REMOTE);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "CLOUD SAVE FAILED");
        }
        finally
        {
            writing = false;
        }
    }
}
