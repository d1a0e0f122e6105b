namespace Dwellora.Game.Services.ServerTime;

/// <summary>What a time request gave: the server's time in milliseconds since the Unix epoch, or the error text.</summary>
public readonly record struct ServerTimeReply(bool Succeeded, long Millis, string Error, string Text)
{
    public static ServerTimeReply Time(long millis, string text) => new(true, millis, string.Empty, text);

    public static ServerTimeReply Fail(string error) => new(false, 0, error, string.Empty);
}
