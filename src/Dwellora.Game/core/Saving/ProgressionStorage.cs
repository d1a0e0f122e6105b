using Dwellora.Engine.Storage;
using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Utilities;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Saving;

/// <summary>
/// The file and cloud-copy operations of the game manager: writing and reading the local save, taking the
/// cloud copy at sign-in and applying it once per installation.
/// A save marks the record changed; the record is written at most once a frame, after the frame's late
/// updates, so everything one action changes (a grant and what it pays for, a purchase and its price)
/// reaches the file in one write and the backup holds the previous frame's whole record. Quitting, a pause
/// and whoever needs the file now (<see cref="Flush"/>) write at once.
/// </summary>
public sealed class ProgressionStorage : IFrameSystem, IDisposable
{
    public const string CloudValuesFetched = "CloudValuesFetched";
    public const string OverridenCloudValues = "OverridenCloudValues";
    public const string CurrencyAddForFirstTime = "currencyAddForFirstTime";

    private readonly ProgressionRegistry registry;
    private readonly List<Action> afterWrite = new();
    private bool loaded;
    private bool writeFailureShown;
    private bool dirty;
    private bool cloudWanted;
    private double retryAt = double.NegativeInfinity;

    /// <summary>How long after a failed write the frames try again; a direct <see cref="Flush"/> tries at once.</summary>
    public const double RetrySeconds = 1;

    public ProgressionStorage(string dataPath, ProgressionRegistry registry)
    {
        File = new ProgressionFile(dataPath);
        this.registry = registry;
    }

    public static ProgressionStorage Instance =>
        EngineRuntime.Require().GetOrAddService(static rt =>
        {
            var storage = new ProgressionStorage(rt.Options.DataPath, ProgressionRegistry.Instance);
            rt.AddSystem(storage);
            rt.Quitting += () =>
            {
                storage.Flush();
                Log.Info($"SAVE WRITES {storage.Writes} FOR {storage.Requests} SAVES");
            };
            return storage;
        });

    /// <summary>After every other late-frame system (the tweens' completions have run).</summary>
    public int Order => 10_000;

    /// <summary>The record changed since it was last written.</summary>
    public bool IsDirty => dirty;

    /// <summary>How many times this run wrote the record (for the saves-per-level figure).</summary>
    public int Writes { get; private set; }

    /// <summary>How many saves this run asked for (each was a write of its own before the frame's write).</summary>
    public int Requests { get; private set; }

    /// <summary>Something of this session was credited or spent; from then on no cloud copy replaces the record.</summary>
    public bool SessionCredited { get; private set; }

    /// <summary>Sends the text just written to the cloud copy; set by the save manager once signed in.</summary>
    public Action<string>? UploadCloudCopy { get; set; }

    public ProgressionFile File { get; }

    /// <summary>Runs after a loaded or restored record became the live one (the player data load).</summary>
    public Action? RecordReplaced { get; set; }

    /// <summary>Removes the banner ad when the restored record holds the remove-ads purchase.</summary>
    public Action? DestroyBanner { get; set; }

    /// <summary>Re-seeds the wallet from the restored balances once the economy is ready.</summary>
    public Action? ReseedWallet { get; set; }

    /// <summary>Tells the player that progress cannot be kept; true once told, so it is shown once a run.</summary>
    public Func<bool>? WriteFailed { get; set; }

    /// <summary>Whether the local save has been read; until then nothing is written over it.</summary>
    public bool IsLoaded => loaded;

    /// <summary>The live record came from the save file (so its balances are the player's, whatever the key-value store lost).</summary>
    public bool LoadedFromFile { get; private set; }

    /// <summary>
    /// Saves the live record: it is written at the end of this frame together with every other change of the
    /// frame, then the key-value store is flushed.
    /// </summary>
    public void SaveProgressionData()
    {
        if (!loaded)
        {
            Log.Warning("SAVE PROGRESSION REFUSED: the local save is not loaded yet");
            return;
        }
        Requests++;
        dirty = true;
    }

    /// <summary>The frame's write, after cloud attempt: the same text goes to the cloud copy.</summary>
    public void SaveProgressionDataWithCloud()
    {
        SaveProgressionData();
        if (loaded)
            cloudWanted = true;
    }

    /// <summary>A credit or a payment of this session: a cloud copy can no longer be applied over the record.</summary>
    public void NoteCredit() => SessionCredited = true;

    /// <summary>
    /// Runs the action once the record as it stands now is on disk (a purchase acknowledged to the store only
    /// after its grant is saved). A failed write keeps the action for the next write that succeeds.
    /// </summary>
    public void WhenWritten(Action action)
    {
        afterWrite.Add(action);
        SaveProgressionData();
    }

    /// <summary>
    /// Writes the record now if it changed; false when the write failed. A failed write leaves the record due,
    /// so the change is not lost: the frames try again every <see cref="RetrySeconds"/>, and quitting or a pause
    /// at once.
    /// </summary>
    public bool Flush()
    {
        if (!dirty || !loaded)
            return true;
        dirty = false;
        Log.Info("SAVE PROGRESSION");
        Writes++;
        string json = ProgressionJson.Serialize(registry.progressionData);
        bool written = File.Write(json);
        if (cloudWanted)
        {
            cloudWanted = false;
            UploadCloudCopy?.Invoke(json);
        }
        written &= PlayerPrefs.Save();
        if (written)
        {
            retryAt = double.NegativeInfinity;
            RunAfterWrite();
        }
        else
        {
            // A record the start refused to write over stays refused; any other failure (a full disk, a locked
            // file) may pass, so the change stays due.
            dirty = !File.WritesRefused;
            retryAt = EngineRuntime.Current?.Time.unscaledTime + RetrySeconds ?? double.NegativeInfinity;
            if (!writeFailureShown)
                writeFailureShown = WriteFailed?.Invoke() ?? false;
        }
        return written;
    }

    void IFrameSystem.OnLateUpdate(EngineRuntime runtime)
    {
        if (dirty && runtime.Time.unscaledTime < retryAt)
            return;
        Flush();
    }

    /// <summary>The run is over (after its quit, or a host that ends it): a change still waiting is written.</summary>
    public void Dispose() => Flush();

    private void RunAfterWrite()
    {
        if (afterWrite.Count == 0)
            return;
        var done = afterWrite.ToArray();
        afterWrite.Clear();
        foreach (var action in done)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "AFTER SAVE STEP FAILED");
            }
        }
    }

    /// <summary>Reads the local save, or starts a fresh record when there is no readable copy.</summary>
    public void LoadProgressionData()
    {
        Log.Info("LOAD PROGRESSION");
        bool existed = File.Exists;
        var data = existed ? File.Load() : null;
        loaded = true;
        LoadedFromFile = data is not null;
        registry.progressionData = data ?? new ProgressionData();
        if (data is not null)
            RecordReplaced?.Invoke();
    }

    /// <summary>
    /// A cloud text arrived (sign-in): it is parsed and, unless this installation wrote it, applied now, before
    /// the session credits anything, when the rule of <see cref="OverrideProgressionWithCachedData"/> allows.
    /// </summary>
    public void OnCloudDataLoaded(string text)
    {
        Log.Info("Loaded Data " + text.Length + " characters");
        ProgressionData copy;
        try
        {
            copy = ProgressionJson.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error("CLOUD COPY UNREADABLE: " + e.Message);
            return;
        }
        if (ProgressionPlausibility.Problem(text, copy) is { } problem)
        {
            // An empty or impossible copy would wipe the player's progress; it is never held for applying.
            Log.Error("CLOUD COPY REFUSED: " + problem);
            return;
        }
        if (WrittenHere(text))
        {
            // This installation's own upload is never newer than the record it came from.
            Log.Warning("CLOUD COPY NOT APPLIED: this installation wrote it");
            return;
        }
        registry.cachedProgressionData = copy;
        OverrideProgressionWithCachedData();
    }

    /// <summary>
    /// Applies a waiting cloud copy, once per installation, and only before anything of this session was
    /// credited or spent, and only when it holds more completed levels than this device or this device's
    /// record is a fresh one. A copy not applied is dropped; the next start reads the cloud again.
    /// </summary>
    public void OverrideProgressionWithCachedData()
    {
        var cached = registry.cachedProgressionData;
        registry.cachedProgressionData = null;
        if (cached is null || PlayerPrefs.GetInt(OverridenCloudValues) == 1)
            return;
        if (SessionCredited)
        {
            Log.Warning("CLOUD COPY NOT APPLIED: this session has already credited or spent");
            return;
        }
        int local = CompletedLevels(registry.progressionData), cloud = CompletedLevels(cached);
        if (cloud <= local && LoadedFromFile)
        {
            // Not ahead of this device by its own progress: applying it would take progress away.
            Log.Warning($"CLOUD COPY NOT APPLIED: it has {cloud} completed levels, this device {local}");
            return;
        }
        registry.progressionData = cached;
        var save = cached.playerSaveData ??= new PlayerSaveData();
        Log.Info("Loaded Data Override " + save.totalPlayerDiamonds);
        RecordReplaced?.Invoke();
        if (save.NoAdsPurchased)
            cached.localData.NoAdsPurchased = true;
        Log.Info("NO ADS PURCHASED CLOUD" + cached.localData.NoAdsPurchased + " " + save.NoAdsPurchased);
        if (cached.localData.NoAdsPurchased)
            DestroyBanner?.Invoke();
        PlayerPrefs.SetInt(CurrencyAddForFirstTime, 1);
        ReseedWallet?.Invoke();
        PlayerPrefs.SetInt(CloudValuesFetched, 1);
        PlayerPrefs.SetInt(OverridenCloudValues, 1);
        SaveProgressionDataWithCloud();
    }

    /// <summary>The key-value store's list of the cloud texts this installation uploaded (hashes, newest last).</summary>
    public const string CloudCopiesWrittenKey = "CloudCopiesWritten";

    private const int CloudCopiesKept = 50;

    /// <summary>Notes a text about to be uploaded, so the copy read back later is known as this installation's own.</summary>
    public static void NoteUploaded(string text)
    {
        var list = CloudHashes();
        string hash = Hash(text);
        list.Remove(hash);
        list.Add(hash);
        if (list.Count > CloudCopiesKept)
            list.RemoveRange(0, list.Count - CloudCopiesKept);
        PlayerPrefs.SetString(CloudCopiesWrittenKey, string.Join('\n', list));
    }

    private static bool WrittenHere(string text) => CloudHashes().Contains(Hash(text));

    private static List<string> CloudHashes() =>
        PlayerPrefs.GetString(CloudCopiesWrittenKey, string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();

    private static string Hash(string text) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)), 0, 16);

    private static int CompletedLevels(ProgressionData record)
    {
        var levels = record.levelProgressionData;
        int marked = levels?.LevelProgressionData?.Count(l => l.LevelStatus == LevelStatus.Completed) ?? 0;
        return Math.Max(marked, levels?.TotalLevelsCompleted ?? 0);
    }
}
