using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.UI;

/// <summary>
/// A widget event (a click, a value change) with listeners added and removed at run time. Listeners run
/// in the order added, on a snapshot, and a failing listener is logged without stopping the others. An
/// instantiated copy of a widget starts with no listeners, so copies never call the original's handlers.
/// </summary>
public class UiEvent : ICloneOnInstantiate
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
            changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var l in snapshot)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI EVENT LISTENER FAILED");
            }
        }
    }

    public virtual object CloneForInstance() => new UiEvent();
}
