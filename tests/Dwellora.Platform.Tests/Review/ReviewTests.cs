/*
 * Walks the review flow in its order: a request yields a ticket, the ticket launches the dialog,
 * and an answer ends the launch. A ticket serves one launch, so each new launch needs a new
 * request. The launch task stays pending while the dialog is open, so the tests start it, wait for
 * IsOpen, give the input and only then await the result. A submitted review is remembered by the
 * service and changes what later launches do.
 */
using Dwellora.Platform.Review;

namespace Dwellora.Platform.Tests.Review;

public sealed class ReviewTests
{
    [Fact]
    public void A_ticket_opens_the_dialog_whose_stars_and_submit_end_the_flow()
    {
        using var f = PlatformFixture.Start();
        var review = f.P.Review;
        var request = f.Await(review.RequestReviewFlowAsync());
        Assert.Equal(ReviewErrorCode.NoError, request.Error);

        var launch = review.LaunchReviewFlowAsync(request.Ticket!);
        f.Driver.WaitUntil(() => review.Dialog.IsOpen, 100);
        // Choosing stars does not end the flow; the launch stays pending until Submit, so the
        // choice can still change.
        f.Tap(review.Dialog, ReviewDialogOverlay.StarButton(4));
        Assert.False(launch.IsCompleted);
        f.Tap(review.Dialog, ReviewDialogOverlay.SubmitButton);

        Assert.Equal(new ReviewLaunchResult(ReviewErrorCode.NoError, true, 4), f.Await(launch));
        Assert.False(review.Dialog.IsOpen);
        // The game beneath saw no press, so the dialog kept both taps to itself.
        Assert.Equal(0, f.Probe.Presses);

        // The ticket was used up by the first launch. The refusal arrives as an error in the
        // result, not as an exception.
        var reused = f.Await(review.LaunchReviewFlowAsync(request.Ticket!));
        Assert.Equal(ReviewErrorCode.InvalidRequest, reused.Error);
    }

    /// <summary>A review submitted once: the next launch completes without the dialog, as a store's sheet does; Not now asks again.</summary>
    [Fact]
    public void After_a_submitted_review_the_dialog_does_not_show_again()
    {
        using var f = PlatformFixture.Start();
        var review = f.P.Review;
        var first = review.LaunchReviewFlowAsync(f.Await(review.RequestReviewFlowAsync()).Ticket!);
        f.Driver.WaitUntil(() => review.Dialog.IsOpen, 100);
        f.Tap(review.Dialog, ReviewDialogOverlay.NotNowButton);
        // Not now reports 0 stars and leaves Submitted false, which is why the second launch must
        // open the dialog again.
        Assert.Equal(0, f.Await(first).Stars);
        Assert.False(review.Submitted);

        var second = review.LaunchReviewFlowAsync(f.Await(review.RequestReviewFlowAsync()).Ticket!);
        f.Driver.WaitUntil(() => review.Dialog.IsOpen, 100);
        f.Tap(review.Dialog, ReviewDialogOverlay.StarButton(5));
        f.Tap(review.Dialog, ReviewDialogOverlay.SubmitButton);
        Assert.Equal(5, f.Await(second).Stars);
        Assert.True(review.Submitted);

        var third = f.Await(review.LaunchReviewFlowAsync(f.Await(review.RequestReviewFlowAsync()).Ticket!));
        // The launch still ends without error, but with 0 stars: the 5 given earlier are not
        // reported again.
        Assert.Equal(new ReviewLaunchResult(ReviewErrorCode.NoError, true, 0), third);
        Assert.False(review.Dialog.IsOpen);
    }

    [Fact]
    public void The_back_key_means_not_now()
    {
        using var f = PlatformFixture.Start();
        var ticket = f.Await(f.P.Review.RequestReviewFlowAsync()).Ticket!;
        var launch = f.P.Review.LaunchReviewFlowAsync(ticket);
        f.Driver.WaitUntil(() => f.P.Review.Dialog.IsOpen, 100);
        f.Driver.PressBack();
        Assert.Equal(0, f.Await(launch).Stars);
        // The dialog consumes the back key, so the game does not also act on it.
        Assert.Equal(0, f.Probe.Backs);
    }

    [Theory]
    [InlineData(ReviewErrorCode.PlayStoreNotFound, false)]
    [InlineData(ReviewErrorCode.NoError, true)]
    public void A_request_error_or_offline_gives_no_ticket(ReviewErrorCode configured, bool offline)
    {
        using var f = PlatformFixture.Start(s =>
        {
            s.Review.RequestError = configured;
            s.Device.Offline = offline;
        });
        var result = f.Await(f.P.Review.RequestReviewFlowAsync());
        Assert.Null(result.Ticket);
        // Being offline wins over the configured code: the second row sets NoError and still gets
        // NetworkError.
        Assert.Equal(offline ? ReviewErrorCode.NetworkError : configured, result.Error);
    }
}
