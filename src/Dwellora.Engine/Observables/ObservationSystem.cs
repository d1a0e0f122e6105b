using Dwellora.Engine.Core;

namespace Dwellora.Engine.Observables;

/// <summary>Runs the per-frame observations after the tweens of each frame; made on first use.</summary>
public sealed class ObservationSystem : IFrameSystem
{
    private readonly List<Observation> active = new();

    private ObservationSystem()
    {
    }

    /// <summary>After the tweens, so an observed value sees this frame's motion.</summary>
    public int Order => 100;

    public int Count => active.Count;

    public static ObservationSystem For(EngineRuntime runtime) => runtime.GetOrAddService(static rt =>
    {
        var s = new ObservationSystem();
        rt.AddSystem(s);
        return s;
    });

    internal IDisposable Add(Observation o)
    {
        active.Add(o);
        return new Subscription(() => o.Stopped = true);
    }

    public void OnAfterUpdate(EngineRuntime runtime)
    {
        int write = 0;
        // Observations started by a callback are checked from the next frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var o = active[i];
            if (!o.Stopped && o.Owner is { IsDestroyed: true })
                o.Stopped = true;
            if (!o.Stopped)
                o.Check();
            if (!o.Stopped)
                active[write++] = o;
        }
        for (int i = count; i < active.Count; i++)
            active[write++] = active[i];
        active.RemoveRange(write, active.Count - write);
    }

    internal abstract class Observation
    {
        protected Observation(EngineObject? owner)
        {
            Owner = owner;
        }

        public EngineObject? Owner { get; }

        public bool Stopped { get; set; }

        public abstract void Check();
    }
}
