/*
 * Checks that engine calls made from a worker thread throw and leave the scene untouched, while
 * the same calls succeed on the main thread. Calls supplies names, Call turns a name into a
 * delegate, and the theory runs that delegate first through Task.Run and then directly. In between
 * it steps the driver and compares the tree with the Root and Child built in the constructor. The
 * last test covers the permitted route, where a worker posts its work to the runtime's context and
 * the main thread runs it while the driver steps.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Scene;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Core;

public sealed class MainThreadCheckTests : IDisposable
{
    /// <summary>
    /// "Other" is registered up front so that the scene load has a target when it is repeated on
    /// the main thread.
    /// </summary>
    private readonly TestDriver driver = TestDriver.Start(rt => rt.Scenes.Register("Other", _ => new GameObject("OtherRoot")));
    private readonly GameObject root;
    private readonly GameObject child;

    public MainThreadCheckTests()
    {
        // The test thread starts the driver in the field initializer and builds this tree here,
        // before any worker exists. The theory later expects exactly this shape: one root, one
        // child, and one Probe on the child.
        root = new GameObject("Root");
        child = new GameObject("Child", root.transform);
        child.AddComponent<Probe>();
    }

    public void Dispose() => driver.Dispose();

    private sealed class Probe : Component
    {
    }

    /// <summary>
    /// Added only by the "add a component" case, so its type showing up beside Transform and Probe
    /// would reveal a worker call that took effect.
    /// </summary>
    private sealed class Other : Component
    {
    }

    /// <summary>Each entry point of the object tree, the scenes and the frame scheduler, as a worker would call it.</summary>
    private Func<Task> Call(string call) => call switch
    {
        "create at the root" => Sync(() => _ = new GameObject("FromWorker")),
        "create under a parent" => Sync(() => _ = new GameObject("FromWorker", root.transform)),
        "instantiate" => Sync(() => EngineObject.Instantiate(child, root.transform)),
        "add a component" => Sync(() => child.AddComponent<Other>()),
        "deactivate" => Sync(() => child.SetActive(false)),
        "disable a component" => Sync(() => child.GetComponent<Probe>()!.enabled = false),
        "destroy" => Sync(() => EngineObject.Destroy(child)),
        "destroy later" => Sync(() => EngineObject.Destroy(child, 1f)),
        "destroy now" => Sync(() => EngineObject.DestroyImmediate(child)),
        "parent" => Sync(() => child.transform.SetParent(null)),
        "reorder" => Sync(() => child.transform.SetAsFirstSibling()),
        "keep across loads" => Sync(() => EngineObject.DontDestroyOnLoad(root)),
        "load a scene" => Sync(() => SceneManager.LoadSceneAsync("Other")),
        "unload a scene" => Sync(() => SceneManager.UnloadSceneAsync("Other")),
        "wait a frame" => async () => await Wait.NextFrame(),
        "wait for a met condition" => async () => await Wait.Until(() => true),
        _ => throw new ArgumentException(call),
    };

    /// <summary>
    /// Runs the action inside the returned delegate, not when the delegate is made. A throw
    /// therefore happens on whichever thread invokes it, and Task.Run turns it into a faulted task
    /// just as it does for the async cases.
    /// </summary>
    private static Func<Task> Sync(Action a) => () =>
    {
        a();
        return Task.CompletedTask;
    };

    /// <summary>
    /// These strings must match the arms of the switch in Call; a name without an arm ends in
    /// ArgumentException and fails its case.
    /// </summary>
    public static TheoryData<string> Calls => new()
    {
        "create at the root", "create under a parent", "instantiate", "add a component", "deactivate", "disable a component",
        "destroy", "destroy later", "destroy now", "parent", "reorder", "keep across loads", "load a scene", "unload a scene",
        "wait a frame", "wait for a met condition",
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_worker_touching_the_tree_scenes_or_frame_waits_fails_loudly_and_changes_nothing(string call)
    {
        var work = Call(call);
        var worker = Task.Run(work);
        // Wait wraps the worker's exception in AggregateException, hence the look at
        // InnerException. If the call hangs, Wait returns false after 30 seconds without throwing,
        // and the assertion fails instead of blocking the run.
        var e = Assert.Throws<AggregateException>(() => worker.Wait(TimeSpan.FromSeconds(30)));
        var cause = Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Contains("worker thread", cause.Message);

        // Gives work that was queued despite the exception three frames to show its effect before
        // the tree is inspected.
        driver.Step(3);
        Assert.Equal(new[] { "Root" }, driver.Runtime.Scenes.activeScene.GetRootGameObjects().Select(g => g.name));
        Assert.True(child.activeInHierarchy);
        Assert.Same(root.transform, child.transform.parent);
        Assert.Equal(1, root.transform.childCount);
        Assert.Equal(new[] { typeof(Transform), typeof(Probe) }, child.GetComponents<Component>().Select(c => c.GetType()));
        Assert.True(child.GetComponent<Probe>()!.enabled);
        Assert.Single(driver.Runtime.Scenes.Loaded);
        // Catches frame waits left in the scheduler, which the tree checks above would not notice.
        Assert.Equal(0, driver.Runtime.Scheduler.PendingCount);

        // The same call on the main thread goes through.
        Assert.False(work().IsFaulted);
    }

    [Fact]
    public void A_worker_that_posts_back_through_the_main_thread_context_builds_objects_there()
    {
        var context = driver.Runtime.Context;
        GameObject? made = null;
        var worker = new Thread(() => context.Post(_ => made = new GameObject("Posted", root.transform), null));
        worker.Start();
        // Join proves only that the post was made. The object is built when RunUntil steps the
        // driver on this thread, which is why creating it does not hit the worker check.
        worker.Join();
        driver.RunUntil(() => made is not null, "the posted work ran");
        Assert.Same(root.transform, made!.transform.parent);
    }
}
