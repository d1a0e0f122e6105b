/*
 * Checks room files from JSON text to a running scene. Rooms are parsed, registered under a scene
 * name and loaded through the SceneManager; the tests then look at the objects, links, colliders
 * and renderers that result, and at what is left after unloading. Follower and FollowerFactory act
 * as a game's own component: Check runs while the file is parsed, Add makes the component, and
 * Link connects it to others. Further tests cover the error paths, which must name file and field,
 * and the model library.
 */
using System.Numerics;
using Dwellora.Engine.Collision;
using Dwellora.Engine.Core;
using EngineInput = Dwellora.Engine.Input.Input;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Scene;
using Dwellora.Engine.Testing;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Tests.Rooms;

public sealed class RoomFileTests
{
    /// <summary>
    /// Two objects have a mesh, Sofa and Rug, which gives the renderer count used below. The links
    /// run both ways through the file: p1 points forward to f2, f1 to its next sibling, and f2 back
    /// to p1, so p1 and f2 form a cycle. Second has no speed and Notes has no factory, to exercise
    /// the default and the plain-data route.
    /// </summary>
    private const string Room = """
        {"format": "dwellora-room", "version": 1,
         "materials": {"wood": {"color": "#B07A50"}},
         "objects": [
          {"name": "Cam", "tag": "FurnitureCam", "position": [0, 2, -5], "rotation": [20, 0, 0], "camera": {"fieldOfView": 50}},
          {"name": "Sun", "rotation": [50, -30, 0], "light": {"type": "Directional", "shadows": true}},
          {"name": "Room", "children": [
            {"name": "Sofa", "position": [0, 0.5, 0], "mesh": {"shape": "RoundedBox", "size": [2, 1, 1], "radius": 0.1}, "material": "wood", "collider": true},
            {"name": "Rug", "mesh": {"shape": "Plane", "size": [3, 0, 2]}, "material": "wood"}]},
          {"name": "Posts", "children": [{"name": "Post", "id": "p1", "data": {"TestFollower": {"target": "f2", "speed": 2}}}]},
          {"name": "Followers", "children": [
            {"name": "First", "id": "f1", "data": {"TestFollower": {"target": "f2", "speed": 3}, "Notes": {"text": "kept as data"}}},
            {"name": "Second", "id": "f2", "data": {"TestFollower": {"target": "p1"}}}]}]}
        """;

    /// <summary>A component made from a "TestFollower" section: a speed, and a link to another object's follower.</summary>
    private sealed class Follower : Component
    {
        public float speed = 1;

        /// <summary>
        /// Stays null after Add; Link fills it in.
        /// </summary>
        public Follower? target;

    }

    private sealed class FollowerFactory : IAuthoredComponentFactory
    {
        /// <summary>
        /// The key under an object's "data" that this factory handles.
        /// </summary>
        public string Section => "TestFollower";

        /// <summary>
        /// Fields whose values are ids of other objects. Check looks at names alone, yet parsing
        /// rejects an unknown id or a number in "target".
        /// </summary>
        public IReadOnlyCollection<string> Links { get; } = new[] { "target" };

        /// <summary>
        /// Rejects unknown fields, so a typo such as "speedd" fails the parse instead of being
        /// ignored. The name given to the exception becomes the end of the reported path, as in
        /// objects[0].data.TestFollower.speedd.
        /// </summary>
        public void Check(JObject data)
        {
            foreach (var p in data.Properties())
            {
                if (p.Name is not ("target" or "speed"))
                    throw new AuthoredDataException(p.Name, $"\"{p.Name}\" is not a follower field");
            }
        }

        /// <summary>
        /// Sets what the object's own data can supply. The target is left for Link, since the
        /// object it names may not have been built yet.
        /// </summary>
        public Component Add(GameObject owner, JObject data)
        {
            var f = owner.AddComponent<Follower>();
            // A missing key reads as null, which casts to a null float and so falls back to 1.
            f.speed = (float?)data["speed"] ?? 1;
            return f;
        }

        public void Link(Component component, JObject data, AuthoredLinks links)
        {
            var f = (Follower)component;
            f.target = links.Get<Follower>(data, "target");
        }
    }

    /// <summary>
    /// xUnit creates the class anew for each test case, so this runs many times in one process and
    /// registering the same section again has to be accepted.
    /// </summary>
    public RoomFileTests()
    {
        AuthoredComponents.Register(new FollowerFactory());
    }

    private sealed class TapProbe : Component
    {
        public GameObject? Hit { get; private set; }

        protected override void Update()
        {
            // Reads the press in the frame it happens and sends a ray from the pointer through the
            // main camera. Hit keeps its value afterwards, so the test can read it once the tap is
            // over.
            if (EngineInput.GetMouseButtonDown(0) && Physics.Raycast(Camera.main!.ScreenPointToRay(EngineInput.mousePosition), out var h, 100))
                Hit = h.gameObject;
        }
    }

    [Fact]
    public void A_room_loads_additively_by_level_name_makes_its_authored_components_with_their_links_and_unloads_cleanly()
    {
        // Registered through LevelSceneName(3) but loaded as "Level 3", which pins the naming
        // scheme as well.
        using var d = TestDriver.Start(rt => RoomScenes.Register(rt, RoomScenes.LevelSceneName(3), RoomFile.Parse(Room, "level3.json")));
        var op = SceneManager.LoadSceneAsync("Level 3", LoadSceneMode.Additive);
        d.WaitUntil(() => op.isDone);
        var first = d.Find("Followers/First").GetComponent<Follower>()!;
        var second = d.Find("Followers/Second").GetComponent<Follower>()!;
        var post = d.Find("Posts/Post").GetComponent<Follower>()!;
        // Links reach objects built before and after their own, in another branch of the file.
        Assert.Equal((3f, 1f), (first.speed, second.speed));
        Assert.Same(second, first.target);
        Assert.Same(post, second.target);
        Assert.Same(second, post.target);
        // A section with no registered factory is kept on the object as raw JSON.
        Assert.Equal("kept as data", (string?)d.Find("Followers/First").GetComponent<AuthoredData>()!.sections["Notes"]["text"]);
        Assert.NotNull(GameObject.FindWithTag("FurnitureCam")!.GetComponent<Camera>());
        var sofa = d.Find("Room/Sofa").GetComponent<BoxCollider>()!;
        // "collider": true names no size, so the box takes that of the mesh.
        Assert.Equal(new Vector3(2, 1, 1), sofa.size);
        Assert.Equal(2, RenderWorld.Find(d.Runtime)!.Renderers.Count);

        var unload = SceneManager.UnloadSceneAsync("Level 3");
        d.WaitUntil(() => unload.isDone);
        // Inactive objects are searched too, so a room that was just hidden would fail here.
        Assert.False(d.Exists("Room/Sofa", activeOnly: false));
        Assert.Null(GameObject.FindWithTag("FurnitureCam"));
        Assert.Empty(RenderWorld.Find(d.Runtime)!.Renderers);
        Assert.Empty(RenderWorld.Find(d.Runtime)!.Cameras);
        Assert.Empty(PhysicsWorld.For(d.Runtime).Colliders);
    }

    [Fact]
    public void A_tap_on_a_3D_object_through_the_driver_hits_its_collider()
    {
        using var d = TestDriver.Start(rt => RoomScenes.Register(rt, "Level 1", RoomFile.Parse(Room, "level1.json")), "Level 1");
        // The probe has to exist before the tap, because it notices the press in its own Update.
        var probe = new GameObject("Probe").AddComponent<TapProbe>();
        d.Tap("Room/Sofa");
        Assert.Same(d.Find("Room/Sofa"), probe.Hit);
    }

    /// <summary>
    /// Each row breaks one thing and gives the path expected in the error. Array positions count
    /// from zero, so "x" as the second size entry is size[1].
    /// </summary>
    [Theory]
    [InlineData("""{"format": "dwellora-room", "objects": [{"name": "A", "mesh": {"shape": "Box", "size": [1, "x", 1]}, "material": {}}]}""", "objects[0].mesh.size[1]")]
    [InlineData("""{"format": "dwellora-room", "objects": [{"name": "A", "mesh": {"shape": "Blob"}, "material": {}}]}""", "objects[0].mesh.shape")]
    [InlineData("""{"format": "dwellora-room", "objects": [{"name": "A", "children": [{"position": [0, 0, 0]}]}]}""", "objects[0].children[0].name")]
    [InlineData("""{"format": "dwellora-room", "objects": [{"name": "A", "data": {"TestFollower": {"target": "nobody"}}}]}""", "objects[0].data.TestFollower.target")]
    [InlineData("""{"format": "dwellora-room", "objects": [{"name": "A", "data": {"TestFollower": {"target": 4}}}]}""", "objects[0].data.TestFollower.target")]
    [InlineData("""{"format": "dwellora-room", "objects": [{"name": "A", "data": {"TestFollower": {"speedd": 2}}}]}""", "objects[0].data.TestFollower.speedd")]
    [InlineData("""{"format": "dwellora-room", "objects": [{"name": "A", "mesh": "sofa", "material": {}}]}""", "objects[0].mesh")]
    [InlineData("""{"format": "dwellora-model", "objects": []}""", "format")]
    [InlineData("""{"format": "dwellora-room", "objects": [{"name": "A",}""", "objects[0]")]
    public void A_file_that_fails_to_parse_names_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<SceneFileException>(() => RoomFile.Parse(json, "rooms/bad.json"));
        Assert.Equal("rooms/bad.json", e.File);
        // Compares the start of the path, which leaves room for a longer one, as when the JSON
        // breaks off in the middle of an object.
        Assert.StartsWith(field, e.Field);
        Assert.Contains("rooms/bad.json", e.Message);
    }

    [Fact]
    public void A_bad_room_file_fails_its_scene_load_with_the_file_named_and_the_sample_room_loads()
    {
        // The random name keeps test runs on the same machine from sharing a file.
        var bad = Path.Combine(Path.GetTempPath(), "dwellora-bad-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(bad, """{"format": "dwellora-room", "objects": [{"name": 3}]}""");
        try
        {
            using var d = TestDriver.Start(rt =>
            {
                // Registered by path, and this does not throw: the bad content comes to light when
                // the scene is loaded.
                RoomScenes.Register(rt, "Level 9", bad);
                var models = new ModelLibrary(Path.Combine(RepoContent.Root, RepoContent.Furniture));
                RoomScenes.Register(rt, "sample", Path.Combine(RepoContent.Root, RepoContent.SampleRoom), models.Find);
            });
            var op = SceneManager.LoadSceneAsync("Level 9", LoadSceneMode.Additive);
            // A failed load must still reach isDone, or this wait would not end normally; the
            // failure itself is read from the log.
            d.WaitUntil(() => op.isDone);
            Assert.True(d.LogContains(Path.GetFileName(bad)) && d.LogContains("objects[0].name"));
            var sample = SceneManager.LoadSceneAsync("sample");
            d.WaitUntil(() => sample.isDone);
            // A lower bound, so that small edits to the sample room do not break the test.
            Assert.True(RenderWorld.Find(d.Runtime)!.Renderers.Count > 100);
            Assert.NotNull(GameObject.FindWithTag("FurnitureCam"));
        }
        finally
        {
            // The driver is declared inside the try block, so it is disposed before the file is
            // deleted.
            File.Delete(bad);
        }
    }

    [Fact]
    public void Model_instances_share_meshes_and_a_model_name_cannot_leave_its_folder()
    {
        using var d = TestDriver.Start();
        var library = new ModelLibrary(Path.Combine(RepoContent.Root, RepoContent.Furniture));
        // With .json added, this path leads to the sample room that RepoContent found, so the null
        // comes from refusing the name and not from a missing file.
        Assert.Null(library.Find("../rooms/sample/room"));
        var sofa = library.Find("sofa_blush")!;
        var a = ModelFile.Instantiate(sofa);
        var b = ModelFile.Instantiate(sofa);
        // Both instances must hold the same mesh object, so placing a model twice does not
        // duplicate its geometry.
        Assert.Same(a.transform.Find("Base")!.gameObject.GetComponent<MeshFilter>()!.sharedMesh, b.transform.Find("Base")!.gameObject.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.True(a.activeInHierarchy);
        Assert.NotNull(a.GetComponent<BoxCollider>());
    }
}
