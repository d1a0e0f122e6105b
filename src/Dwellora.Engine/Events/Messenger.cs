namespace Dwellora.Engine.Events;

/// <summary>
/// The game's event bus over the current runtime: string-keyed events with typed handlers of 0-3
/// arguments, run synchronously in subscription order. An event nobody listens to is ignored; a handler
/// or broadcast of another signature than the event's listeners throws, naming both, and is logged. A
/// failing handler is logged and the rest still run.
/// </summary>
public static class Messenger
{
    private static EventBus Bus
    {
        get
        {
            var rt = EngineRuntime.Require();
            if (!rt.Context.IsMainThread)
                throw new InvalidOperationException("the event bus runs handlers on the main thread only; post the broadcast to it first");
            return EventBus.For(rt);
        }
    }

    /// <summary>Keeps the event's listeners when a scene is loaded alone.</summary>
    public static void MarkAsPermanent(string eventType) => Bus.MarkAsPermanent(eventType);

    /// <summary>Forgets the listeners of every event not marked permanent (done on each single-mode scene load).</summary>
    public static void Cleanup() => Bus.Cleanup();

    public static int ListenerCount(string eventType) => Bus.ListenerCount(eventType);

    public static void AddListener(string eventType, Action handler) => Bus.AddListener(eventType, handler);

    public static void AddListener<T>(string eventType, Action<T> handler) => Bus.AddListener(eventType, handler);

    public static void AddListener<T1, T2>(string eventType, Action<T1, T2> handler) => Bus.AddListener(eventType, handler);

    public static void AddListener<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) => Bus.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action handler) => Bus.RemoveListener(eventType, handler);

    public static void RemoveListener<T>(string eventType, Action<T> handler) => Bus.RemoveListener(eventType, handler);

    public static void RemoveListener<T1, T2>(string eventType, Action<T1, T2> handler) => Bus.RemoveListener(eventType, handler);

    public static void RemoveListener<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) => Bus.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType)
    {
        var list = Bus.Handlers(eventType, typeof(Action));
        if (list is null)
            return;
        foreach (var d in list)
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                EventBus.Failed(eventType, e);
            }
        }
    }

    public static void Broadcast<T>(string eventType, T arg)
    {
        var list = Bus.Handlers(eventType, typeof(Action<T>));
        if (list is null)
            return;
        foreach (var d in list)
        {
            try
            {
                ((Action<T>)d)(arg);
            }
            catch (Exception e)
            {
                EventBus.Failed(eventType, e);
            }
        }
    }

    public static void Broadcast<T1, T2>(string eventType, T1 arg1, T2 arg2)
    {
        var list = Bus.Handlers(eventType, typeof(Action<T1, T2>));
        if (list is null)
            return;
        foreach (var d in list)
        {
            try
            {
                ((Action<T1, T2>)d)(arg1, arg2);
            }
            catch (Exception e)
            {
                EventBus.Failed(eventType, e);
            }
        }
    }

    public static void Broadcast<T1, T2, T3>(string eventType, T1 arg1, T2 arg2, T3 arg3)
    {
        var list = Bus.Handlers(eventType, typeof(Action<T1, T2, T3>));
        if (list is null)
            return;
        foreach (var d in list)
        {
            try
            {
                ((Action<T1, T2, T3>)d)(arg1, arg2, arg3);
            }
            catch (Exception e)
            {
                EventBus.Failed(eventType, e);
            }
        }
    }
}
