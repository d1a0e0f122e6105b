namespace Dwellora.Platform.Review;

/// <summary>The store's in-app review flow: request a ticket, then launch the flow with it.</summary>
public interface IReviewService
{
    Task<ReviewRequestResult> RequestReviewFlowAsync();

    /// <summary>Completes when the flow has ended (the dialog was closed, or the store chose not to show it).</summary>
    Task<ReviewLaunchResult> LaunchReviewFlowAsync(ReviewTicket ticket);
}
