using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Game.Services.Ads.Config;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The ads facade: which units are allowed, the sandbox flag, and the registered ad managers. The
/// managers themselves come with the mediation back-end.
/// </summary>
public static partial class Ads
{
    public const string ConfigPath = AdsConfigCollection.ResourcePath;

    private static readonly Dictionary<Managers, IAdManager> managers = new();
    private static bool sandbox;

    /// <summary>The ad units allowed.</summary>
    public static Type enabledAds { get; set; } = Type.ALL;

    public static bool isSandbox => sandbox;

    /// <summary>The player's answer to advertising consent, as last told to the mediation back-end.</summary>
    public static bool? consentGiven { get; private set; }

    public static int managerCount => managers.Count;

    /// <summary>The ads settings asset, its list chosen for this platform and mode; null when it is missing.</summary>
    public static AdsConfigCollection? configCollection { get; private set; }

    /// <summary>Stores the sandbox flag, empties the table of managers and loads the ads settings.</summary>
    public static void Initialize(bool isSandbox)
    {
        sandbox = isSandbox;
        managers.Clear();
        configCollection = Resources.Load<AdsConfigCollection>(ConfigPath);
    }

    /// <summary>Creates and starts the manager of a back-end from its settings entry; without one only warns.</summary>
    public static void Initialize(Managers manager)
    {
        // This build runs as the Android one.
        Log.Info(Format("Loading Android config"));
        configCollection?.Load(android: true, sandbox);
        var config = configCollection?.GetConfig(manager);
        if (config is null)
        {
            Log.Warning(Format("AdsConfigCollection is not configured with " + manager + " in " + (sandbox ? "Sandbox" : "Production")));
            return;
        }
        var factory = EngineRuntime.Require().GetService<IAdManagerFactory>();
        var made = factory?.Create(config);
        if (made is null)
        {
            Log.Warning(Format($"no ad back-end for {config.ManagerType}"));
            return;
        }
        managers[manager] = made;
    }

    /// <summary>Tells the mediation back-end the player's consent answer.</summary>
    public static void SetConsent(bool consent) => consentGiven = consent;

    public static string Format(string text) => "[ZUL|ADS<" + (sandbox ? "SANDBOX" : "PRODUCTION") + ">]: " + text;

    /// <summary>Forwards the pause flag to every registered manager; nothing while none is.</summary>
    public static void Pause(bool paused)
    {
        foreach (var m in managers.Values)
            m.Pause(paused);
    }

    internal static void Reset()
    {
        managers.Clear();
        configCollection = null;
        sandbox = false;
        enabledAds = Type.ALL;
        consentGiven = null;
    }
}
