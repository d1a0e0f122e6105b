/*
 * Covers the command line from parsing to effect. CommandLine.Parse returns either options or an
 * error, and the first tests check both outcomes without starting anything. Another runs the built
 * app through AppProcess and checks its exit codes, console output and log file, and the last
 * applies parsed network profiles to a simulator.
 */
using Dwellora.App;

namespace Dwellora.Game.Tests.App;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each case pairs a line with part of its message. The size 10x10 has the right form and is
    /// still refused, so the values are checked as well as the shape.
    /// </summary>
    [Theory]
    [InlineData("--size 540", "--size needs WxH")]
    [InlineData("--size 10x10", "--size needs WxH")]
    [InlineData("--frames 0", "--frames needs a positive")]
    [InlineData("--frames", "--frames needs a positive")]
    [InlineData("--bogus", "unknown argument \"--bogus\"")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--push novalue", "KEY=VALUE")]
    [InlineData("--content-url ftp://packs.test/", "absolute http or https")]
    [InlineData("--content-url packs", "absolute http or https")]
    [InlineData("--network fast", "--network takes")]
    [InlineData("--network stall:lots", "--network takes")]
    public void Bad_arguments_give_a_one_line_reason(string line, string reason)
    {
        var (options, error) = CommandLine.Parse(line.Split(' '));
        Assert.Null(options);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // One --push takes the pairs up to the next option, and a repeated one starts a new group:
        // the first holds open_url and k, the second a. A value may itself contain a colon and
        // slashes.
        var (o, error) = CommandLine.Parse("--data-dir /tmp/d --size 720x1280 --frames 5 --scene gallery --screenshot /tmp/s.png --push open_url=https://x.test k=v --push a=1 --content-url http://127.0.0.1:8080/packs/ --network stall:1000000 --verbose --dev".Split(' '));
        Assert.Null(error);
        Assert.True(o!.Verbose);
        Assert.True(o.Dev);
        Assert.False(CommandLine.Parse(new[] { "--verbose" }).options!.Dev);
        Assert.Equal("http://127.0.0.1:8080/packs/", o!.ContentUrl);
        Assert.Equal("stall:1000000", o.Network);
        Assert.Equal("/tmp/d", o!.DataDir);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(5, o.Frames);
        Assert.Equal("gallery", o.Scene);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal(2, o.Push.Count);
        Assert.Equal(new[] { "open_url", "k" }, o.Push[0].Select(p => p.Key));
        Assert.Equal("https://x.test", o.Push[0][0].Value);
        Assert.Equal("1", o.Push[1][0].Value);
    }

    [Fact]
    public void The_headless_app_runs_its_frames_and_exits_cleanly_and_unknown_scenes_exit_with_a_reason()
    {
        string data = Path.Combine(Path.GetTempPath(), "dwellora-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Run returns after the process has exited, so the runs below can share a folder that
            // admits one instance at a time.
            var ok = AppProcess.Run(false, "--headless", "--frames", "5", "--data-dir", data);
            Assert.True(ok.exitCode == 0, ok.stderr);
            string log = Path.Combine(data, "Logs", "dwellora.log");
            Assert.Contains("GAME MANAGER LOADED", File.ReadAllText(log));
            Assert.StartsWith("Dwellora: data in " + data + ", full log in " + log, ok.stdout);
            // Without --verbose the game's log goes to the file and stays off the console; the
            // verbose run below must print the same line.
            Assert.DoesNotContain("GAME MANAGER LOADED", ok.stdout);
            Assert.DoesNotMatch(@"\d I \[", ok.stdout);
            var verbose = AppProcess.Run(false, "--headless", "--frames", "5", "--data-dir", data, "--verbose");
            Assert.Contains("GAME MANAGER LOADED", verbose.stdout);
            var bad = AppProcess.Run(false, "--headless", "--frames", "5", "--data-dir", data, "--scene", "nowhere");
            Assert.Equal(2, bad.exitCode);
            Assert.Contains("no scene \"nowhere\"", bad.stderr);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData("offline", true, 0, -1, -1)]
    [InlineData("slow", false, NetworkProfile.SlowBytesPerSecond, -1, -1)]
    [InlineData("stall:1000000", false, 0, 1_000_000, -1)]
    [InlineData("error:5000", false, 0, -1, 5000)]
    [InlineData("online", false, 0, -1, -1)]
    public void A_network_profile_sets_the_simulator(string profile, bool offline, long bytesPerSecond, long stall, long error)
    {
        // For "online" the simulator starts with an error limit of 10, so the expected -1 can come
        // only from the profile clearing it.
        var simulator = new Dwellora.Engine.Net.NetworkSimulator(new Dwellora.Engine.Net.NetworkSimulatorSettings { errorAfterBytes = profile == "online" ? 10 : -1 });
        // Parse returns an action, and the simulator changes when that is called. Limits a profile
        // does not name are expected at -1, as with "stall:1000000", which sets just the stall.
        NetworkProfile.Parse(profile)!(simulator);
        Assert.Equal((offline, bytesPerSecond, stall, error), (simulator.Offline, simulator.BytesPerSecond, simulator.StallAfterBytes, simulator.ErrorAfterBytes));
    }
}
