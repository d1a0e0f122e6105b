using Dwellora.Engine.Core;

namespace Dwellora.Engine.Tweening;

/// <summary>Making and finding tweens (the static side of <see cref="Tween"/>).</summary>
public abstract partial class Tween
{
    /// <summary>Tweens a value read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="to"/>.</summary>
    /// <param name="property">Names the animated property; a newer tween of the same owner and property replaces a running one.</param>
    public static Tweener<T> To<T>(EngineObject? owner, Func<T> getter, Action<T> setter, T to, float duration, string? property = null)
    {
        var lerp = TweenLerp<T>.Lerp ?? throw new NotSupportedException($"no interpolation for {typeof(T).Name}; pass one");
        return To(owner, getter, setter, to, duration, lerp, property);
    }

    /// <summary>Tweens a value of any type with the given interpolation.</summary>
    public static Tweener<T> To<T>(EngineObject? owner, Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp, string? property = null)
    {
        var t = new Tweener<T>(owner, getter, setter, to, duration, lerp) { Property = property };
        TweenSystem.For(EngineRuntime.Require()).Add(t);
        return t;
    }

    /// <summary>An empty sequence to append tweens, intervals and callbacks to.</summary>
    public static Sequence Sequence(EngineObject? owner = null)
    {
        var s = new Sequence(owner);
        TweenSystem.For(EngineRuntime.Require()).Add(s);
        return s;
    }

    /// <summary>Calls an action once after a delay (scaled game time unless told otherwise).</summary>
    public static Sequence DelayedCall(float delay, Action action, bool unscaledTime = false, EngineObject? owner = null)
    {
        var s = Sequence(owner).AppendInterval(delay).AppendCallback(action);
        s.UnscaledTime = unscaledTime;
        s.Ease = Ease.Linear;
        return s;
    }

    /// <summary>Kills the running tweens owned by an object; returns how many.</summary>
    public static int KillTweensOf(EngineObject target, bool complete = false) =>
        TweenSystem.For(EngineRuntime.Require()).Kill(t => ReferenceEquals(t.Owner, target), complete);

    /// <summary>Kills the running tweens carrying an id; returns how many.</summary>
    public static int KillById(object id, bool complete = false) =>
        TweenSystem.For(EngineRuntime.Require()).Kill(t => Equals(t.Id, id), complete);

    /// <summary>Whether an object owns a running tween.</summary>
    public static bool IsTweening(EngineObject target) => TweenSystem.For(EngineRuntime.Require()).Any(target);
}
