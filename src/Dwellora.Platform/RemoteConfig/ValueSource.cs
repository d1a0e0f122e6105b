namespace Dwellora.Platform.RemoteConfig;

/// <summary>Where a configuration value came from: nowhere (static), the in-app defaults, or the service.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
