using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.Messaging;

namespace Dwellora.Game.Services.Push;

/// <summary>
/// Push messaging: once the services are ready it takes the registration token (handed on through
/// <see cref="OnTokenReceivedEvent"/>) and received messages, whose "open_url" link is opened once per
/// run when the player opened the game from that notification. Only absolute http and https links are
/// opened; the log names message keys, never values, and masks the token.
/// </summary>
public class PNSManager
{
    public const string OpenUrlKey = "open_url";

    private static PNSManager? instance { get => Run.instance; set => Run.instance = value; }
    private static Action<string>? tokenHandlers { get => Run.tokenHandlers; set => Run.tokenHandlers = value; }
    private static string? lastToken { get => Run.lastToken; set => Run.lastToken = value; }

    /// <summary>The one push manager, made on first use when start-up has not made it.</summary>
    public static PNSManager Instance => instance ??= GameManager.PNSManager ?? new PNSManager();

    /// <summary>
    /// Raised with each registration token. A handler added after a token came gets that token at once,
    /// so the attribution handler, which starts later in start-up, never misses it.
    /// </summary>
    public static event Action<string> OnTokenReceivedEvent
    {
        add
        {
            tokenHandlers += value;
            if (lastToken is { } token)
                value(token);
        }
        remove => tokenHandlers -= value;
    }

    public bool handlersHooked { get; private set; }

    /// <summary>Hooks the handlers once the services are ready (at once when they are); returns at once.</summary>
    public void Init()
    {
        instance = this;
        var services = GameManager.FirebaseManager;
        if (services is null)
            HookHandlers();
        else
            services.WhenReady(HookHandlers);
    }

    private void HookHandlers()
    {
        if (handlersHooked)
            return;
        handlersHooked = true;
        Log.Info("FIREBASE MESSAGING INITIALIZED");
        var rt = EngineRuntime.Require();
        var messaging = rt.GetService<IMessaging>() ?? PlatformServices.Start(rt).Messaging;
        messaging.TokenReceived += onRegistrationReceived;
        messaging.MessageReceived += onNotificationReceived;
    }

    public void onRegistrationReceived(string token)
    {
        Log.Info("Registration Recieved " + Secret.Mask(token));
        lastToken = token;
        tokenHandlers?.Invoke(token);
    }

    public void onNotificationReceived(PushMessage message)
    {
        try
        {
            string text = "{" + string.Join(",", message.Data.Keys) + "}";
            Log.Info("JSONDict: " + text);
            Log.Info("JSONDict: " + text + " >> " + (message.NotificationOpened ? "True" : "False"));
            if (message.Data.Count == 0)
                return;
            string? link = null;
            foreach (var (key, value) in message.Data)
            {
                if (key == OpenUrlKey)
                    link = value;
            }
            if (string.IsNullOrEmpty(link) || GameConstants.isPNSURLOpened || !message.NotificationOpened)
                return;
            if (!HttpUrl.TryParse(link, out _))
            {
                Log.Warning("PNS open_url REFUSED: not an absolute http or https address");
                return;
            }
            GameConstants.isPNSURLOpened = true;
            Application.OpenURL(link);
        }
        catch (Exception e)
        {
            Log.Error("PNS NOTIFICATION RECEIVED error: " + e.Message + " with stacktrace: " + e.StackTrace);
        }
    }

    private static PushRun Run => GameRun.Current.State<PushRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class PushRun
    {
        public PNSManager? instance;
        public Action<string>? tokenHandlers;
        public string? lastToken;
    }
}
