using Dwellora.Engine.Core;

namespace Dwellora.Engine.Tweening;

/// <summary>A tween of one value from its value at the start (or a given one) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;
    private bool hasStart;

    internal Tweener(EngineObject? owner, Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
        : base(owner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        EndValue = to;
    }

    public T EndValue { get; }

    /// <summary>The value the tween starts from (read when it starts unless given).</summary>
    public T StartValue => start;

    /// <summary>Starts from this value instead of the current one, and shows it at once.</summary>
    public Tweener<T> From(T value)
    {
        start = value;
        hasStart = true;
        setter(value);
        return this;
    }

    private protected override void OnBegin()
    {
        if (!hasStart)
            start = getter();
    }

    private protected override void Render(float time)
    {
        float t = Duration > 0 ? time / Duration : 1f;
        setter(lerp(start, EndValue, Eased(t)));
    }
}
