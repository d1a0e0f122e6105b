/*
 * Checks how PlayerPrefs is stored in prefs.json, by starting runtimes on a temporary data folder
 * and looking at the files there. The tests cover a restart, a quit without a save, and damaged
 * files planted before the driver starts. Damaged content must end up under a ".corrupt" name
 * while the store stays usable with whatever could be read.
 */
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. Tests that plant a file create the folder themselves, and
    /// Dispose checks that it exists.
    /// </summary>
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
        // The first runtime is disposed before the second starts on the same folder, so the values
        // checked below have to come through the file.
        using (TestDriver.Start(dataPath: dataPath))
        {
            PlayerPrefs.SetInt("RentFTUEShown", 1);
            PlayerPrefs.SetFloat("AppTrackingTransparencyMinDeviceVersion", 14.5f);
            PlayerPrefs.SetFloat("finalScoreMultiplier", 2f);
            // Text that looks like a number must come back as the same text; read as a double it
            // would lose its last digits.
            PlayerPrefs.SetString("gift_claimed_time", "-8585412345678901234");
            // Quotes, a line break and non-ASCII letters check the escaping and the encoding.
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
            // Setting a value writes nothing yet. The file is read only after the using block, so
            // the write may come from Quit or from the disposal that follows it.
            Assert.False(File.Exists(PrefsFile));
            d.Runtime.Quit();
        }
        // The match includes the space after the colon, so it depends on how the JSON is laid out.
        Assert.Contains("\"sessionCount\": 4", File.ReadAllText(PrefsFile));
        Assert.Single(Directory.GetFiles(dataPath, "*prefs*")); // no temporary files left behind
    }

    /// <summary>
    /// The cases are valid JSON that is not an object, text that is not JSON, and an object cut off
    /// before its first value. None yields a value to keep.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u00ff garbage")]
    [InlineData("{")]
    public void A_corrupt_file_is_kept_aside_and_a_fresh_store_starts(string content)
    {
        Directory.CreateDirectory(dataPath);
        File.WriteAllText(PrefsFile, content);
        // With this name already taken, the store must pick the next one, ".corrupt1", and leave
        // the older copy alone.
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

    /// <summary>
    /// The first three cases each hold one value that cannot be kept: a nested object, a number
    /// above the int limit of 2,147,483,647, and a null. The last is cut off after its values, so
    /// no dropped key is expected and only "c" and "n" are checked.
    /// </summary>
    [Theory]
    [InlineData("{\"c\": \"ok\", \"n\": 5, \"a\": {\"nested\": true}}", "a")]
    [InlineData("{\"c\": \"ok\", \"a\": 99999999999, \"n\": 5}", "a")]
    [InlineData("{\"c\": \"ok\", \"a\": null, \"n\": 5}", "a")]
    [InlineData("{\"c\": \"ok\", \"n\": 5, \"a\": 1,", null)]
    public void Readable_values_survive_a_bad_one_and_the_file_as_it_was_is_kept_aside(string content, string? dropped)
    {
        Directory.CreateDirectory(dataPath);
        File.WriteAllText(PrefsFile, content);
        using var d = TestDriver.Start(dataPath: dataPath);

        Assert.Equal("ok", PlayerPrefs.GetString("c"));
        Assert.Equal(5, PlayerPrefs.GetInt("n"));
        if (dropped is not null)
        {
            Assert.False(PlayerPrefs.HasKey(dropped));
            Assert.Contains(d.Logs, l => l.Message.Contains($"PREFS VALUE DROPPED \"{dropped}\"", StringComparison.Ordinal));
        }
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));

        // The next save writes what was kept; the copy aside stays as it was.
        PlayerPrefs.Save();
        Assert.Contains("\"c\": \"ok\"", File.ReadAllText(PrefsFile));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));
    }

    [Fact]
    public void An_oversized_file_is_not_read_but_kept_aside()
    {
        Directory.CreateDirectory(dataPath);
        // SetLength gives the file its size, one byte over the limit, without the test having to
        // write that much content.
        using (var f = File.Create(PrefsFile))
            f.SetLength(KeyValueStore.MaxFileBytes + 1);
        using var d = TestDriver.Start(dataPath: dataPath);
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.True(File.Exists(PrefsFile + ".corrupt"));
        // The original must be gone, so the file is moved aside and not copied.
        Assert.False(File.Exists(PrefsFile));
    }
}
