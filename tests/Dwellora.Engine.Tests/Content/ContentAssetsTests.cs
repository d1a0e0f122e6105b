/*
 * Tests how content is loaded, counted and released by address, using packs that the constructor
 * builds and then serves to the content system as a local folder. Two small loaders at the end of
 * the class stand between the packs and the tests: one counts model loads and unloads or fails on
 * request, the other turns a room's JSON into named objects. Loading is asynchronous, so a test
 * starts a task, pumps the driver until the task completes and only then reads the result. The
 * reference count and the loader's counters together show whether an asset is still held.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scene;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Net;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Tests.Content;

/// <summary>Loading by address from the builder's output as the local source.</summary>
public sealed class ContentAssetsTests : IDisposable
{
    private readonly TestContent built = new();
    private readonly TestDriver d = TestDriver.Start();
    private readonly ContentSystem content;
    /// <summary>
    /// Kept in a field because the tests read its counters and set FailWith after it has been
    /// registered.
    /// </summary>
    private readonly ModelLoader models = new();

    public ContentAssetsTests()
    {
        // The build has to come first, because the source installed next reads from its output
        // folder.
        Assert.True(built.Build().Succeeded);
        content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = new LocalFolderContentSource(built.Output) });
        content.RegisterLoader(ContentKinds.Model, models);
        content.RegisterLoader(ContentKinds.Room, new RoomLoader());
        var init = content.InitializeAsync();
        Pump.Until(d, () => init.IsCompleted, "initialisation");
    }

    /// <summary>
    /// Pumps the driver until the load completes and returns the result as it is, so a failed load
    /// can be asserted on. A successful load takes a reference that stays until the test releases
    /// it.
    /// </summary>
    private ContentResult<T> Load<T>(string address)
        where T : class
    {
        var t = content.LoadAssetAsync<T>(address);
        Pump.Until(d, () => t.IsCompleted, "loading " + address);
        return Pump.Value(t);
    }

    [Fact]
    public void Each_load_counts_a_reference_and_the_last_release_unloads()
    {
        var first = Load<Template>("SM_SOFA_01");
        var second = Load<Template>("SM_SOFA_01");

        Assert.True(first.Succeeded, first.Error);
        Assert.Same(first.Asset, second.Asset);
        Assert.Equal(2, content.RefCount("SM_SOFA_01"));
        // Two references but one loader call: the second load is answered with the asset already
        // held.
        Assert.Equal(1, models.Loads);

        content.Release("SM_SOFA_01");
        Assert.True(content.IsLoaded("SM_SOFA_01"));
        content.Release("SM_SOFA_01");
        Assert.False(content.IsLoaded("SM_SOFA_01"));
        Assert.Equal(1, models.Unloads);

        // Releasing at zero, or an address that was never loaded, must do nothing: the count stays
        // at 0 and the loader sees no second Unload.
        content.Release("SM_SOFA_01");
        content.Release("NEVER_LOADED");
        Assert.Equal(1, models.Unloads);
        Assert.Equal(0, content.RefCount("SM_SOFA_01"));
    }

    [Fact]
    public void Loads_from_one_uncached_pack_share_one_transfer()
    {
        // All three loads start before the driver is pumped, so they overlap while Pack1 is still
        // uncached. One "cached" log line for the pack then shows that they shared its transfer.
        var sofa = content.LoadAssetAsync<Template>("SM_SOFA_01");
        var chair = content.LoadAssetAsync<Template>("SM_CHAIR_01");
        var thumb = content.LoadAssetAsync<ThumbnailAsset>("SM_SOFA_01thumb");
        Pump.Until(d, () => sofa.IsCompleted && chair.IsCompleted && thumb.IsCompleted, "the three loads");

        Assert.True(Pump.Value(sofa).Succeeded && Pump.Value(chair).Succeeded && Pump.Value(thumb).Succeeded);
        Assert.Equal(1, d.Logs.Count(l => l.Message.StartsWith("CONTENT BUNDLE CACHED Pack1", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_address_is_a_logged_failure_the_caller_can_test()
    {
        var r = Load<Template>("SM_GHOST_99");

        Assert.False(r.Succeeded);
        Assert.Null(r.Asset);
        Assert.Equal(0, content.RefCount("SM_GHOST_99"));
        Assert.True(d.LogContains("CONTENT LOAD FAILED SM_GHOST_99"));
    }

    [Fact]
    public void Asking_for_the_wrong_type_fails_and_holds_nothing()
    {
        // The address exists but holds a model, so the load must fail without leaving a reference
        // that nobody would release.
        var r = Load<ThumbnailAsset>("SM_SOFA_01");

        Assert.False(r.Succeeded);
        Assert.Equal(0, content.RefCount("SM_SOFA_01"));
    }

    [Fact]
    public void A_thumbnail_loads_by_address_plus_thumb_decoded_to_pixels()
    {
        var r = Load<ThumbnailAsset>("SM_LAMP_01thumb");

        Assert.True(r.Succeeded, r.Error);
        // These four bytes open the PNG signature, so Png keeps the encoded file while Image holds
        // the decoded pixels.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, r.Asset!.Png[..4]);
        Assert.Equal((8, 8), (r.Asset.Image!.Width, r.Asset.Image.Height));
        // Pixels has four bytes per pixel, so index 3 is the alpha of the first one: 0 means a
        // transparent corner.
        Assert.Equal(0, r.Asset.Image.Pixels[3]);
    }

    [Fact]
    public void An_instance_by_address_is_destroyed_and_released_together()
    {
        var t = content.InstantiateAsync("SM_CHAIR_01");
        Pump.Until(d, () => t.IsCompleted, "the instance");
        var go = Pump.Value(t).Asset!;

        // The lower-case name comes from the model's JSON through ModelLoader, not from the
        // address.
        Assert.Equal("sm_chair_01", go.name);
        Assert.Equal(1, content.RefCount("SM_CHAIR_01"));
        Assert.True(content.ReleaseInstance(go));
        // The step lets the destruction take effect; a destroyed object then converts to false.
        d.Step();
        Assert.False(go);
        Assert.Equal(0, content.RefCount("SM_CHAIR_01"));
        Assert.False(content.ReleaseInstance(go));
    }

    [Fact]
    public void A_room_loads_additively_by_address_and_unloads_once()
    {
        var t = content.LoadSceneAsync("Level 1");
        Pump.Until(d, () => t.IsCompleted, "the room");
        var handle = Pump.Value(t);

        Assert.True(handle.Succeeded, handle.Error);
        Assert.Same(handle.Scene, d.Runtime.Scenes.activeScene);
        // The scene that was there before stays loaded, so with the room there are 2.
        Assert.Equal(2, d.Runtime.Scenes.Loaded.Count);
        Assert.NotNull(d.Find("loading5"));

        var unload = content.UnloadSceneAsync(handle);
        Pump.Until(d, () => unload.IsCompleted, "the unload");
        // Unloading a handle twice must complete without releasing the room a second time.
        var again = content.UnloadSceneAsync(handle);
        Pump.Until(d, () => again.IsCompleted, "the second unload");

        Assert.False(handle.IsValid);
        Assert.False(d.Exists("loading5"));
        Assert.Equal(0, content.RefCount("Level 1"));
        Assert.False(d.Runtime.Scenes.IsRegistered("Level 1"));
    }

    [Fact]
    public void A_loader_failure_names_the_pack_entry_and_holds_nothing()
    {
        // The loader throws this text as a FormatException, and the load has to return it inside a
        // failed result along with the path of the pack entry.
        models.FailWith = "field \"parts\" is missing";

        var r = Load<Template>("SM_SOFA_01");

        Assert.False(r.Succeeded);
        Assert.Contains("Pack1.pack/furniture/sm_sofa_01.model.json", r.Error);
        Assert.Contains("field \"parts\" is missing", r.Error);
        Assert.Equal(0, content.RefCount("SM_SOFA_01"));
    }

    public void Dispose()
    {
        d.Dispose();
        built.Dispose();
    }

    private sealed class ModelLoader : IContentLoader
    {
        /// <summary>
        /// Goes up only after the FailWith check, so a load made to fail is not counted.
        /// </summary>
        public int Loads;
        public int Unloads;
        public string? FailWith;

        public object Load(ContentAssetData data)
        {
            if (FailWith is not null)
                throw new FormatException(FailWith);
            Loads++;
            var name = (string)JObject.Parse(data.Text)["name"]!;
            return new Template(name, _ => { });
        }

        public void Unload(object asset) => Unloads++;
    }

    private sealed class RoomLoader : IContentLoader
    {
        /// <summary>
        /// Loading only parses the JSON; the objects are created later, when Build is called.
        /// </summary>
        public object Load(ContentAssetData data) => new Room(JObject.Parse(data.Text));

        private sealed class Room : IContentSceneAsset
        {
            private readonly JObject json;

            public Room(JObject json)
            {
                this.json = json;
            }

            public void Build(SceneInstance scene)
            {
                foreach (var o in (JArray)json["objects"]!)
                    _ = new GameObject((string)o["name"]!);
            }
        }
    }
}
