namespace Dwellora.Platform.RemoteConfig;

/// <summary>What the remote-configuration stand-in makes of a fetch that goes to its source.</summary>
public enum FetchOutcome
{
    /// <summary>Read the source (file, or the address when set).</summary>
    Success,

    /// <summary>Fail with an error without reading.</summary>
    Failure,

    /// <summary>Fail as throttled.</summary>
    Throttled,
}
