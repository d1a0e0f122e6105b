using Dwellora.Engine.Net;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Net;

public sealed class NetworkSimulatorTests
{
    [Theory]
    [InlineData("""{ "offline": true, "stallAfterBytes": 1048576 }""", true, 1048576)]
    [InlineData("""{ "bytesPerSecond": 20000 }""", false, -1)]
    [InlineData("""{ "offline": tru""", false, -1)]
    public void The_profile_is_read_from_the_data_folder_and_a_malformed_file_means_the_normal_network(string json, bool offline, long stall)
    {
        var data = Path.Combine(Path.GetTempPath(), "dwellora-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, NetworkSimulator.FileName), json);
        using var d = TestDriver.Start(dataPath: data);

        var sim = NetworkSimulator.For(d.Runtime);

        Assert.Equal(offline, sim.Offline);
        Assert.Equal(stall, sim.StallAfterBytes);
        if (offline)
            Assert.False(NetworkReachability.IsAvailable(d.Runtime));
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_200_MB_profile_file_is_refused_by_its_size_with_one_line_and_the_network_is_normal()
    {
        var data = Path.Combine(Path.GetTempPath(), "dwellora-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, NetworkSimulator.FileName);
        using (var f = new FileStream(file, FileMode.Create))
            f.SetLength(200L * 1024 * 1024); // sparse: no disk is used
        using var d = TestDriver.Start(dataPath: data);

        var sim = NetworkSimulator.For(d.Runtime);

        Assert.False(sim.Offline);
        Assert.Equal(-1, sim.StallAfterBytes);
        var line = Assert.Single(d.Logs, l => l.Message.Contains(file, StringComparison.Ordinal));
        Assert.Contains("NETWORK SIMULATOR SETTINGS UNREADABLE", line.Message);
        Assert.Contains("209715200 bytes", line.Message);
        Assert.Equal(200L * 1024 * 1024, new FileInfo(file).Length);
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_saved_profile_is_the_next_start_s_profile()
    {
        var path = Path.Combine(Path.GetTempPath(), "dwellora-sim-" + Guid.NewGuid().ToString("N") + ".json");
        var sim = new NetworkSimulator { ErrorAfterBytes = 5000, BytesPerSecond = 20_000 };
        sim.Save(path);

        var again = NetworkSimulator.Load(path);

        Assert.Equal(5000, again.ErrorAfterBytes);
        Assert.Equal(20_000, again.BytesPerSecond);
        File.Delete(path);
    }
}
