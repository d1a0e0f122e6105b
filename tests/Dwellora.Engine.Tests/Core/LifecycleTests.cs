/*
 * Pins the order in which component callbacks fire as objects are created, toggled, stepped and
 * destroyed. Make builds Recorder components that append "id.Callback" lines to one shared list,
 * and the tests compare that list exactly or search it after moving a TestDriver forward frame by
 * frame. FixedCounter, Throwing and an async routine cover what the recorder can't show: fixed
 * steps, a throwing Update and cancellation. The driver starts before any object is made and is
 * disposed after each test, so runtime state does not carry over. Tests clear the list between
 * phases to look at one frame or action at a time.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Shared by all recorders of one test, so lines from different objects interleave in true call
    /// order. xUnit builds a new class instance per test, so the list starts empty.
    /// </summary>
    private readonly List<string> calls = new();
    private readonly TestDriver driver = TestDriver.Start();

    public void Dispose() => driver.Dispose();

    private sealed class FixedCounter : Component
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Null until Make assigns it; a callback that ran before then would throw on the Add.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";

        protected override void Awake() => Calls.Add(Id + ".Awake");

        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");

        protected override void Start() => Calls.Add(Id + ".Start");

        protected override void Update() => Calls.Add(Id + ".Update");

        protected override void LateUpdate() => Calls.Add(Id + ".LateUpdate");

        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");

        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// The object is created inactive so that Awake and OnEnable wait until Calls and Id are set;
    /// adding the component to an active object would run Awake against a null list. SetActive then
    /// fires both at once, unless active is false or a parent is inactive, in which case they wait
    /// for that parent.
    /// </summary>
    private Recorder Make(string id, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(id, parent, active: false);
        var r = go.AddComponent<Recorder>();
        r.Calls = calls;
        r.Id = id;
        go.SetActive(active);
        return r;
    }

    [Fact]
    public void A_frame_runs_start_then_update_then_late_update_and_destroy_waits_for_the_frame_end()
    {
        var a = Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, calls);
        calls.Clear();
        driver.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, calls);

        calls.Clear();
        EngineObject.Destroy(a.gameObject);
        // Destroy only marks the object: it still tests as true and gets one more Update and
        // LateUpdate before OnDisable and OnDestroy run at the end of the next step.
        Assert.True(a.gameObject);
        driver.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, calls);
        Assert.False(a.gameObject);
        Assert.Null(a.gameObject.GetComponent<Recorder>());
        // Destroying or activating an already destroyed object must do nothing: the count stays at
        // the four lines recorded in its last frame.
        EngineObject.Destroy(a.gameObject);
        a.gameObject.SetActive(true);
        driver.Step();
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void Updates_follow_hierarchy_order_and_a_parent_wakes_before_its_children()
    {
        var parent = Make("p", active: false);
        Make("c1", parent.transform);
        Make("c2", parent.transform);
        Assert.Empty(calls);
        parent.gameObject.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c1.Awake", "c1.OnEnable", "c2.Awake", "c2.OnEnable" }, calls);
        calls.Clear();
        // Moving c2 to the front after waking separates two orders: Start keeps the order in which
        // components woke (c1, c2), while Update and LateUpdate follow the current sibling order
        // (c2, c1).
        parent.transform.GetChild(1).SetSiblingIndex(0);
        driver.Step();
        Assert.Equal(new[] { "p.Start", "c1.Start", "c2.Start", "p.Update", "c2.Update", "c1.Update", "p.LateUpdate", "c2.LateUpdate", "c1.LateUpdate" }, calls);
    }

    [Fact]
    public void Disabling_stops_callbacks_and_start_runs_once_across_re_enables()
    {
        var a = Make("a");
        driver.Step();
        calls.Clear();
        a.enabled = false;
        driver.Step();
        a.enabled = true;
        driver.Step();
        a.gameObject.SetActive(false);
        // The repeated call changes no state, so only one final OnDisable is expected. Start is
        // missing from the list because it already ran in the first step.
        a.gameObject.SetActive(false);
        driver.Step();
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate", "a.OnDisable" }, calls);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        var a = Make("a");
        a.enabled = false;
        // Start is held back, not lost: the skipped frame records none, and the first frame after
        // enabling records exactly one.
        driver.Step();
        Assert.DoesNotContain("a.Start", calls);
        a.enabled = true;
        driver.Step();
        Assert.Single(calls, "a.Start");
    }

    [Fact]
    public void Fixed_steps_follow_elapsed_time_at_a_fixed_step_of_twenty_milliseconds()
    {
        var counter = new GameObject("physics").AddComponent<FixedCounter>();
        driver.Step();
        // Discards any fixed steps from the first frame, so only the timed frames count: 4 frames
        // of 0.05 s make 0.2 s, and 0.2 / 0.02 gives 10 steps. A single frame covers 2.5 steps, so
        // the remainder has to carry over between frames.
        counter.Steps = 0;
        driver.FrameSeconds = 0.05;
        driver.Step(4);
        Assert.Equal(10, counter.Steps);
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_subtree_and_a_failing_hook_does_not_stop_the_others()
    {
        var p = Make("p");
        var c = Make("c", p.transform);
        // Sits on the same object as p's recorder and throws in each Update, including the one in
        // the frame that tears the tree down. The recorders' OnDestroy lines show that the
        // exception was logged and did not cut the teardown short.
        var bad = p.gameObject.AddComponent<Throwing>();
        driver.Step();
        calls.Clear();
        EngineObject.Destroy(p.gameObject);
        driver.Step();
        Assert.Contains("c.OnDestroy", calls);
        Assert.Contains("p.OnDestroy", calls);
        Assert.True(c.IsDestroyed && c.gameObject.IsDestroyed && bad.IsDestroyed);
        Assert.True(driver.LogContains("Update FAILED"));
    }

    private sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Routines_owned_by_a_component_stop_when_it_is_disabled()
    {
        var a = Make("a");
        int ticks = 0;
        bool cancelled = false;
        a.StartRoutine(async token =>
        {
            try
            {
                while (true)
                {
                    // The token belongs to the component's routine. Three steps give three ticks;
                    // disabling the component cancels the pending wait, which surfaces here as
                    // OperationCanceledException, and three further steps add no tick.
                    await Dwellora.Engine.Scheduling.Wait.NextFrame(token);
                    ticks++;
                }
            }
            catch (OperationCanceledException)
            {
                cancelled = true;
            }
        });
        driver.Step(3);
        a.enabled = false;
        driver.Step(3);
        Assert.Equal(3, ticks);
        Assert.True(cancelled);
    }
}
