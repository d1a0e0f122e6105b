using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Observables;

/// <summary>Per-frame observation over the current runtime: a getter checked once a frame, or a callback every frame.</summary>
public static class Observe
{
    /// <summary>
    /// Publishes the getter's value at once, then in every frame in which it differs from the last one
    /// published, until disposed or the owner is destroyed. A getter that throws stops the observation (logged).
    /// </summary>
    public static IDisposable EveryValueChanged<T>(EngineObject? owner, Func<T> getter, Action<T> onChanged, IEqualityComparer<T>? comparer = null)
    {
        var o = new ValueObservation<T>(owner, getter, onChanged, comparer ?? EqualityComparer<T>.Default);
        var handle = ObservationSystem.For(EngineRuntime.Require()).Add(o);
        o.Publish();
        return handle;
    }

    /// <summary>Calls an action once every frame (after the tweens) until disposed or the owner is destroyed.</summary>
    public static IDisposable EveryFrame(EngineObject? owner, Action onFrame) =>
        ObservationSystem.For(EngineRuntime.Require()).Add(new FrameObservation(owner, onFrame));

    private sealed class ValueObservation<T> : ObservationSystem.Observation
    {
        private readonly Func<T> getter;
        private readonly Action<T> onChanged;
        private readonly IEqualityComparer<T> comparer;
        private T last = default!;

        public ValueObservation(EngineObject? owner, Func<T> getter, Action<T> onChanged, IEqualityComparer<T> comparer)
            : base(owner)
        {
            this.getter = getter;
            this.onChanged = onChanged;
            this.comparer = comparer;
        }

        public void Publish()
        {
            if (!Read(out last))
                return;
            Notify(last);
        }

        public override void Check()
        {
            if (!Read(out var now) || comparer.Equals(now, last))
                return;
            last = now;
            Notify(now);
        }

        private bool Read(out T value)
        {
            try
            {
                value = getter();
                return true;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"OBSERVED GETTER FAILED ({Owner?.name ?? "no owner"})");
                Stopped = true;
                value = default!;
                return false;
            }
        }

        private void Notify(T value)
        {
            try
            {
                onChanged(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"OBSERVER FAILED ({Owner?.name ?? "no owner"})");
            }
        }
    }

    private sealed class FrameObservation : ObservationSystem.Observation
    {
        private readonly Action onFrame;

        public FrameObservation(EngineObject? owner, Action onFrame)
            : base(owner)
        {
            this.onFrame = onFrame;
        }

        public override void Check()
        {
            try
            {
                onFrame();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"FRAME CALLBACK FAILED ({Owner?.name ?? "no owner"})");
            }
        }
    }
}
