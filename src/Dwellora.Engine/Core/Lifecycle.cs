using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Core;

/// <summary>Runs the component callbacks in the documented order and keeps a failure in one from stopping the rest.</summary>
internal sealed class Lifecycle
{
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startRun = new();

    /// <summary>A component added to an active object: wake it and enable it now.</summary>
    public void Activate(Component c)
    {
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Call(c, static x => x.InvokeAwake(), "Awake");
        }
        if (c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy)
            Enable(c);
    }

    /// <summary>An object became active in the hierarchy: wake and enable its components in order.</summary>
    public void ActivateObject(GameObject go)
    {
        var list = go.ComponentList;
        if (list.Count == 1)
        {
            return;
        }
        // A pooled snapshot: callbacks may add components, and showing or hiding objects (pooled list
        // cells) must not make garbage every time. Nested activations rent their own arrays.
        int n = list.Count;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        try
        {
            list.CopyTo(snapshot);
            for (int i = 0; i < n; i++)
            {
                var c = snapshot[i];
                if (c is Transform || c.IsDestroyed || !go.activeInHierarchy)
                    continue;
                Activate(c);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
    }

    public void DeactivateObject(GameObject go)
    {
        var list = go.ComponentList;
        if (list.Count == 1)
            return;
        int n = list.Count;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        try
        {
            list.CopyTo(snapshot);
            for (int i = 0; i < n; i++)
            {
                if (snapshot[i] is not Transform)
                    Disable(snapshot[i]);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
    }

    public void Enable(Component c)
    {
        if (c.IsEnabledNow || c.IsDestroyed)
            return;
        c.IsEnabledNow = true;
        Call(c, static x => x.InvokeOnEnable(), "OnEnable");
        if (!c.IsStarted && !c.StartQueued && c.IsEnabledNow)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    public void Disable(Component c)
    {
        if (!c.IsEnabledNow)
            return;
        c.IsEnabledNow = false;
        c.CancelDisableToken();
        Call(c, static x => x.InvokeOnDisable(), "OnDisable");
    }

    /// <summary>
    /// Start for every component enabled since the last frame (and still enabled). Components made inside
    /// a Start are queued for the next frame, as components made in Update are.
    /// </summary>
    public void RunStarts()
    {
        if (startQueue.Count > 0)
        {
            startRun.Clear();
            startRun.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startRun)
            {
                c.StartQueued = false;
                if (c.IsStarted || !c.isActiveAndEnabled)
                    continue;
                c.IsStarted = true;
                Call(c, static x => x.InvokeStart(), "Start");
            }
        }
    }

    public static void Call(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} FAILED on {SafePath(c)} ({c.GetType().Name})");
        }
    }

    private static string SafePath(Component c)
    {
        try
        {
            return c.gameObject.GetPath();
        }
        catch
        {
            return c.GetType().Name;
        }
    }
}
