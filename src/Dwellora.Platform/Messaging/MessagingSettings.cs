namespace Dwellora.Platform.Messaging;

/// <summary>Developer switches of the push-messaging stand-in.</summary>
public sealed class MessagingSettings
{
    /// <summary>Delay between a handler being attached and the token or messages arriving.</summary>
    public float DeliveryDelaySeconds { get; set; } = 0.2f;

    /// <summary>Messages delivered once a message handler is attached.</summary>
    public List<PushMessageSetting> Messages { get; set; } = new();
}
