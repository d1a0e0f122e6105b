using Dwellora.Engine.Storage;
using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Utilities;

namespace Dwellora.Game.Core.Saving;

/// <summary>
/// Decides how a save goes: the local file is written with the frame's other changes; when the player is
/// signed in, a save with a cloud attempt then sends the same text to the cloud copy. A save never applies
/// a cloud copy: that happens only when the copy arrives at sign-in.
/// </summary>
public sealed class SaveGameManager
{
    private readonly ProgressionStorage storage;
    private readonly ProgressionRegistry registry;

    public SaveGameManager(ProgressionStorage storage, ProgressionRegistry registry)
    {
        this.storage = storage;
        this.registry = registry;
    }

    public static SaveGameManager Instance =>
        EngineRuntime.Require().GetOrAddService(_ => new SaveGameManager(ProgressionStorage.Instance, ProgressionRegistry.Instance));

    /// <summary>Raised when the cloud back-end reports a finished save.</summary>
    public event Action? OnSaveGameProgressEvent;

    /// <summary>Raised when the cloud back-end delivers a non-empty text.</summary>
    public event Action<string>? OnLoadGameProgressEvent;

    /// <summary>The cloud back-end; absent until sign-in.</summary>
    public CloudSave? remote { get; private set; }

    public ISavedGames? client { get; private set; }

    public int counter { get; private set; }

    /// <summary>
    /// Saves the live record. The text argument is the caller's serialisation and is not used: the file and
    /// the cloud both get the record as it stands when the frame's write is made.
    /// </summary>
    public void Save(string progressionData, bool saveLocal)
    {
        if (saveLocal || remote is null || client is not { IsSignedIn: true })
            storage.SaveProgressionData();
        else
            storage.SaveProgressionDataWithCloud();
    }

    /// <summary>Creates the cloud back-end for a signed-in player; it reads the cloud copy once.</summary>
    public void Init(ISavedGames savedGames)
    {
        Log.Info("REMOTE ANDROID CLOUD SAVE");
        client = savedGames;
        var back = new CloudSave(savedGames);
        remote = back;
        storage.UploadCloudCopy = text =>
        {
            if (!savedGames.IsSignedIn)
                return;
            ProgressionStorage.NoteUploaded(text);
            back.Save(text, OnSaveComplete);
        };
    }

    /// <summary>Asks for the copy read at sign-in, unless one has already been taken on this installation.</summary>
    public void Load()
    {
        Log.Info("On Load Called ");
        if (PlayerPrefs.GetInt(ProgressionStorage.CloudValuesFetched) == 1)
            return;
        remote?.Load(OnLoadComplete);
    }

    public void OnSaveComplete(SaveGameType type)
    {
        Log.Info("OnSaveComplete " + type);
        OnSaveGameProgressEvent?.Invoke();
    }

    public void OnLoadComplete(SaveGameType type, string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            counter++;
            Log.Info("OnLoadComplete but there is a problem with data " + counter);
            return;
        }
        Log.Info("OnLoadComplete Data " + text.Length + " characters");
        OnLoadGameProgressEvent?.Invoke(text);
    }

    /// <summary>
    /// The sign-in answer's cloud part: subscribes the record's handlers, creates the back-end and asks for
    /// the copy. The game manager calls this when sign-in reports INITIALIZED.
    /// </summary>
    public void DelayedInitCloudSave(ISavedGames savedGames)
    {
        if (!savedGames.IsSignedIn)
        {
            Log.Error("Failed Logging in");
            return;
        }
        Log.Info("INSIDE SOCIAL PLATFORM IS LOGGED IN");
        OnLoadGameProgressEvent += storage.OnCloudDataLoaded;
        Init(savedGames);
        Log.Info("Cloud Save Game");
        Load();
    }
}
