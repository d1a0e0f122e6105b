/*
 * Numbers the attribution log levels from 1, so the enum's default, 0, names none.
 */
namespace Dwellora.Platform.Attribution;

public enum AttributionLogLevel
{
    Verbose = 1,
    Debug = 2,
    Info = 3,
    Warn = 4,
    Error = 5,
    Assert = 6,
    Suppress = 7,
}
