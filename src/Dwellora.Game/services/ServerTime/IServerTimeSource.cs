namespace Dwellora.Game.Services.ServerTime;

/// <summary>The maker's time service: the current time in milliseconds since the Unix epoch, or null when unreachable.</summary>
public interface IServerTimeSource
{
    Task<long?> FetchAsync(CancellationToken token);
}
