/*
 * Tells which field of an AnalyticsParameter holds its value.
 */
namespace Dwellora.Platform.Analytics;

public enum ParameterKind
{
    Text,
    Integer,
    Float,
}
