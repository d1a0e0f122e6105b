namespace Dwellora.Game.Services.RemoteConfig;

public enum RemoteFetchStatus
{
    Success,
    Failure,
}
