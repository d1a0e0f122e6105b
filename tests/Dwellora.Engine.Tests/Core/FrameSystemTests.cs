/*
 * Checks when a frame system added in the middle of a frame starts to take part. One recorder adds
 * another from its own OnFrameStart, and both write to a shared log.
 */
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Core;

public sealed class FrameSystemTests
{
    private sealed class Recorder(List<string> log, string name, Func<EngineRuntime, IFrameSystem?>? spawn = null) : IFrameSystem
    {
        private bool spawned;

        public int Order => 0;

        public void OnFrameStart(EngineRuntime runtime)
        {
            log.Add(name + ".start");
            // The flag is tested first, so the factory isn't called again once it has delivered a
            // system.
            if (!spawned && spawn?.Invoke(runtime) is { } s)
            {
                spawned = true;
                runtime.AddSystem(s);
            }
        }

        public void OnAfterUpdate(EngineRuntime runtime) => log.Add(name + ".after");
    }

    [Fact]
    public void A_system_added_by_another_system_joins_after_the_running_phase()
    {
        using var d = TestDriver.Start();
        var log = new List<string>();
        d.Runtime.AddSystem(new Recorder(log, "a", _ => new Recorder(log, "b")));
        d.Step();
        // "b" misses the start phase in which it was added but joins the same frame's after-update
        // phase, behind "a".
        Assert.Equal(new[] { "a.start", "a.after", "b.after" }, log);
    }
}
