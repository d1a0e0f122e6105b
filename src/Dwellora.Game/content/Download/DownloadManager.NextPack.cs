using Dwellora.Engine.Content;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Content.Download;

/// <summary>While a room is decorated: the next level's pack in the background, and the prefetch of the level's item thumbnails.</summary>
public partial class DownloadManager
{
    /// <summary>The last level; after it there is no pack to fetch.</summary>
    public const int LastLevel = 75;

    /// <summary>Starts the background download of the pack after the current level, when online, missing and the slot is free.</summary>
    public void StartDownloadingNextPack()
    {
        int level = CurrentPlayingLevel;
        string key = GameConstants.AddressablePath(level);
        bool present = HasAssetBeenDownloaded(key);
        Log.Info("DOWNLOADING STARTED" + (present ? "True" : "False") + " " + (isBackgroundDownloadInProgress ? "True" : "False") + " " + key);
        if (present || !GameManager.NetworkManager.IsInternetAvailable() || isBackgroundDownloadInProgress)
            return;
        if (level == LastLevel)
            return;
        DownloadAssets(key, background: true);
        ZULFireBaseConstants.BackgroundDownloadFirebaseEvents(key, "start");
        OnBackgroundDownloadCompleted += () =>
        {
            ClearAllDelegates();
            ZULFireBaseConstants.BackgroundDownloadFirebaseEvents(GameConstants.AddressablePath(level), "complete");
            Log.Info("DOWNLOAD COMPLETE");
        };
    }

    /// <summary>Loads every item of the current level's lists, one after the other (thumbnails only, or models and thumbnails); nothing is released.</summary>
    public async Task GetAllDecors(bool loadthumbonlynails)
    {
        var items = CurrentLevelItems();
        if (items is null)
            return;
        var content = ContentSystem.Current;
        foreach (var address in items)
        {
            Log.Info("load decors" + address);
            if (loadthumbonlynails)
            {
                Log.Info("load decors thumbnails before" + address);
                await content.LoadAssetAsync<object>(address + "thumb");
                Log.Info("load decors thumbnails after" + address);
            }
            else
            {
                await content.LoadAssetAsync<object>(address);
                await content.LoadAssetAsync<object>(address + "thumb");
            }
        }
    }

    /// <summary>Releases what <see cref="GetAllDecors"/> loaded, one item a frame.</summary>
    public void ReleaseAllDecors(bool removethumbonlynails) => ReleaseDecors(removethumbonlynails).Forget();

    private async Task ReleaseDecors(bool removethumbonlynails)
    {
        var items = CurrentLevelItems();
        if (items is null)
            return;
        var content = ContentSystem.Current;
        foreach (var address in items)
        {
            if (!removethumbonlynails)
                content.Release(address);
            content.Release(address + "thumb");
            await Wait.NextFrame();
        }
    }

    private static int CurrentPlayingLevel => ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;

    /// <summary>The addresses of the current level's lists in order, duplicates kept; null below level 4, in the tutorial or without the level.</summary>
    private static List<string>? CurrentLevelItems()
    {
        int level = CurrentPlayingLevel;
        if (level < 4 || GameConstants.isTutorial)
            return null;
        var levels = GameManager.PersistentData?.LevelDataConfiguration?.levelData;
        if (levels is null || level - 1 >= levels.Count)
            return null;
        var items = new List<string>();
        foreach (var list in levels[level - 1].shortListedDatas)
        {
            foreach (var item in list.furnitures)
            {
                if (item is not null)
                    items.Add(item.AddressableName);
            }
        }
        return items;
    }
}
