namespace Dwellora.Platform.Messaging;

/// <summary>
/// Push messaging: the registration token and received messages, raised on the main thread once a
/// handler is attached (a token or tapped message that came earlier is held for it).
/// </summary>
public interface IMessaging
{
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;
}
