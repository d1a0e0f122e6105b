/*
 * Makes one request per FetchAsync call and turns its outcome into a ServerTimeReply; repeating a
 * failed request is left to ServerTimeManager.
 */
using Dwellora.Engine.Net;

namespace Dwellora.Game.Services.ServerTime;

/// <summary>The time service over HTTP: GET of its "/feeds/utcnow?e=1" address, read as <see cref="ServerClockStruct"/>.</summary>
public sealed class HttpServerTimeSource : IServerTimeSource
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public HttpServerTimeSource(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public async Task<ServerTimeReply> FetchAsync(CancellationToken token)
    {
        var result = await HttpRequests.GetTextAsync(Url, Timeout, token);
        if (!result.Succeeded)
            return ServerTimeReply.Fail(result.ToString());
        // A body that TryParse refuses, such as {"currentDateTime": 0}, becomes a failed reply
        // like a failed request, so the caller's retries cover it too.
        return ServerClockStruct.TryParse(result.Text) is { } clock
            ? ServerTimeReply.Time(clock.currentDateTime, result.Text)
            : ServerTimeReply.Fail("malformed reply");
    }
}
