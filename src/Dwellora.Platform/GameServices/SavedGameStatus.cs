/*
 * Outcome handed to saved-game callbacks alongside a result that may be null.
 */
namespace Dwellora.Platform.GameServices;

public enum SavedGameStatus
{
    Success,
    AuthenticationError,
    BadInputError,
    InternalError,
    TimeoutError,
}
