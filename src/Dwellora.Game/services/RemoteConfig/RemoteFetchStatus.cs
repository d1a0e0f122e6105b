namespace Dwellora.Game.Services.RemoteConfig;

/// <summary>The service's last fetch status.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}
