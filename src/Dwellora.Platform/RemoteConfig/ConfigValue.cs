using System.Globalization;

namespace Dwellora.Platform.RemoteConfig;

/// <summary>A configuration value as text with typed readings; a missing key reads as "" / 0 / false.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    public long LongValue =>
        long.TryParse(StringValue.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double v) ? v : 0;

    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";
}
