namespace Dwellora.Platform.Device;

/// <summary>The tracking-consent query: whether the device has the prompt at all, and its status.</summary>
public interface ITrackingConsent
{
    bool IsPromptSupported { get; }

    TrackingConsentStatus Status { get; }
}
