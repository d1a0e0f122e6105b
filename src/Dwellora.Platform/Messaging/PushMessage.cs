namespace Dwellora.Platform.Messaging;

/// <summary>A received push message: its data map and whether the player opened the game by tapping it.</summary>
public sealed record PushMessage(IReadOnlyDictionary<string, string> Data, bool NotificationOpened);
