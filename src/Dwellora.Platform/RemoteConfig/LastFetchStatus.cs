/*
 * Tells FetchAsync callers and ConfigInfo readers how a fetch ended.
 */
namespace Dwellora.Platform.RemoteConfig;

public enum LastFetchStatus
{
    /// <summary>
    /// Value zero, so an unset status reads as Success.
    /// </summary>
    Success,
    Failure,
    Pending,
}
