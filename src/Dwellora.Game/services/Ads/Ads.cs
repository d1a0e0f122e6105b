using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Services.Ads.Config;
using Dwellora.Platform.Ads;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// Every screen's way to advertising: the started mediation manager and its three cached unit handlers,
/// the mask of units the player may see, the pacing of interstitials and the banner. All on the main thread.
/// </summary>
public static partial class Ads
{
    private static IAdManager? _adManager { get => Run._adManager; set => Run._adManager = value; }
    private static Dictionary<Managers, IAdManager>? adManagersCollection { get => Run.adManagersCollection; set => Run.adManagersCollection = value; }
    private static IAdHandler? banner { get => Run.banner; set => Run.banner = value; }
    private static IAdHandler? interstitials { get => Run.interstitials; set => Run.interstitials = value; }
    private static IAdHandler? rewardedVideo { get => Run.rewardedVideo; set => Run.rewardedVideo = value; }

    /// <summary>The ad units that may load and show; NONE until advertising is started.</summary>
    public static Type enabledAds { get => Run.enabledAds; private set => Run.enabledAds = value; }

    /// <summary>The settings asset as loaded by the last start; null before one, or when it is missing.</summary>
    public static AdsConfigCollection? configCollection { get => Run.configCollection; private set => Run.configCollection = value; }

    /// <summary>Chooses the sandbox settings and the log tag; every start sets it.</summary>
    public static bool isSandbox { get => Run.isSandbox; private set => Run.isSandbox = value; }

    /// <summary>A manager was started and has reported ready.</summary>
    public static bool IsReady => _adManager is { IsReady: true };

    /// <summary>A manager was started this run, ready or still waiting for the network.</summary>
    public static bool IsStarted => _adManager is not null;

    /// <summary>The manager started this run, or null.</summary>
    public static IAdManager? Manager => _adManager;

    public static string Format(string text) => "[ZUL|ADS<" + (isSandbox ? "SANDBOX" : "PRODUCTION") + ">]: " + text;

    /// <summary>
    /// The start every place that starts advertising runs: the sandbox settings, REWARDED alone when the
    /// no-ads purchase is owned (else every unit), the consent answer when the caller has one, then the
    /// working back-end. Starting again keeps the manager already started.
    /// </summary>
    public static void Start(bool noAdsPurchased, bool? consent = null)
    {
        Initialize(true);
        Enable(noAdsPurchased ? Type.REWARDED : Type.ALL);
        if (consent is { } given)
            AdsPlatform.Sdk.SetConsent(given);
        Initialize(Managers.MEDIATION);
    }

    /// <summary>First half of a start: the sandbox flag, an empty registry of managers and the settings asset.</summary>
    public static void Initialize(bool sandbox)
    {
        isSandbox = sandbox;
        adManagersCollection = new Dictionary<Managers, IAdManager>();
        configCollection = Resources.Load<AdsConfigCollection>(AdsConfigCollection.ResourcePath);
    }

    /// <summary>
    /// Second half: creates, starts and registers the back-end's manager from its settings entry, then caches
    /// its handlers once it is ready. A manager already started this run is registered again, not made twice,
    /// so its SDK units start once and each SDK event is handled once.
    /// </summary>
    public static void Initialize(Managers manager)
    {
        adManagersCollection ??= new Dictionary<Managers, IAdManager>();
        if (_adManager is { } started && started.Type == manager)
        {
            adManagersCollection[manager] = started;
            Log.Info(Format(manager + " already started"));
            return;
        }
        // The desktop build plays the Android one.
        Log.Info(Format(string.Format("Loading {0} config", "Android")));
        configCollection?.Load(android: true, isSandbox);
        var config = configCollection?.GetConfig(manager);
        if (config is null)
        {
            Log.Warning(Format("AdsConfigCollection is not configured with " + manager + " in " + (isSandbox ? "Sandbox" : "Production")));
            return;
        }
        IAdManager? made = config.ManagerType switch
        {
            Managers.EDITOR => new MoPubMediator(),
            Managers.MEDIATION => new IronSourceMediator(),
            _ => null,
        };
        if (made is null)
        {
            Log.Warning(Format("No ad manager for " + config.ManagerType));
            return;
        }
        _adManager = made;
        made.Initialize(config);
        adManagersCollection[manager] = made;
        CacheAdHandler(made).Forget();
    }

    public static void Enable(Type units) => enabledAds = units;

    /// <summary>The application's pause state to every registered manager; nothing before a start.</summary>
    public static void Pause(bool paused)
    {
        if (adManagersCollection is null)
            return;
        foreach (var m in adManagersCollection.Values)
            m.Pause(paused);
    }

    /// <summary>Asks the handlers of the mask to load; nothing at all when the mask holds a unit that is not enabled.</summary>
    public static void Request(Type units)
    {
        if (units != (units & enabledAds))
        {
            Log.Warning(Format($"Requesting {units} is/are not enabled."));
            return;
        }
        Log.Info(Format($"Requesting {units}"));
        if ((units & Type.BANNER) != 0)
            banner?.Request();
        if ((units & Type.INTERSTITIALS) != 0)
            interstitials?.Request();
        if ((units & Type.REWARDED) != 0)
            rewardedVideo?.Request();
    }

    /// <summary>Waits for the manager, takes its handlers, then asks for a banner and an interstitial 40 ms of unscaled game time apart.</summary>
    private static async Task CacheAdHandler(IAdManager manager)
    {
        try
        {
            var kind = manager.Type;
            Log.Info(Format(string.Format("Caching ad handler {0} waiting for adHandler to get ready", kind)));
            await manager.WaitUntilReady();
            Log.Info(Format(string.Format("{0} is ready!", kind)));
            if (adManagersCollection is null || !adManagersCollection.TryGetValue(kind, out var registered))
                return;
            if (kind == Managers.MEDIATION)
                rewardedVideo = Cached(registered.RewardedVideo);
            banner = Cached(registered.Banner);
            interstitials = Cached(registered.Interstitials);
            await Wait.SecondsUnscaled(0.04f);
            Request(Type.BANNER);
            await Wait.SecondsUnscaled(0.04f);
            Request(Type.INTERSTITIALS);
        }
        catch (Exception e)
        {
            Log.Exception(e, Format("Caching ad handler failed"));
        }
    }

    private static IAdHandler? Cached(IAdHandler? handler)
    {
        if (handler is not null)
            Log.Info(Format("Cached " + handler.GetType().Name));
        return handler;
    }

    /// <summary>The class name of the working back-end's manager, for the "not ready yet" warnings; null without one.</summary>
    private static string? ManagerName =>
        adManagersCollection is not null && adManagersCollection.TryGetValue(Managers.MEDIATION, out var m) ? m.GetType().Name : null;

    private static AdsRun Run => GameRun.Current.State<AdsRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class AdsRun
    {
        public IAdManager? _adManager;
        public Dictionary<Managers, IAdManager>? adManagersCollection;
        public IAdHandler? banner;
        public IAdHandler? interstitials;
        public IAdHandler? rewardedVideo;
        public Type enabledAds = Type.NONE;
        public AdsConfigCollection? configCollection;
        public bool isSandbox;
    }
}
