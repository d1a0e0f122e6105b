namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>
/// What starting a level needs of the content packs, the device and the network, and of the popups that
/// go with them: free disk, reachability, a pack's presence, its download with progress and completion,
/// and the download and no-internet popups.
/// </summary>
public interface ILevelDownloads
{
    long FreeDiskMegabytes { get; }

    bool IsInternetAvailable { get; }

    /// <summary>The content system has its catalogue: without it nothing of a room can load.</summary>
    bool IsContentReady { get; }

    /// <summary>Fetches the catalogue when it is not there yet; true once content can load.</summary>
    Task<bool> PrepareContent();

    /// <summary>The pack and the rooms' scenes are in the content cache.</summary>
    bool HasAssetBeenDownloaded(string pack);

    /// <summary>The pack a foreground or background download is fetching now, null when none runs.</summary>
    string? RunningDownload { get; }

    /// <summary>Starts fetching a pack; asking for the pack already running joins it.</summary>
    void DownloadAssets(string pack);

    void CancelDownload();

    /// <summary>The player left the download's popup: the download goes on unwatched (no stall clock), so what its popup pays on completion is paid.</summary>
    void LeaveRunning();

    /// <summary>A download ended: its pack, and whether it completed.</summary>
    event Action<string, bool>? DownloadCompleted;

    /// <summary>A running download's pack and its fraction done, each frame it moves.</summary>
    event Action<string, float>? DownloadProgress;

    /// <summary>The one-button message that the internet is needed.</summary>
    void ShowNoInternetPopup(string source, string type);

    /// <summary>The message of a download that lost its connection, with Home and Retry.</summary>
    void ShowDownloadNoInternetPopup(string source, Action home, Action retry);

    /// <summary>
    /// Shows the download popup of a pack; its cancel runs <paramref name="cancel"/>, and a download the
    /// manager gives up on (stalled, failed, offline) runs <paramref name="lost"/>. Returns what closes it.
    /// </summary>
    Action ShowDownloadPopup(string pack, Action cancel, Action lost);
}
