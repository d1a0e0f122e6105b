namespace Dwellora.Platform.Review;

/// <summary>The ticket a review-flow request returns; a launch uses it once.</summary>
public sealed class ReviewTicket
{
    internal bool Used { get; set; }
}
