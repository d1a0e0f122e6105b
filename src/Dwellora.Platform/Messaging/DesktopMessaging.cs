using Dwellora.Engine.Logging;

namespace Dwellora.Platform.Messaging;

/// <summary>
/// Push messaging on one machine: a token made once and kept with the device ids; messages come from the
/// command line (the app's "--push" pairs, through <see cref="PlatformServices.InjectPush"/>), the developer settings or <see cref="Inject"/>, and reach
/// handlers only after one is attached. Log lines name message keys, never values, and mask the token.
/// </summary>
public sealed class DesktopMessaging : IMessaging
{
    private readonly PlatformContext context;
    private readonly Func<string> token;
    private readonly Queue<PushMessage> held = new();
    private Action<string>? tokenHandlers;
    private Action<PushMessage>? messageHandlers;
    private bool settingsQueued;

    public DesktopMessaging(PlatformContext context, Func<string> token)
    {
        this.context = context;
        this.token = token;
    }

    public string Token => token();

    public int HeldCount => held.Count;

    public event Action<string>? TokenReceived
    {
        add
        {
            tokenHandlers += value;
            var h = value;
            Later.Run(Delay, () =>
            {
                Log.Info("PUSH token delivered " + Secret.Mask(Token));
                h?.Invoke(Token);
            }, context.Stopping);
        }
        remove => tokenHandlers -= value;
    }

    public event Action<PushMessage>? MessageReceived
    {
        add
        {
            messageHandlers += value;
            if (!settingsQueued)
            {
                settingsQueued = true;
                foreach (var m in context.Settings.Messaging.Messages)
                    held.Enqueue(new PushMessage(new Dictionary<string, string>(m.Data, StringComparer.Ordinal), m.Opened));
            }
            Flush();
        }
        remove => messageHandlers -= value;
    }

    private float Delay => MathF.Max(0f, context.Settings.Messaging.DeliveryDelaySeconds);

    /// <summary>A message arriving now (as if from the service): delivered once a handler is attached.</summary>
    public void Inject(PushMessage message)
    {
        held.Enqueue(message);
        Flush();
    }

    private void Flush()
    {
        if (messageHandlers is null)
            return;
        while (held.Count > 0)
        {
            var m = held.Dequeue();
            Later.Run(Delay, () =>
            {
                Log.Info($"PUSH message keys [{string.Join(",", m.Data.Keys)}] opened {m.NotificationOpened}");
                messageHandlers?.Invoke(m);
            }, context.Stopping);
        }
    }
}
