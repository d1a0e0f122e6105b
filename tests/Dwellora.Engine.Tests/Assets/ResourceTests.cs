/*
 * Checks how the engine loads resources by path and type: what is shared, what a worker may read
 * ahead, and what a failed load returns and logs. The constructor writes a small assets folder
 * with good and broken files and starts a test driver on it. The tests then go through the static
 * Resources calls and read the driver's log. xUnit creates a new instance for each test, so caches
 * and log lines do not carry over from one to the next.
 */
using Dwellora.Engine.Assets;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;

namespace Dwellora.Engine.Tests.Assets;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// The random part keeps test classes and runs that share the temp folder apart.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "dwellora-assets-" + Guid.NewGuid().ToString("N"));
    private readonly TestDriver driver;

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Resources", "Configs"));
        File.WriteAllText(Path.Combine(assets, "Resources", "Configs", "Good.json"), "{\"totalLevels\": 75, \"name\": \"x\"}");
        File.WriteAllText(Path.Combine(assets, "Resources", "Bad.json"), "{\"totalLevels\": 75,\n \"name\": }");
        // Holds a path where the Holder class has an object; ByPath turns it into the loaded
        // asset.
        File.WriteAllText(Path.Combine(assets, "Resources", "Holder.json"), "{\"settings\": \"Configs/Good\"}");
        Png.Save(Path.Combine(assets, "Resources", "Configs", "Dot.png"), new ImageData(3, 2));
        File.WriteAllText(Path.Combine(assets, "Resources", "Broken.png"), "not a picture");
        driver = TestDriver.Start(assetsPath: assets);
    }

    public void Dispose()
    {
        // The driver goes first, so that nothing of the runtime is still using the folder when it
        // is deleted.
        driver.Dispose();
        Directory.Delete(assets, true);
    }

    public sealed class Settings
    {
        public int totalLevels;
        public string name = "";
    }

    [Fact]
    public async Task Settings_assets_load_once_and_later_frames_see_the_same_instance()
    {
        var a = Resources.Load<Settings>("Configs/Good");
        Assert.Equal(75, a!.totalLevels);
        // The asset is loaded already, yet the asynchronous call must not be complete before a
        // frame has passed.
        var pending = Resources.LoadAsync<Settings>("Configs/Good");
        Assert.False(pending.IsCompleted);
        driver.Step();
        Assert.Same(a, await pending);
        // The same path asked for as text gives the file's raw contents, so the type is part of
        // what identifies a loaded asset.
        Assert.Contains("75", Resources.Load<TextAsset>("Configs/Good")!.text);
    }

    /// <summary>An asset that names another asset by path and holds the loaded one, as the level definitions hold the catalogue's items.</summary>
    public sealed class Holder
    {
        [Newtonsoft.Json.JsonConverter(typeof(ByPath))]
        public Settings? settings;
    }

    /// <summary>
    /// Loads the referenced asset in the middle of reading another one. During a preload this runs
    /// on the worker, which is how the two threads come to ask for the same settings.
    /// </summary>
    private sealed class ByPath : Newtonsoft.Json.JsonConverter<Settings>
    {
        public override Settings? ReadJson(Newtonsoft.Json.JsonReader reader, Type objectType, Settings? existingValue, bool hasExistingValue, Newtonsoft.Json.JsonSerializer serializer) =>
            Resources.Load<Settings>((string)reader.Value!);

        public override void WriteJson(Newtonsoft.Json.JsonWriter writer, Settings? value, Newtonsoft.Json.JsonSerializer serializer) => throw new NotSupportedException();
    }

    [Fact]
    public void An_asset_read_ahead_on_a_worker_shares_what_it_refers_to_with_the_main_threads_loads()
    {
        var registry = driver.Runtime.Resources;
        // The worker reads the holder (and through it the settings) while the main thread loads the settings itself.
        for (int i = 0; i < 30; i++)
        {
            // Empties the registry so that each round loads from disk again. The outcome depends
            // on which thread gets there first, hence the many rounds.
            registry.UnloadAll();
            registry.Preload<Holder>("Holder");
            var settings = Resources.Load<Settings>("Configs/Good");
            var holder = Resources.Load<Holder>("Holder");
            // Two separately parsed copies would have equal values, so only the comparison by
            // reference shows that both threads got one instance.
            Assert.Same(settings, holder!.settings);
            Assert.Same(holder, Resources.Load<Holder>("Holder"));
        }

        // A preload of a missing or malformed file fails as a load does: null, one line.
        registry.Preload<Settings>("Bad");
        // The worker's attempt and this load together may leave only one log line.
        Assert.Null(Resources.Load<Settings>("Bad"));
        Assert.Single(driver.Logs, l => l.Message.Contains("MALFORMED JSON") && l.Message.Contains("Bad.json"));
    }

    [Fact]
    public void Pictures_load_as_sprites_of_their_size_once_and_a_broken_one_gives_null_and_one_log_line()
    {
        var dot = Resources.Load<Sprite>("Configs/Dot");
        Assert.Equal((3f, 2f), (dot!.rect.width, dot.rect.height));
        Assert.Same(dot, Resources.Load<Sprite>("Configs/Dot"));
        Assert.Null(Resources.Load<Sprite>("Broken"));
        Assert.Null(Resources.Load<Sprite>("Broken"));
        // A sprite is looked for as a .png, so the existing Good.json does not count and the log
        // names Good.png.
        Assert.Null(Resources.Load<Sprite>("Configs/Good"));
        var lines = driver.Logs.Select(l => l.Message).ToList();
        Assert.Single(lines, l => l.Contains("RESOURCE UNREADABLE") && l.Contains("Broken.png"));
        Assert.Single(lines, l => l.Contains("RESOURCE NOT FOUND Configs/Good.png"));
    }

    [Fact]
    public void Missing_malformed_and_wrong_type_resources_give_null_and_one_log_line_naming_them()
    {
        Assert.Null(Resources.Load<Settings>("Nope"));
        // Asked twice on purpose: the repeat must return null again without a second log line.
        Assert.Null(Resources.Load<Settings>("Nope"));
        Assert.Null(Resources.Load<Settings>("Bad"));
        // Taken literally, this path leads back to the existing Good.json; null is expected
        // because it climbs out of the resources folder.
        Assert.Null(Resources.Load<Settings>("../Resources/Configs/Good"));
        // Registers something that is not a Settings under the path, to tell a wrong type from a
        // missing resource.
        driver.Runtime.Resources.RegisterTemplate("UI/Popups/OKPopup", _ => { });
        Assert.Null(Resources.Load<Settings>("UI/Popups/OKPopup"));
        var lines = driver.Logs.Select(l => l.Message).ToList();
        Assert.Single(lines, l => l.Contains("RESOURCE NOT FOUND Nope"));
        Assert.Single(lines, l => l.Contains("MALFORMED JSON") && l.Contains("Bad.json") && l.Contains("line 2"));
        Assert.Single(lines, l => l.Contains("RESOURCE TYPE MISMATCH UI/Popups/OKPopup"));
    }
}
