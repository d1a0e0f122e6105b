using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.Push;
using Dwellora.Platform;
using Dwellora.Platform.Attribution;

namespace Dwellora.Game.Services.Attribution;

/// <summary>
/// The attribution back end: starts the SDK from "AdjustConfig" (always suppressed logging, production),
/// sends an event by the token its name has in the settings (parameters are not sent), follows the
/// network with the SDK's offline mode before each event, and forwards the push token. Push tokens and
/// transaction ids are logged masked.
/// </summary>
public sealed class AdjustHandler : IAnalyticsHandler
{
    private AdjustConfig? m_config;
    private IAttributionSdk? m_adjust;
    private bool subscribed;

    public AdjustConfig? Config => m_config;

    public void Init()
    {
        m_config = Resources.Load<AdjustConfig>(AdjustConfig.AssetPath);
        if (m_config is null)
        {
            Log.Error("[ADJUST EVENT:] settings \"" + AdjustConfig.AssetPath + "\" not loaded; attribution is off");
            return;
        }
        var rt = EngineRuntime.Require();
        m_adjust = rt.GetService<IAttributionSdk>() ?? PlatformServices.Start(rt).Attribution;
        // A token that came before this start is handed over at once, on subscribing.
        PNSManager.OnTokenReceivedEvent += OnTokenReceived;
        subscribed = true;
        // Whatever the asset says: logging suppressed, production (the shared asset itself is left as loaded).
        m_adjust.Start(new AttributionConfig(m_config.appToken, AttributionEnvironment.Production)
        {
            LogLevel = AttributionLogLevel.Suppress,
            SendInBackground = m_config.sendInBackground,
            EventBuffering = m_config.eventBuffering,
            LaunchDeferredDeeplink = m_config.launchDeferredDeeplink,
        });
    }

    public void SetUserProperty(string name, string property)
    {
    }

    public void LogEvent(string eventName, string parameterName, string parameterValue) => Send(eventName);

    public void LogEvent(string eventName, string parameterName, int parameterValue) => Send(eventName);

    public void LogEvent(string eventName, string parameterName, long parameterValue) => Send(eventName);

    public void LogEvent(string eventName, string parameterName, double parameterValue) => Send(eventName);

    public void LogEvent(string eventName, IReadOnlyList<Parameter> parameterList) => Send(eventName);

    public void TrackRevenue(string eventName, double amount, string currency, string transactionId)
    {
        if (Token(eventName) is not { } token)
            return;
        InitOfflineMode();
        m_adjust!.TrackEvent(new AttributionEvent(token)
        {
            Revenue = amount,
            Currency = currency,
            TransactionId = string.IsNullOrEmpty(transactionId) ? null : transactionId,
        });
    }

    /// <summary>The push token, handed to the SDK as the device's.</summary>
    public void OnTokenReceived(string token)
    {
        Log.Info("[ADJUST EVENT:] OnTokenReceived: " + Secret.Mask(token));
        m_adjust?.SetPushToken(token);
    }

    /// <summary>Offline mode follows the network, so events kept while offline go out once it is back.</summary>
    public void InitOfflineMode() => m_adjust?.SetOfflineMode(!ServiceNetwork.IsReachable);

    public void Destroy()
    {
        if (subscribed)
            PNSManager.OnTokenReceivedEvent -= OnTokenReceived;
        subscribed = false;
    }

    private void Send(string eventName)
    {
        if (Token(eventName) is not { } token)
            return;
        Log.Info("[ADJUST EVENT:] Event Name: " + eventName + " Token: " + token);
        InitOfflineMode();
        m_adjust!.TrackEvent(new AttributionEvent(token));
    }

    private string? Token(string eventName)
    {
        if (m_config is null || m_adjust is null)
        {
            Log.Error("[ADJUST EVENT:] Event Name: " + eventName + " before the attribution start; not sent");
            return null;
        }
        var token = m_config.GetEventToken(eventName);
        if (token.Length > 0)
            return token;
        Log.Error("[ADJUST EVENT:] Event Name: " + eventName + " is not in List");
        return null;
    }
}
