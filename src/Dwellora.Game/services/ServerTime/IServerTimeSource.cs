namespace Dwellora.Game.Services.ServerTime;

/// <summary>The maker's time service: one request for the current time; a failure is a reply, not an exception.</summary>
public interface IServerTimeSource
{
    Task<ServerTimeReply> FetchAsync(CancellationToken token);
}
