/*
 * Pairs a request's error with its ticket, which DesktopReview supplies only for NoError.
 */
namespace Dwellora.Platform.Review;

public sealed record ReviewRequestResult(ReviewErrorCode Error, ReviewTicket? Ticket);
