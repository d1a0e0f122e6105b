using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Platform.Review;

/// <summary>In-app review on one machine: a ticket after a short delay, then the sandbox dialog above everything.</summary>
public sealed class DesktopReview : IReviewService
{
    private readonly PlatformContext context;
    private TaskCompletionSource<ReviewLaunchResult>? open;

    public DesktopReview(PlatformContext context)
    {
        this.context = context;
        Dialog = new ReviewDialogOverlay { Closed = OnClosed };
    }

    /// <summary>The key-value store's mark of a review submitted on this machine: the store's sheet does not ask again.</summary>
    public const string SubmittedKey = "SandboxReviewSubmitted";

    private ReviewSettings Settings => context.Settings.Review;

    /// <summary>Whether a review was submitted here (read from the key-value store; false where it cannot be read).</summary>
    public bool Submitted
    {
        get
        {
            try
            {
                return Engine.Storage.KeyValueStore.For(context.Runtime).GetInt(SubmittedKey) == 1;
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    public ReviewDialogOverlay Dialog { get; }

    /// <summary>Stars of the last dialog closed with Submit (0 for Not now).</summary>
    public int LastStars { get; private set; }

    public async Task<ReviewRequestResult> RequestReviewFlowAsync()
    {
        await Wait.SecondsUnscaled(Settings.DelaySeconds, context.Stopping);
        var error = !context.IsOnline() ? ReviewErrorCode.NetworkError : Settings.RequestError;
        return error == ReviewErrorCode.NoError ? new ReviewRequestResult(error, new ReviewTicket()) : new ReviewRequestResult(error, null);
    }

    public async Task<ReviewLaunchResult> LaunchReviewFlowAsync(ReviewTicket ticket)
    {
        await Wait.SecondsUnscaled(Settings.DelaySeconds, context.Stopping);
        if (ticket.Used || open is not null)
        {
            Log.Error("REVIEW launch refused: " + (ticket.Used ? "the ticket was used already" : "a review dialog is already open"));
            return new ReviewLaunchResult(ReviewErrorCode.InvalidRequest, false, 0);
        }
        ticket.Used = true;
        if (Settings.LaunchError != ReviewErrorCode.NoError)
            return new ReviewLaunchResult(Settings.LaunchError, false, 0);
        // Once reviewed, the sheet completes without showing, as a store's does.
        if (!Settings.ShowDialog || Submitted)
            return new ReviewLaunchResult(ReviewErrorCode.NoError, true, 0);
        var done = new TaskCompletionSource<ReviewLaunchResult>();
        open = done;
        Dialog.Reset();
        context.Overlays.Show(Dialog);
        return await done.Task;
    }

    private void Remember()
    {
        try
        {
            var store = Engine.Storage.KeyValueStore.For(context.Runtime);
            store.SetInt(SubmittedKey, 1);
            store.Save();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error("REVIEW submitted mark not kept: " + e.Message);
        }
    }

    private void OnClosed(int stars)
    {
        var done = open;
        if (done is null)
            return;
        open = null;
        LastStars = stars;
        if (stars > 0)
            Remember();
        context.Overlays.Hide(Dialog);
        Log.Info($"REVIEW dialog closed with {stars} stars");
        Later.Run(0f, () => done.TrySetResult(new ReviewLaunchResult(ReviewErrorCode.NoError, true, stars)), context.Stopping);
    }
}
