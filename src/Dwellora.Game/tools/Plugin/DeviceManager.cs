using System.Globalization;
using Dwellora.Engine.Logging;

namespace Dwellora.Game.Tools.Plugin;

/// <summary>
/// The device bridge on this machine: <see cref="Initialize"/> logs what the machine reports and sets the
/// quality level to 10; the tuning operations are not built and say so.
/// </summary>
public sealed class DeviceManager : IDeviceManager
{
    public const int QualityLevel = 10;

    /// <summary>Never set: the bridge reports no readiness.</summary>
    public bool IsReady { get; }

    public void Initialize()
    {
        foreach (var (name, value) in DeviceReport.Read())
            Log.Info("DEVICE " + name + ": " + value);
        var quality = RenderQuality.Current;
        Log.Info("DEVICE QUALITY LEVEL: " + quality.Level.ToString(CultureInfo.InvariantCulture));
        quality.Level = QualityLevel;
        Log.Info("DEVICE QUALITY LEVEL SET: " + quality.Level.ToString(CultureInfo.InvariantCulture));
    }

    public void SetQualityLevel() => throw new NotImplementedException("SetQualityLevel");

    public void IncreaseQuality() => throw new NotImplementedException("IncreaseQuality");

    public void DecreaseQuality() => throw new NotImplementedException("DecreaseQuality");

    public void IncreasePerformance() => throw new NotImplementedException("IncreasePerformance");

    public void DecreasePerformance() => throw new NotImplementedException("DecreasePerformance");

    public void Reset() => throw new NotImplementedException("Reset");
}
