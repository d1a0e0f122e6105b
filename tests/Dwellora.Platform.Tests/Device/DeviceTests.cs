/*
 * Checks the simulated device: ids that persist in the data folder, and disk, network and consent
 * values that follow the settings.
 */
namespace Dwellora.Platform.Tests.Device;

public sealed class DeviceTests
{
    [Fact]
    public void Ids_are_made_once_and_kept_across_runs()
    {
        using var data = new TempFolder();
        string ad, install;
        // The first run is disposed before the second starts on the same folder, so equal ids must
        // have come from what was stored there.
        using (var f = PlatformFixture.Start(dataPath: data.Path))
        {
            ad = f.P.Device.AdvertisingId;
            install = f.P.Device.DeviceUniqueId;
            Assert.True(Guid.TryParse(ad, out _));
            Assert.NotEqual(ad, install);
        }
        using var again = PlatformFixture.Start(dataPath: data.Path);
        Assert.Equal((ad, install), (again.P.Device.AdvertisingId, again.P.Device.DeviceUniqueId));
    }

    [Fact]
    public void Disk_reachability_and_consent_follow_the_settings_and_the_network_simulator()
    {
        using var f = PlatformFixture.Start(s => s.Device.TrackingStatus = Dwellora.Platform.Device.TrackingConsentStatus.Denied);
        var d = f.P.Device;
        Assert.True(d.FreeDiskMegabytes > 0);
        // Changed after the start, so the device has to read the setting at each access and not
        // keep a copy.
        f.Settings.Device.FreeDiskMegabytes = 42;
        Assert.Equal(42, d.FreeDiskMegabytes);

        Assert.True(d.IsNetworkReachable);
        // Either source alone takes the device offline: first the simulator, then the setting with
        // the simulator back online.
        Dwellora.Engine.Net.NetworkSimulator.For(f.Runtime).Offline = true;
        Assert.False(d.IsNetworkReachable);
        Dwellora.Engine.Net.NetworkSimulator.For(f.Runtime).Offline = false;
        f.Settings.Device.Offline = true;
        Assert.False(d.IsNetworkReachable);

        Assert.False(d.IsPromptSupported);
        Assert.Equal(Dwellora.Platform.Device.TrackingConsentStatus.Denied, d.Status);
    }
}
