/*
 * Turns time-ordered keys into a value and hands it to a setter, either once through Sample for a
 * still pose or on each render of the tween that Build inserts. Both ways go through Evaluate, so
 * a pose and playback agree. The tween reads the live keys but is given its length when built.
 */
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Tweening;

/// <summary>A step that sets a property through keyframes: before the first key it holds the first value, after the last the last.</summary>
public sealed class KeyframeTrack<T> : AnimationStep
{
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly List<Keyframe<T>> keys = new();

    public KeyframeTrack(Action<T> setter, params Keyframe<T>[] keyframes)
    {
        this.setter = setter;
        // Fails at construction for a type that has no interpolation, rather than in the middle of
        // play.
        lerp = TweenLerp<T>.Lerp ?? throw new NotSupportedException($"no interpolation for {typeof(T).Name}");
        foreach (var k in keyframes)
            Add(k);
    }

    public IReadOnlyList<Keyframe<T>> Keys => keys;

    public override float Duration => keys.Count == 0 ? 0f : keys[^1].time;

    /// <summary>Adds a key, keeping the keys in time order.</summary>
    public KeyframeTrack<T> Add(Keyframe<T> key)
    {
        int i = keys.Count;
        // Stops at an equal time, so a key added later at the same positive time lands after the
        // earlier one and gives a jump.
        while (i > 0 && keys[i - 1].time > key.time)
            i--;
        keys.Insert(i, key with { time = Math.Max(0f, key.time) });
        return this;
    }

    /// <summary>The track's value at a time.</summary>
    public T Evaluate(float time)
    {
        if (keys.Count == 0)
            throw new InvalidOperationException("a keyframe track without keys has no value");
        if (time <= keys[0].time)
            return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time <= b.time)
            {
                var a = keys[i - 1];
                float span = b.time - a.time;
                // With keys at 1 and 3 s, time 1.5 gives t = 0.25, which the later key's ease then
                // shapes.
                float t = span <= 0 ? 1f : (time - a.time) / span;
                return lerp(a.value, b.value, EaseFunctions.Evaluate(b.ease, t));
            }
        }
        return keys[^1].value;
    }

    internal override void Sample(double localTime)
    {
        if (keys.Count > 0)
            setter(Evaluate((float)localTime));
    }

    internal override double Build(Sequence sequence, double at, AnimationPlayer player)
    {
        ResetRunning();
        // Without keys nothing is inserted, so neither Play nor Complete is called.
        if (keys.Count == 0)
            return at;
        var tween = new TrackTween(player, this);
        tween.OnStart(Play).OnComplete(Complete);
        sequence.Insert((float)at, tween);
        return at + Duration;
    }

    private sealed class TrackTween : Tween
    {
        private readonly KeyframeTrack<T> track;

        public TrackTween(EngineObject owner, KeyframeTrack<T> track)
            : base(owner, track.Duration)
        {
            this.track = track;
            // Easing belongs to the single keys and happens in Evaluate, so the tween adds none.
            Ease = Ease.Linear;
        }

        private protected override void Render(float time) => track.setter(track.Evaluate(time));
    }
}
