using Dwellora.Game.Tools.Plugin;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Tools;

/// <summary>The device bridge's front: a fresh manager reports the device; the quality calls go to the manager.</summary>
public static class Device
{
    private static IDeviceManager? _manager { get => Run._manager; set => Run._manager = value; }

    public static void Initialize()
    {
        _manager = new DeviceManager();
        _manager.Initialize();
    }

    /// <summary>Fails with not-implemented, also before <see cref="Initialize"/> (a missing manager is not the error to report).</summary>
    public static void SetQuality() => Manager.SetQualityLevel();

    public static void SetDefault() => Manager.Reset();

    private static IDeviceManager Manager => _manager ??= new DeviceManager();

    private static DeviceRun Run => GameRun.Current.State<DeviceRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class DeviceRun
    {
        public IDeviceManager? _manager;
    }
}
