using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Settings;

namespace Dwellora.Game.Core.Game;

/// <summary>
/// The members the progression record, saving, wallet, audio and player-data classes serve: the
/// registry's records, the save file operations and the start-up calls into them. Each body is the call
/// site those classes take over.
/// </summary>
public partial class GameManager
{
    private static bool progressionLoaded;

    /// <summary>
    /// Set once the local save has been read (or found missing). Until then the live record is a fresh
    /// one, and writing it would overwrite the player's progress, so no save of any kind is made.
    /// </summary>
    public static bool IsProgressionLoaded => progressionLoaded;

    /// <summary>Writes the progression file from the live record; refused until the local load has finished.</summary>
    public void SaveProgressionData()
    {
        if (!progressionLoaded)
        {
            Log.Warning("SAVE PROGRESSION REFUSED: the local save is not loaded yet");
            return;
        }
        Log.Info("SAVE PROGRESSION");
    }

    /// <summary>
    /// Reads the progression file into the live record, or keeps the fresh record when there is none.
    /// Saving is allowed from here on; a file that exists but cannot be read must not be replaced.
    /// </summary>
    public void LoadProgressionData()
    {
        Log.Info("LOAD PROGRESSION");
        progressionLoaded = true;
    }

    /// <summary>Loads the local save and starts social sign-in; the cloud save goes on by itself.</summary>
    public async Task DelayedInitGameSocial()
    {
        LoadProgressionData();
        await Wait.NextFrame();
    }

    /// <summary>Applies a cloud copy that is still held back.</summary>
    public void OverrideProgressionWithCachedData()
    {
    }

    /// <summary>Waits for the economy store, then seeds it from the saved balances.</summary>
    public void CheckForGameFoundationInit()
    {
    }

    /// <summary>Adds one to the device's start count and returns it.</summary>
    internal static int CountSessionStart()
    {
        int count = PlayerPrefs.GetInt("sessionCount", 0) + 1;
        PlayerPrefs.SetInt("sessionCount", count);
        PlayerPrefs.Save();
        return count;
    }

    /// <summary>Reloads the player data's price list from its remote address, without waiting.</summary>
    internal static void ReloadPriceData()
    {
    }

    private static void ResetRecords() => progressionLoaded = false;

    private static void CreateAudioManager()
    {
    }

    /// <summary>Start-up's first records: a fresh progression record (the save load replaces it).</summary>
    private static void CreateRecords()
    {
    }

    private static void CreatePlayerData()
    {
    }

    /// <summary>The seventh settings asset, "AudioConfiguration", loaded into its field of the settings holder.</summary>
    private static Task LoadAudioConfiguration(PersistentData data)
    {
        _ = data;
        return Task.CompletedTask;
    }

    private static void PopulateLevels()
    {
    }

    private static void StartAudio()
    {
    }

    /// <summary>Starts the economy store that holds the wallet, without waiting.</summary>
    private static void StartEconomyStore()
    {
    }

    private static bool IsConsentShown() => PlayerPrefs.GetInt("ConsentShow", 0) == 1;

    private static bool IsNoAdsPurchased() => PlayerPrefs.GetInt("NoAdsPurchased", 0) == 1;

    /// <summary>The player's recorded answer on the consent screen; the screen is passed only by accepting.</summary>
    private static bool HasConsented() => IsConsentShown();
}
