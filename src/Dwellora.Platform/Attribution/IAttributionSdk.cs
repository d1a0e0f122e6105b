namespace Dwellora.Platform.Attribution;

/// <summary>The attribution SDK: start with an app token, track events by token, offline mode, push token.</summary>
public interface IAttributionSdk
{
    bool IsStarted { get; }

    bool IsOffline { get; }

    void Start(AttributionConfig config);

    void TrackEvent(AttributionEvent attributionEvent);

    /// <summary>While on, events are kept and sent when it is switched off.</summary>
    void SetOfflineMode(bool offline);

    void SetPushToken(string token);
}
