using Dwellora.Game.Core.Game;
using Dwellora.Platform;

namespace Dwellora.Game.Content.Download;

/// <summary>The small rules of a level's content: which levels start without the download popup, the keys a level uses, and the disk a download needs.</summary>
public static class DownloadHelper
{
    /// <summary>Below this much free disk no content download starts.</summary>
    public const long MinimumFreeDiskMegabytes = 70;

    /// <summary>Levels 1 and 2, whose content comes with the application, start without the download popup.</summary>
    public static bool canSkipDownloadPopup(int levelno) => levelno is 1 or 2;

    /// <summary>
    /// The content address of every item shortlisted for the level, in list order with duplicates kept, from
    /// every definition of that level number, then "Scenes".
    /// </summary>
    public static List<string> DecorsUsedInLevel(int levelnumber)
    {
        var keys = new List<string>();
        var levels = GameManager.PersistentData?.LevelDataConfiguration?.levelData;
        if (levels is not null)
        {
            foreach (var level in levels)
            {
                if (level.inGameLevelNo != levelnumber)
                    continue;
                foreach (var list in level.shortListedDatas)
                {
                    foreach (var item in list.furnitures)
                    {
                        if (item is not null)
                            keys.Add(item.AddressableName);
                    }
                }
            }
        }
        if (!keys.Contains(DownloadManager.ScenesKey))
            keys.Add(DownloadManager.ScenesKey);
        return keys;
    }

    /// <summary>The device's free disk in megabytes (unknown counts as none).</summary>
    public static long FreeDiskMegabytes => PlatformServices.Current?.Device.FreeDiskMegabytes ?? 0;

    /// <summary>Whether there is room for a content download (at least <see cref="MinimumFreeDiskMegabytes"/> free).</summary>
    public static bool HasFreeDiskForDownload() => FreeDiskMegabytes >= MinimumFreeDiskMegabytes;
}
