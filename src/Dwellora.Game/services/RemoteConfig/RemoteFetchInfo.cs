namespace Dwellora.Game.Services.RemoteConfig;

/// <summary>The service's record of the last fetch: its status, whether a failure was throttling and until when, and when values last came.</summary>
public readonly record struct RemoteFetchInfo(RemoteFetchStatus LastFetchStatus, bool Throttled, DateTime ThrottledEndTime, DateTime FetchTime);
