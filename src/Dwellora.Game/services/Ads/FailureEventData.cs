namespace Dwellora.Game.Services.Ads;

/// <summary>A video that could not be shown: an error code and text; the placement stays empty unless the caller sets it.</summary>
public sealed class FailureEventData : EventData
{
    public int errorCode;
    public string description = string.Empty;

    public int ErrorCode => errorCode;

    public string Description => description;

    public static FailureEventData Create(int errorCode, string description) =>
        new() { errorCode = errorCode, description = description ?? string.Empty };

    /// <summary>"No video for this placement": code −1, the placement as both text and placement.</summary>
    internal static FailureEventData Unavailable(string placement)
    {
        var data = Create(-1, placement);
        data.placement = placement ?? string.Empty;
        return data;
    }
}
