/*
 * Tests when the level end's rating request opens the desktop review dialog, which language that
 * dialog shows, and what a failed request leaves behind. Each test boots the game, waits for the
 * menu and then installs the driver's synchronization context on the test thread. Review code
 * called after that resumes as the driver steps frames, so each call is followed by a step or a
 * bounded wait. Dispose puts the thread's earlier context back.
 */
using Dwellora.Engine.Storage;
using Dwellora.Game.Services.Review;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.Review;

namespace Dwellora.Game.Tests.Services;

public sealed class ReviewTests : IDisposable
{
    /// <summary>
    /// Read while xUnit constructs the instance, before the test body replaces the context, so
    /// Dispose has the right one to restore.
    /// </summary>
    private readonly SynchronizationContext? previous = SynchronizationContext.Current;

    /// <summary>The test plays the level end: what it starts resumes in the game's frames, as the panel's call would.</summary>
    private static void OnMainThread(Dwellora.Engine.Testing.TestDriver d) => SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);

    public void Dispose() => SynchronizationContext.SetSynchronizationContext(previous);

    [Fact]
    public void The_review_opens_from_the_third_online_request_on_and_an_offline_one_is_not_counted()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        OnMainThread(d);
        var review = PlatformServices.Require().Desktop.Review;
        var seen = new List<(int, bool)>();
        for (int i = 0; i < 5; i++)
        {
            // The offline request goes in between the first and second online ones. The count read
            // straight after it must still be 1; the online request of the same pass then makes it
            // 2.
            if (i == 1)
            {
                PlatformServices.Require().Settings.Device.Offline = true;
                RequestReviewScript.Find()!.checkForInAppRating();
                seen.Add((PlayerPrefs.GetInt("ChapterEndCount", 0), false));
                PlatformServices.Require().Settings.Device.Offline = false;
            }
            RequestReviewScript.Find()!.checkForInAppRating();
            d.StepSeconds(1);
            bool open = review.Dialog.IsOpen;
            seen.Add((PlayerPrefs.GetInt("ChapterEndCount", 0), open));
            // Closing the dialog here makes an open one on the next pass a new opening, not the
            // old one left up.
            if (open)
            {
                d.TapAt(review.Dialog.TapPoint(ReviewDialogOverlay.NotNowButton));
                d.Step(3);
            }
        }
        Assert.Equal(new[] { (1, false), (1, false), (2, false), (3, true), (3, true), (3, true) }, seen);
    }

    /// <summary>In Arabic the store's dialog speaks Arabic, as the device's own sheet would.</summary>
    [Fact]
    public void The_review_dialog_speaks_the_players_language()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        OnMainThread(d);
        Dwellora.Engine.Localization.LocalizationManager.CurrentLanguage = "Arabic";
        var review = PlatformServices.Require().Desktop.Review;
        var request = review.RequestReviewFlowAsync();
        // Result would block the very thread that steps the frames, so the request has to be
        // complete before it is read.
        d.WaitUntil(() => request.IsCompleted, 200, "the review ticket");
#pragma warning disable xUnit1031 // completed above, in the game's frames
        var ticket = request.Result.Ticket!;
#pragma warning restore xUnit1031
        var launch = review.LaunchReviewFlowAsync(ticket);
        d.WaitUntil(() => review.Dialog.IsOpen, 200, "the review dialog");
        d.Step();
        var shown = Dwellora.Engine.Core.GameObject.FindObjectsByType<Dwellora.Engine.UI.Text>().Select(t => t.text).ToList();
        Assert.All(ReviewDialogOverlay.WordsFor("Arabic"), w => Assert.Contains(w, shown));
        Assert.DoesNotContain("Not now", shown);
        d.TapAt(review.Dialog.TapPoint(ReviewDialogOverlay.NotNowButton));
        d.WaitUntil(() => launch.IsCompleted, 200, "the dialog closed");
    }

    [Fact]
    public void A_failed_review_request_is_logged_and_nothing_opens()
    {
        using var d = GameHarness.Boot(_ => PlatformServices.Require().Settings.Review.RequestError = ReviewErrorCode.PlayStoreNotFound);
        d.WaitForMenu();
        OnMainThread(d);
        // With 2 stored, this request would be the third, the one that opens the dialog. A closed
        // dialog is therefore due to the error and not to a low count.
        PlayerPrefs.SetInt("ChapterEndCount", 2);
        RequestReviewScript.Find()!.checkForInAppRating();
        d.StepSeconds(1);
        Assert.True(d.LogContains("<AndroidRequestReview> Error PlayStoreNotFound"));
        Assert.False(PlatformServices.Require().Desktop.Review.Dialog.IsOpen);
    }
}
