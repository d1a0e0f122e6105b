using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Content.Download;

/// <summary>The download popup as every foreground download opens it.</summary>
public partial class DownloadManager
{
    /// <summary>
    /// Opens "DownloadPopup" over the running download and wires it: the mini-game start event, the stall
    /// clock running, the popup refreshed by each step, <paramref name="onHome"/> run when the player
    /// confirms a cancel, and a progress handler that feeds the popup while the device is online. When the
    /// network goes away mid-download the handler cancels the download, closes the popup and runs
    /// <paramref name="onConnectionLost"/> (the opener shows its no-internet popup). Callers clear the
    /// handlers and call <see cref="DownloadAssets(string)"/> first, and add their completion handler.
    /// </summary>
    public async Task<DownloadPopup> ShowDownloadPopup(Action onHome, Action onConnectionLost)
    {
        var popup = (DownloadPopup)await PopupManager.Instance.GetAsyncPopup(DownloadPopup.PopupName);
        ZULFireBaseConstants.StartMiniGameFirebaseEvents();
        popup.Show();
        timerIsPaused = false;
        downloadPopup = popup;
        popup.SetCancelEvent(onHome);
        OnBackgroundDownloadProgress += (key, percent) =>
        {
            // A popup the player has cancelled out of no longer speaks for the download.
            if (!ReferenceEquals(downloadPopup, popup))
                return;
            if (NetworkManager.IsReachable() || isNoInternetShown)
            {
                if (popup)
                    popup.SetInfo(key, percent);
                return;
            }
            CancelDownload();
            isNoInternetShown = true;
            downloadPopup = null;
            if (popup)
                popup.Close();
            onConnectionLost();
        };
        return popup;
    }
}
