/*
 * Carries one value tagged with its type: the Of overloads choose Kind from the argument and fill
 * the matching field, and Value and ToString read that field back.
 */
using System.Globalization;

namespace Dwellora.Platform.Analytics;

/// <summary>A named event parameter holding text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter(string Name, ParameterKind Kind, string? Text, long Integer, double Float)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, ParameterKind.Text, value, 0, 0);

    /// <summary>
    /// An int argument lands here too, as C# prefers long to double: Of("level", 3) prints level=3.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, ParameterKind.Integer, null, value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, ParameterKind.Float, null, 0, value);

    /// <summary>The value as JSON would carry it.</summary>
    public object? Value => Kind switch
    {
        ParameterKind.Integer => Integer,
        ParameterKind.Float => Float,
        _ => Text,
    };

    public override string ToString() => Kind switch
    {
        ParameterKind.Integer => $"{Name}={Integer.ToString(CultureInfo.InvariantCulture)}",
        ParameterKind.Float => $"{Name}={Float.ToString("R", CultureInfo.InvariantCulture)}",
        _ => $"{Name}=\"{Text}\"",
    };
}
