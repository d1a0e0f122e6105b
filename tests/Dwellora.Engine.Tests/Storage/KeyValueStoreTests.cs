using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "dwellora-prefs-" + Guid.NewGuid().ToString("N"));

    private string PrefsFile => Path.Combine(dataPath, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(dataPath))
            Directory.Delete(dataPath, recursive: true);
    }

    [Fact]
    public void Values_keep_their_types_across_a_save_and_a_fresh_start()
    {
        using (TestDriver.Start(dataPath: dataPath))
        {
            PlayerPrefs.SetInt("RentFTUEShown", 1);
            PlayerPrefs.SetFloat("AppTrackingTransparencyMinDeviceVersion", 14.5f);
            PlayerPrefs.SetFloat("finalScoreMultiplier", 2f);
            PlayerPrefs.SetString("gift_claimed_time", "-8585412345678901234");
            PlayerPrefs.SetString("store_values", "{\"coin\":\"1\"}\nüñí");
            PlayerPrefs.SetInt("gone", 3);
            PlayerPrefs.DeleteKey("gone");
            PlayerPrefs.Save();
        }
        using var d = TestDriver.Start(dataPath: dataPath);
        Assert.Equal(1, PlayerPrefs.GetInt("RentFTUEShown"));
        Assert.Equal(14.5f, PlayerPrefs.GetFloat("AppTrackingTransparencyMinDeviceVersion"));
        Assert.Equal(2f, PlayerPrefs.GetFloat("finalScoreMultiplier"));
        Assert.Equal(0, PlayerPrefs.GetInt("finalScoreMultiplier")); // a float is not an int
        Assert.Equal("-8585412345678901234", PlayerPrefs.GetString("gift_claimed_time"));
        Assert.Equal("{\"coin\":\"1\"}\nüñí", PlayerPrefs.GetString("store_values"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal(7, PlayerPrefs.GetInt("gone", 7));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("RentFTUEShown"));
    }

    [Fact]
    public void Unsaved_changes_are_written_when_the_application_quits()
    {
        using (var d = TestDriver.Start(dataPath: dataPath))
        {
            PlayerPrefs.SetInt("sessionCount", 4);
            Assert.False(File.Exists(PrefsFile));
            d.Runtime.Quit();
        }
        Assert.Contains("\"sessionCount\": 4", File.ReadAllText(PrefsFile));
        Assert.Single(Directory.GetFiles(dataPath, "*prefs*")); // no temporary files left behind
    }

    [Theory]
    [InlineData("{\"a\": 1,")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"nested\": true}}")]
    [InlineData("{\"a\": 99999999999}")]
    [InlineData("\u0000\u00ff garbage")]
    public void A_corrupt_file_is_kept_aside_and_a_fresh_store_starts(string content)
    {
        Directory.CreateDirectory(dataPath);
        File.WriteAllText(PrefsFile, content);
        File.WriteAllText(PrefsFile + ".corrupt", "an older casualty");
        using var d = TestDriver.Start(dataPath: dataPath);
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Contains(d.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("PREFS UNREADABLE", StringComparison.Ordinal));
        Assert.Equal("an older casualty", File.ReadAllText(PrefsFile + ".corrupt"));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt1"));
        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.Save();
        Assert.Contains("\"a\": 2", File.ReadAllText(PrefsFile));
    }
}
