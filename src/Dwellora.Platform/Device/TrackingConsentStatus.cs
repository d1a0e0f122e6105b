namespace Dwellora.Platform.Device;

/// <summary>The platform's tracking-consent status.</summary>
public enum TrackingConsentStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
