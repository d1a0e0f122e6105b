namespace Dwellora.Platform.Analytics;

/// <summary>Result of the analytics family's one-time dependency check; anything but Available means not usable.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
