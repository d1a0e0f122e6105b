/*
 * Tells why the last fetch failed; None covers pending and successful fetches.
 */
namespace Dwellora.Platform.RemoteConfig;

public enum FetchFailureReason
{
    None,
    Error,
    Throttled,
}
