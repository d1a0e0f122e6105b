using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Content.Download;

/// <summary>The download popup as every foreground download opens it, and the news of a lost download to whoever opened it.</summary>
public partial class DownloadManager
{
    // Whoever asked for the download popup over the running download. It is recorded when the popup is asked
    // for, before the popup has opened, so a loss found in between still reaches it.
    private PopupOpener? opener;

    // The pack of the last foreground request (null for a list download): the download a popup opened now
    // is shown over, whether that request started it, joined it or waits for the running one to end.
    private string? requestedKey;

    // What the popups owe when the transfer each was shown over completes. Kept apart from the completion
    // handlers, which every new start replaces: a popup the player left by Home still pays, once, whatever
    // screen shows when its transfer ends. A lost transfer pays nothing.
    private readonly List<(string? key, Action pay)> popupPayments = new();

    /// <summary>
    /// True while "CheckForNoInternet" goes out for a loss that the download popup's opener has already been
    /// told of: that opener offers its own Home and Retry, so a listener that only stands in for openers
    /// leaves it alone.
    /// </summary>
    public bool LossToldToOpener { get; private set; }

    /// <summary>
    /// Opens "DownloadPopup" over the running download and wires it: the mini-game start event, the stall
    /// clock running, the popup refreshed by each step, <paramref name="onHome"/> run when the player
    /// confirms a cancel, and a progress handler that feeds the popup while the device is online. However the
    /// download is lost (the network gone at a step, the transfer failed, or stalled), the download is
    /// cancelled, the popup closes and <paramref name="onConnectionLost"/> runs once (the opener shows its
    /// no-internet popup); a loss found while the popup still opens closes it as soon as it is there. The
    /// popup's coins are paid when the transfer of the pack last asked for completes. Callers clear the
    /// handlers and call <see cref="DownloadAssets(string)"/> first, and add their completion handler.
    /// </summary>
    public async Task<DownloadPopup> ShowDownloadPopup(Action onHome, Action onConnectionLost)
    {
        string? key = requestedKey;
        var own = new PopupOpener(onConnectionLost);
        opener = own;
        var popup = (DownloadPopup)await PopupManager.Instance.GetAsyncPopup(DownloadPopup.PopupName);
        own.Popup = popup;
        if (own.Told)
        {
            popup.Close();
            return popup;
        }
        ZULFireBaseConstants.StartMiniGameFirebaseEvents();
        popup.Show();
        popupPayments.Add((key, popup.PayCollectedCoins));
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
            LoseDownload(broadcast: false);
        };
        return popup;
    }

    /// <summary>
    /// The payments owed now that the download of <paramref name="done"/> has completed, taken out in the order
    /// the popups opened: its own, and those of the request that waited for it, <paramref name="next"/>, when
    /// that pack is on the device already (<paramref name="nextDownloads"/> false: it completes with this one).
    /// A waiting request that still downloads keeps its payments; those of a pack that neither completed nor
    /// waits are dropped, since no download of theirs will end.
    /// </summary>
    private List<Action> TakePopupPayments(string? done, string? next, bool nextDownloads)
    {
        var owed = new List<Action>();
        for (int i = 0; i < popupPayments.Count;)
        {
            var (key, pay) = popupPayments[i];
            if (next is not null && key == next && nextDownloads)
            {
                i++;
                continue;
            }
            if (key == done || (next is not null && key == next))
                owed.Add(pay);
            else
                Log.Info(DEBUG_PREFIX + " DOWNLOAD POPUP PAYMENT DROPPED: " + (key ?? "the list download") + " is not downloading");
            popupPayments.RemoveAt(i);
        }
        return owed;
    }

    /// <summary>The download is lost or abandoned: what its popups were to pay on completion is not paid.</summary>
    private void DropPopupPayments() => popupPayments.Clear();

    /// <summary>
    /// The running download is lost: cancelled, reported once, the popup over it closed and its opener told;
    /// <paramref name="broadcast"/> also sends "CheckForNoInternet"("show") for the screens that listen.
    /// </summary>
    private void LoseDownload(bool broadcast)
    {
        var waiting = TakeOpener();
        timerIsPaused = true;
        isNoInternetShown = true;
        CancelDownload();
        bool told = waiting is not null && waiting.Tell();
        if (!broadcast)
            return;
        LossToldToOpener = told;
        try
        {
            Messenger.Broadcast(NoInternetEvent, "show");
        }
        finally
        {
            LossToldToOpener = false;
        }
    }

    /// <summary>The opener still waiting on the running download: not one whose popup the player cancelled, or that went with its screen.</summary>
    private PopupOpener? TakeOpener()
    {
        var o = opener;
        opener = null;
        var shown = downloadPopup;
        downloadPopup = null;
        if (o is null || o.Told)
            return null;
        if (o.Popup is { } p && (!p || !ReferenceEquals(shown, p)))
            return null;
        return o;
    }

    private sealed class PopupOpener
    {
        private readonly Action lost;

        public PopupOpener(Action lost) => this.lost = lost;

        /// <summary>The popup once it has opened.</summary>
        public DownloadPopup? Popup { get; set; }

        public bool Told { get; private set; }

        /// <summary>Closes the popup (if it has opened) and runs the opener's lost action, once.</summary>
        public bool Tell()
        {
            if (Told)
                return false;
            Told = true;
            if (Popup)
                Popup!.Close();
            lost();
            return true;
        }
    }
}
