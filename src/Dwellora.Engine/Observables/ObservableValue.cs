using Dwellora.Engine.Core;

namespace Dwellora.Engine.Observables;

/// <summary>A value that tells its subscribers each change, with the old and the new value; setting an equal value tells nobody.</summary>
public sealed class ObservableValue<T>
{
    private readonly HandlerList<Action<T, T>> handlers = new();
    private readonly IEqualityComparer<T> comparer;
    private T value;

    public ObservableValue(T initial = default!, IEqualityComparer<T>? comparer = null)
    {
        value = initial;
        this.comparer = comparer ?? EqualityComparer<T>.Default;
    }

    public T Value
    {
        get => value;
        set
        {
            if (comparer.Equals(this.value, value))
                return;
            var old = this.value;
            this.value = value;
            foreach (var h in handlers.Snapshot)
            {
                try
                {
                    h(old, value);
                }
                catch (Exception e)
                {
                    HandlerList<Action<T, T>>.Failed(e, $"ObservableValue<{typeof(T).Name}>");
                }
            }
        }
    }

    public int SubscriberCount => handlers.Count;

    /// <summary>Calls <paramref name="onChanged"/>(old, new) on every change until disposed or the owner is destroyed.</summary>
    public IDisposable Subscribe(Action<T, T> onChanged, Component? owner = null)
    {
        var sub = handlers.Add(onChanged);
        return owner is null ? sub : sub.AddTo(owner);
    }

    /// <summary>Sets without telling the subscribers.</summary>
    public void SetSilently(T newValue) => value = newValue;

    public static implicit operator T(ObservableValue<T> o) => o.value;

    public override string ToString() => value?.ToString() ?? "null";
}
