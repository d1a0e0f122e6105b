/*
 * Exercises scene loading, additive stacking and unloading through SceneManager on a runtime that
 * the driver steps frame by frame. The constructor registers scenes whose builders each make one
 * root object carrying a Mark, which appends the object's name to the shared destroyed list when
 * it goes. A test requests an operation, steps until it is done, then looks objects up by name and
 * reads that list to see what was destroyed and in which order.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Scene;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Scene;

public sealed class SceneTests : IDisposable
{
    private readonly List<string> destroyed = new();
    private readonly TestDriver driver;

    public SceneTests()
    {
        driver = TestDriver.Start(rt =>
        {
            rt.Scenes.Register("Menu", _ => Make("MenuRoot"));
            rt.Scenes.Register("Game", _ => Make("GameRoot"));
            rt.Scenes.Register("Level 3", _ => Make("Room"));
        });
    }

    public void Dispose() => driver.Dispose();

    private sealed class Mark : Component
    {
        /// <summary>
        /// Null until the caller assigns it after AddComponent has returned, so code that runs
        /// inside AddComponent must not touch it.
        /// </summary>
        public List<string> Log = null!;

        protected override void OnDestroy() => Log.Add(gameObject.name);
    }

    private void Make(string name) => new GameObject(name).AddComponent<Mark>().Log = destroyed;

    [Fact]
    public void A_load_completes_on_a_later_frame_and_wakes_the_scene_objects_then()
    {
        var op = SceneManager.LoadSceneAsync("Menu");
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("MenuRoot"));
        driver.Step();
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "Menu" }, driver.Runtime.Scenes.Loaded.Select(s => s.name));
    }

    [Fact]
    public void Additive_scenes_stack_and_unload_alone_while_single_loads_replace_all_but_kept_objects()
    {
        var keeper = new GameObject("GameManager");
        keeper.AddComponent<Mark>().Log = destroyed;
        // Without this the single loads below would destroy the keeper, and its Mark would add
        // "GameManager" to the exact lists compared further down.
        EngineObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("Game");
        driver.Step();
        var room = SceneManager.LoadSceneAsync("Level 3", LoadSceneMode.Additive);
        driver.WaitUntil(() => room.isDone);
        Assert.NotNull(GameObject.Find("GameRoot"));
        Assert.NotNull(GameObject.Find("Room"));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);

        var unload = SceneManager.UnloadSceneAsync("Level 3");
        driver.WaitUntil(() => unload.isDone);
        // The whole list is compared, so this also shows that neither the keeper nor GameRoot has
        // been destroyed so far.
        Assert.Equal(new[] { "Room" }, destroyed);
        Assert.NotNull(GameObject.Find("GameRoot"));

        SceneManager.LoadScene("Menu");
        driver.Step();
        Assert.Equal(new[] { "Room", "GameRoot" }, destroyed);
        Assert.NotNull(GameObject.Find("GameManager"));
        Assert.NotNull(GameObject.Find("MenuRoot"));
    }

    [Fact]
    public async Task Unknown_scenes_fail_their_operation_with_a_logged_reason_and_the_game_goes_on()
    {
        var op = SceneManager.LoadSceneAsync("Nowhere");
        driver.Step();
        Assert.True(op.isDone);
        // A failed operation also counts as done; the exception itself is reached through AsTask.
        var e = await Assert.ThrowsAsync<KeyNotFoundException>(() => op.AsTask());
        Assert.Contains("Nowhere", e.Message);
        Assert.True(driver.LogContains("SCENE NOT FOUND"));
        // "Menu" is registered but was not loaded here, so there is nothing to unload; the
        // operation must still finish and a further frame must step without throwing.
        var bad = SceneManager.UnloadSceneAsync("Menu");
        driver.Step();
        Assert.True(bad.isDone);
        driver.Step();
    }
}
