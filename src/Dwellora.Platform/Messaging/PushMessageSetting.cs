namespace Dwellora.Platform.Messaging;

/// <summary>A push message the developer settings deliver once handlers are attached.</summary>
public sealed class PushMessageSetting
{
    public Dictionary<string, string> Data { get; set; } = new();

    /// <summary>The player opened the game by tapping this notification.</summary>
    public bool Opened { get; set; } = true;
}
