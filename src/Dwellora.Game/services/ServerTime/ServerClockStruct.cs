using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Services.ServerTime;

/// <summary>The time service's reply: {"currentDateTime": milliseconds since the Unix epoch, UTC}.</summary>
public sealed class ServerClockStruct
{
    public long currentDateTime;

    /// <summary>
    /// The reply, when it is a JSON object whose "currentDateTime" is a positive whole number; anything
    /// else (not JSON, the member missing, text, zero) is no time at all rather than a 1970 clock.
    /// </summary>
    public static ServerClockStruct? TryParse(string text)
    {
        JToken token;
        try
        {
            token = JToken.Parse(text);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
        if (token is not JObject obj || obj["currentDateTime"] is not JValue { Type: JTokenType.Integer } value)
            return null;
        long ms;
        try
        {
            ms = value.ToObject<long>();
        }
        catch (OverflowException)
        {
            return null;
        }
        return ms > 0 ? new ServerClockStruct { currentDateTime = ms } : null;
    }
}
