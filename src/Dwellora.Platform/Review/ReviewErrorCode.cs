/*
 * Names the results of a review request or launch, with NoError for success.
 */
namespace Dwellora.Platform.Review;

public enum ReviewErrorCode
{
    NoError,
    PlayStoreNotFound,
    NetworkError,
    InvalidRequest,
    ErrorUnknown,
}
