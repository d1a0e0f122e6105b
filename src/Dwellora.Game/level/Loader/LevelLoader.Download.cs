using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Level.Loader;

/// <summary>The level's pack: its checks, its download under the download popup, and the Home and Retry of a lost download.</summary>
public sealed partial class LevelLoader
{
    /// <summary>How often one attempt fetches again when a download ended without its pack (another pack's download took the slot).</summary>
    private const int MaxDownloadRounds = 2;

    /// <summary>
    /// Retry of the download no-internet popup: the same level as the attempt that lost its download, once
    /// the network is back; still offline, the popup again. Its pack present meanwhile: the level starts.
    /// </summary>
    public void OnRetryPressed()
    {
        var a = attempt is { IsOver: false } current ? current : Begin(levelNumber, source: null);
        var manager = Downloads;
        if (!Network.IsInternetAvailable())
        {
            ZULFireBaseConstants.DisplayNoInternetMiniGame("no_internet");
            manager.isNoInternetShown = false;
            ShowDownloadNoInternet("levelenddownload");
            return;
        }
        ZULFireBaseConstants.DisplayNoInternetMiniGame("retry");
        manager.ResetDownloadValues();
        manager.timerIsPaused = false;
        if (manager.IsBackgroundDownloadInProgress)
            Download(a, clearHandlers: true);
        else if (manager.HasAssetBeenDownloaded(a.Pack))
            Start(a);
        else if (!Network.IsInternetAvailable())
            ShowDownloadNoInternet("levelenddownload");
        else
            Download(a, clearHandlers: true);
        manager.isNoInternetShown = false;
    }

    /// <summary>
    /// Home of the download no-internet popup, and the download popup's confirmed cancel: the attempt is
    /// dropped (its download may go on, but starts nothing), the stall clock stops, and the menu comes back:
    /// over a running level it is loaded, in the menu nothing changes.
    /// </summary>
    public void OnHomePressed()
    {
        ZULFireBaseConstants.DisplayNoInternetMiniGame("home");
        attempt?.Drop();
        var manager = Downloads;
        manager.ResetDownloadValues();
        manager.timerIsPaused = true;
        BackButtonManager.hasPopupClosed = true;
        GameConstants.isTutorial = false;
        GameConstants.isTutorialFromSettings = false;
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.MENU, false);
    }

    /// <summary>The checks of the level's pack, for an attempt.</summary>
    private void CheckPack(Attempt a)
    {
        if (LowStorage(a.Level))
            return;
        var manager = Downloads;
        if (DownloadHelper.canSkipDownloadPopup(a.Level) || manager.HasAssetBeenDownloaded(a.Pack))
        {
            Start(a);
            return;
        }
        if (!Network.IsInternetAvailable())
        {
            Network.ShowNoInternetPopup("profilescreen", "predownload", null, null);
            return;
        }
        if (manager.IsBackgroundDownloadInProgress)
        {
            Download(a, clearHandlers: false);
            return;
        }
        // Without the pack the room cannot load: no network now means the player chooses Home or Retry.
        if (!Network.IsInternetAvailable())
        {
            ShowDownloadNoInternet("levelenddownload");
            return;
        }
        Download(a, clearHandlers: true);
    }

    /// <summary>
    /// Fetches the attempt's pack (joining its running download, taking the place of the next pack's
    /// background fetch, or waiting for another download to end) and opens the download popup over it.
    /// </summary>
    private void Download(Attempt a, bool clearHandlers)
    {
        var manager = Downloads;
        if (clearHandlers)
            manager.ClearAllDelegates();
        a.DropDownload();
        a.Rounds++;
        manager.DownloadAssets(a.Pack);
        if (!Network.IsInternetAvailable())
        {
            // Offline before the popup opened: the download would only fail; Retry asks for it again.
            Log.Info("LEVEL LOADER: OFFLINE AS THE DOWNLOAD STARTS " + a.Pack);
            if (!manager.IsBackgroundDownloadInProgress || manager.RunningKey == a.Pack)
                manager.CancelDownload();
            ShowDownloadNoInternet("levelenddownload");
            return;
        }
        a.Completed = () => DownloadEnded(a);
        manager.OnBackgroundDownloadCompleted += a.Completed;
        OpenDownloadPopup(a).Forget();
    }

    private async Task OpenDownloadPopup(Attempt a)
    {
        var popup = await Downloads.ShowDownloadPopup(OnHomePressed, () => ConnectionLost(a));
        // The level started (a small pack is quickly there) or the attempt went while the popup opened.
        if (a.IsOver)
        {
            popup.Close();
            return;
        }
        downloadPopup = popup;
    }

    /// <summary>A download ended: the attempt's pack is checked afresh, since the download may have been another pack's.</summary>
    private void DownloadEnded(Attempt a)
    {
        if (a.IsOver)
            return;
        a.DropDownload();
        if (Downloads.HasAssetBeenDownloaded(a.Pack))
        {
            Start(a);
            return;
        }
        CloseDownloadPopup();
        Log.Info("LEVEL LOADER: A DOWNLOAD ENDED WITHOUT " + a.Pack);
        if (a.Rounds >= MaxDownloadRounds)
            ShowDownloadNoInternet("levelenddownload");
        else
            CheckPack(a);
    }

    /// <summary>The download manager lost the attempt's download and closed its popup: Home or Retry.</summary>
    private void ConnectionLost(Attempt a)
    {
        if (a.IsOver)
            return;
        a.DropDownload();
        ShowDownloadNoInternet("levelselectdownload");
    }

    private void ShowDownloadNoInternet(string source) =>
        Network.ShowDownloadNoInternetPopup(source, true, OnHomePressed, OnRetryPressed);
}
