/*
 * Keeps callbacks that take one value and calls them in the order added. Adding or removing marks
 * the list changed, and the next Invoke copies it to an array reused until another change. A
 * callback's exception is logged and the rest still run.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.UI;

/// <summary>A widget event with a value (a toggle's state, a slider's value); see <see cref="UiEvent"/>.</summary>
public class UiEvent<T> : ICloneOnInstantiate
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener))
            changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        // A listener may add or remove listeners here: only the list changes, and the next Invoke
        // picks that up.
        foreach (var l in snapshot)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI EVENT LISTENER FAILED");
            }
        }
    }

    public virtual object CloneForInstance() => new UiEvent<T>();
}
