using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Platform;
using Dwellora.Platform.Attribution;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Services.Attribution;

/// <summary>
/// A second way to attribution, kept beside <see cref="AdjustHandler"/>: a component that starts the SDK
/// itself with its own fields and callbacks, and sends events by a built-in table of tokens, queued
/// names half a second apart. The game reports through <see cref="AdjustHandler"/>; no scene holds this
/// component, since one that did would start the SDK a second time.
/// </summary>
public class AdjustEventHandler : Component
{
    public const string Prefix = "<ZUL ADJUST SDK> ";

    /// <summary>The wait before each queued name is sent.</summary>
    public const float QueueDelaySeconds = 0.5f;

    /// <summary>The built-in table from event name to token.</summary>
    public static readonly IReadOnlyDictionary<string, string> eventTokenIdDict = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["display_ad_privacy_popup"] = "q5m2kd",
        ["display_ftue_ad_privacy_popup"] = "h83nwa",
        ["display_ftue_end_screen"] = "g293c6",
        ["display_ftue_intro_screen"] = "r1zx66",
        ["display_ftue_level_intro"] = "6u4jv1",
        ["display_ftue_level_select"] = "tr70t1",
        ["display_ftue_level_start"] = "dlzrjh",
        ["end_ftue_tutorial"] = "4ms8hh",
        ["end_tutorial"] = "bzutpa",
        ["iap_buy"] = "oy5lbe",
        ["iap_get"] = "v9sl45",
        ["select_level"] = "ty1zok",
        ["start_ftue_tutorial"] = "7awt14",
        ["start_level"] = "k0c7pe",
        ["start_level_4"] = "wuy8rd",
        ["tap_agree"] = "6uc57h",
        ["tap_ftue_intro_screen"] = "d7uqxb",
        ["watch_rewarded_video_10"] = "b4t9xu",
        ["watch_rewarded_video_20"] = "n6e1zr",
        ["watch_rewarded_video_30"] = "w2y8fj",
        ["watch_rewarded_video_40"] = "p7a3lc",
        ["watch_rewarded_video_5"] = "e5s0mv",
        ["watch_rewarded_video_50"] = "z9g4hq",
    };

    private static Queue<string> queue => Run.queue;
    private static Task? queueRoutine { get => Run.queueRoutine; set => Run.queueRoutine = value; }

    /// <summary>The application's token; empty takes the one of the attribution settings.</summary>
    public string appToken = string.Empty;
    public AttributionLogLevel logLevel = AttributionLogLevel.Verbose;
    public AttributionEnvironment environment = AttributionEnvironment.Sandbox;
    public bool eventBuffering;
    public bool sendInBackground;
    public bool launchDeferredDeeplink = true;

    /// <summary>The placed component; none while no scene holds one.</summary>
    public static AdjustEventHandler? Instance { get => Run.Instance; private set => Run.Instance = value; }

    /// <summary>Queues an event by name; the queue sends one name every half second until it is empty.</summary>
    public static void TrackEvent(string eventName)
    {
        queue.Enqueue(eventName);
        if (queueRoutine is null || queueRoutine.IsCompleted)
            queueRoutine = RunQueue();
    }

    /// <summary>Sends an event at once, each entry of <paramref name="parameters"/> as a partner parameter.</summary>
    public static void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        if (Token(eventName, "<ZUL ADJUST SDK> Event Name: ") is not { } token)
            return;
        Log.Info(Prefix + "Event Name: " + eventName + " Token: " + token);
        Track(new AttributionEvent(token) { PartnerParameters = new Dictionary<string, string>(parameters, StringComparer.Ordinal) });
    }

    public static void TrackRevenue(string eventName, double amount, string currency, string transactionId)
    {
        if (Token(eventName, "<ZUL ADJUST SDK> Event Name : ") is not { } token)
            return;
        Track(new AttributionEvent(token)
        {
            Revenue = amount,
            Currency = currency,
            TransactionId = string.IsNullOrEmpty(transactionId) ? null : transactionId,
        });
    }

    public static void SetDeviceToken(string token)
    {
        Log.Info(Prefix + "Set Token: " + Secret.Mask(token));
        Sdk?.SetPushToken(token);
    }

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        logLevel = AttributionLogLevel.Suppress;
        environment = AttributionEnvironment.Production;
        string token = appToken.Length > 0 ? appToken : Dwellora.Engine.Assets.Resources.Load<AdjustConfig>(AdjustConfig.AssetPath)?.appToken ?? string.Empty;
        Sdk?.Start(new AttributionConfig(token, environment)
        {
            LogLevel = logLevel,
            SendInBackground = sendInBackground,
            EventBuffering = eventBuffering,
            LaunchDeferredDeeplink = launchDeferredDeeplink,
            EventSucceeded = r => LogResult("Event tracked successfully!", r),
            EventFailed = r => LogResult("Event tracking failed!", r),
            SessionSucceeded = r => LogResult("Session tracked successfully!", r),
            SessionFailed = r => LogResult("Session tracking failed!", r),
            AttributionChanged = LogAttribution,
        });
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
        base.OnDestroy();
    }

    private static IAttributionSdk? Sdk =>
        EngineRuntime.Current is { } rt ? rt.GetService<IAttributionSdk>() ?? PlatformServices.Start(rt).Attribution : null;

    private static async Task RunQueue()
    {
        while (queue.Count > 0)
        {
            await Wait.Seconds(QueueDelaySeconds);
            if (queue.Count == 0)
                break;
            Send(queue.Dequeue());
        }
    }

    private static void Send(string eventName)
    {
        if (Token(eventName, "<ZUL ADJUST SDK> Event Name: ") is not { } token)
            return;
        Log.Info(Prefix + "Event Name: " + eventName + " Token: " + token);
        Track(new AttributionEvent(token));
    }

    private static string? Token(string eventName, string missingPrefix)
    {
        if (eventTokenIdDict.TryGetValue(eventName, out var token))
            return token;
        Log.Error(missingPrefix + eventName + " is not in eventTokenIdDict Dictionary");
        return null;
    }

    /// <summary>Offline mode follows the network, as <see cref="AdjustHandler"/> does, then the event is tracked.</summary>
    private static void Track(AttributionEvent e)
    {
        if (Sdk is not { } sdk)
            return;
        sdk.SetOfflineMode(!ServiceNetwork.IsReachable);
        sdk.TrackEvent(e);
    }

    private static void LogResult(string headline, AttributionResult r)
    {
        Log.Info(Prefix + headline);
        Field("Message: ", r.Message);
        Field("Time: ", r.Timestamp);
        Field("Adid: ", r.Adid);
        Field("EventToken: ", r.EventToken);
        if (r.WillRetry is { } retry)
            Log.Info(Prefix + "WillRetry: " + retry);
    }

    private static void LogAttribution(AttributionInfo a)
    {
        Log.Info(Prefix + "Attribution changed!");
        Field("trackerName: ", a.TrackerName);
        Field("network: ", a.Network);
        Field("campaign: ", a.Campaign);
        Field("adid: ", a.Adid);
    }

    private static void Field(string name, string? value)
    {
        if (!string.IsNullOrEmpty(value))
            Log.Info(Prefix + name + value);
    }

    private static AttributionRun Run => GameRun.Current.State<AttributionRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class AttributionRun
    {
        public Queue<string> queue = new();
        public Task? queueRoutine;
        public AdjustEventHandler? Instance;
    }
}
