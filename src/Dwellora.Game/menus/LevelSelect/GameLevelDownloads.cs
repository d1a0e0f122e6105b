using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Content.Download;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Platform;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>Level starts' downloads through the game's download manager, network manager and their popups.</summary>
public sealed class GameLevelDownloads : ILevelDownloads
{
    public event Action<string, bool>? DownloadCompleted;

    public event Action<string, float>? DownloadProgress;

    private static DownloadManager Manager => GameManager.DownloadManager;

    private static NetworkManager Network => GameManager.NetworkManager;

    public long FreeDiskMegabytes => PlatformServices.Current?.Device.FreeDiskMegabytes ?? long.MaxValue;

    public bool IsInternetAvailable => Network.IsInternetAvailable();

    public string? RunningDownload => Manager.RunningKey;

    public bool IsContentReady => Engine.Content.ContentSystem.Current.IsInitialized;

    public Task<bool> PrepareContent() => Manager.EnsureContent();

    public bool HasAssetBeenDownloaded(string pack) => Manager.HasAssetBeenDownloaded(pack);

    /// <summary>
    /// Starts (or joins, or queues behind the running one) the pack's download; the manager's handlers are
    /// this start's own, so a handler left by another screen cannot start anything.
    /// </summary>
    public void DownloadAssets(string pack)
    {
        var manager = Manager;
        manager.ClearAllDelegates();
        manager.DownloadAssets(pack);
        manager.OnBackgroundDownloadCompleted += () => DownloadCompleted?.Invoke(pack, true);
        manager.OnBackgroundDownloadProgress += (_, fraction) => DownloadProgress?.Invoke(pack, fraction);
    }

    public void CancelDownload() => Manager.CancelDownload();

    public void LeaveRunning() => Manager.timerIsPaused = true;

    public void ShowNoInternetPopup(string source, string type) => Network.ShowNoInternetPopup(source, type, null, null);

    public void ShowDownloadNoInternetPopup(string source, Action home, Action retry)
    {
        Manager.isNoInternetShown = true;
        Network.ShowDownloadNoInternetPopup(source, true, home, retry);
    }

    /// <summary>The manager's download popup, telling <paramref name="lost"/> of a download it gave up on.</summary>
    public Action ShowDownloadPopup(string pack, Action cancel, Action lost)
    {
        bool closed = false;
        DownloadPopup? shown = null;
        Open().Forget();
        return () =>
        {
            closed = true;
            if (shown)
                shown!.Close();
        };

        async Task Open()
        {
            var popup = await Manager.ShowDownloadPopup(cancel, lost);
            shown = popup;
            if (closed && popup)
                popup.Close();
        }
    }
}
