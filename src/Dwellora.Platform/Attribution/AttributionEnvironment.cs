/*
 * Names the environment an AttributionConfig starts with; DesktopAttribution logs it.
 */
namespace Dwellora.Platform.Attribution;

public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}
