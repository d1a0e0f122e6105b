namespace Dwellora.Game.Tools.Plugin;

/// <summary>The device bridge: what the device reports, and the rendering quality level.</summary>
public interface IDeviceManager
{
    bool IsReady { get; }

    void Initialize();

    void SetQualityLevel();

    void IncreaseQuality();

    void DecreaseQuality();

    void IncreasePerformance();

    void DecreasePerformance();

    void Reset();
}
