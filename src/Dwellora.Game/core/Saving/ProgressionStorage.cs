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
/// </summary>
public sealed class ProgressionStorage
{
    public const string CloudValuesFetched = "CloudValuesFetched";
    public const string OverridenCloudValues = "OverridenCloudValues";
    public const string CurrencyAddForFirstTime = "currencyAddForFirstTime";

    private readonly ProgressionRegistry registry;
    private bool loaded;
    private bool writeFailureShown;

    public ProgressionStorage(string dataPath, ProgressionRegistry registry)
    {
        File = new ProgressionFile(dataPath);
        this.registry = registry;
    }

    public static ProgressionStorage Instance =>
        EngineRuntime.Require().GetOrAddService(rt => new ProgressionStorage(rt.Options.DataPath, ProgressionRegistry.Instance));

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

    /// <summary>Writes the live record to the local file at once, then flushes the key-value store.</summary>
    public void SaveProgressionData()
    {
        if (!loaded)
        {
            Log.Warning("SAVE PROGRESSION REFUSED: the local save is not loaded yet");
            return;
        }
        Log.Info("SAVE PROGRESSION");
        bool written = File.Write(ProgressionJson.Serialize(registry.progressionData));
        written &= PlayerPrefs.Save();
        if (!written && !writeFailureShown)
            writeFailureShown = WriteFailed?.Invoke() ?? false;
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

    /// <summary>A cloud text arrived: it is parsed and held until a trigger point applies it.</summary>
    public void OnCloudDataLoaded(string text)
    {
        Log.Info("Loaded Data " + text.Length + " characters");
        try
        {
            var copy = ProgressionJson.Parse(text);
            if (ProgressionPlausibility.Problem(text, copy) is { } problem)
            {
                // An empty or impossible copy would wipe the player's progress; it is never held for applying.
                Log.Error("CLOUD COPY REFUSED: " + problem);
                return;
            }
            registry.cachedProgressionData = copy;
        }
        catch (JsonException e)
        {
            Log.Error("CLOUD COPY UNREADABLE: " + e.Message);
        }
    }

    /// <summary>Applies a waiting cloud copy, once per installation.</summary>
    public void OverrideProgressionWithCachedData()
    {
        var cached = registry.cachedProgressionData;
        if (cached is null || PlayerPrefs.GetInt(OverridenCloudValues) == 1)
            return;
        int local = CompletedLevels(registry.progressionData), cloud = CompletedLevels(cached);
        if (cloud < local)
        {
            // An older copy by its own progress: applying it would take completed levels away.
            Log.Warning($"CLOUD COPY NOT APPLIED: it has {cloud} completed levels, this device {local}");
            registry.cachedProgressionData = null;
            return;
        }
        registry.progressionData = cached;
        registry.cachedProgressionData = null;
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
        SaveProgressionData();
    }

    private static int CompletedLevels(ProgressionData record)
    {
        var levels = record.levelProgressionData;
        int marked = levels?.LevelProgressionData?.Count(l => l.LevelStatus == LevelStatus.Completed) ?? 0;
        return Math.Max(marked, levels?.TotalLevelsCompleted ?? 0);
    }
}
