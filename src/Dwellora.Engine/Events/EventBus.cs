using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Events;

/// <summary>
/// The runtime's string-keyed event table. An event's handlers share one signature (0-3 arguments) and
/// run synchronously in subscription order over a snapshot, so handlers may add or remove listeners
/// while it runs. A single-mode scene load clears every event not marked permanent.
/// </summary>
public sealed class EventBus
{
    private readonly Dictionary<string, Delegate[]> table = new(StringComparer.Ordinal);
    private readonly HashSet<string> permanent = new(StringComparer.Ordinal);

    private EventBus(EngineRuntime runtime)
    {
        runtime.Scenes.loadingSingle += _ => Cleanup();
    }

    /// <summary>The runtime's bus, made on first use.</summary>
    public static EventBus For(EngineRuntime runtime) => runtime.GetOrAddService(static rt => new EventBus(rt));

    /// <summary>Keeps an event's listeners across scene loads.</summary>
    public void MarkAsPermanent(string eventType) => permanent.Add(eventType);

    public bool IsPermanent(string eventType) => permanent.Contains(eventType);

    /// <summary>Forgets the listeners of every event not marked permanent.</summary>
    public void Cleanup()
    {
        var drop = new List<string>();
        foreach (var name in table.Keys)
        {
            if (!permanent.Contains(name))
                drop.Add(name);
        }
        foreach (var name in drop)
            table.Remove(name);
    }

    public int ListenerCount(string eventType) => table.TryGetValue(eventType, out var list) ? list.Length : 0;

    /// <summary>Adds a handler; a handler of another signature than the event's is an error.</summary>
    public void AddListener(string eventType, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (table.TryGetValue(eventType, out var list))
        {
            var have = list[0].GetType();
            if (have != handler.GetType())
                throw SignatureError(eventType, have, handler.GetType(), "adding " + Describe(handler));
            var grown = new Delegate[list.Length + 1];
            list.CopyTo(grown, 0);
            grown[^1] = handler;
            table[eventType] = grown;
        }
        else
        {
            table[eventType] = new[] { handler };
        }
    }

    /// <summary>Removes the first subscription of a handler; a handler that is not subscribed is ignored.</summary>
    public void RemoveListener(string eventType, Delegate handler)
    {
        if (!table.TryGetValue(eventType, out var list))
            return;
        var have = list[0].GetType();
        if (have != handler.GetType())
            throw SignatureError(eventType, have, handler.GetType(), "removing " + Describe(handler));
        int at = Array.IndexOf(list, handler);
        if (at < 0)
            return;
        if (list.Length == 1)
        {
            table.Remove(eventType);
            return;
        }
        var shrunk = new Delegate[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, at);
        Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
        table[eventType] = shrunk;
    }

    /// <summary>The handlers to run for a broadcast of this signature, or null when nobody listens.</summary>
    internal Delegate[]? Handlers(string eventType, Type signature)
    {
        if (!table.TryGetValue(eventType, out var list))
            return null;
        var have = list[0].GetType();
        if (have != signature)
            throw SignatureError(eventType, have, signature, "broadcast by " + Caller());
        return list;
    }

    internal static void Failed(string eventType, Exception e) => Log.Exception(e, $"EVENT HANDLER FAILED \"{eventType}\"");

    private static InvalidOperationException SignatureError(string eventType, Type have, Type given, string where)
    {
        var e = new InvalidOperationException(
            $"event \"{eventType}\" has listeners of signature {Signature(have)} but got {Signature(given)} ({where})");
        Log.ErrorOnce($"bus:{eventType}:{given}:{where}", "EVENT BUS SIGNATURE ERROR " + e.Message);
        return e;
    }

    /// <summary>"(Int32, String)" for an Action&lt;int, string&gt;.</summary>
    internal static string Signature(Type delegateType) =>
        "(" + string.Join(", ", delegateType.GetGenericArguments().Select(static t => t.Name)) + ")";

    /// <summary>The first method outside the bus on the stack: who broadcast.</summary>
    private static string Caller()
    {
        foreach (var frame in new System.Diagnostics.StackTrace(1, false).GetFrames())
        {
            var m = frame.GetMethod();
            var t = m?.DeclaringType;
            while (t is not null && t.Name.StartsWith('<') && t.DeclaringType is not null)
                t = t.DeclaringType;
            if (t is not null && t.Namespace != typeof(EventBus).Namespace)
                return $"{t.Name}.{m!.Name}";
        }
        return "unknown caller";
    }

    private static string Describe(Delegate d) => $"{d.Method.DeclaringType?.Name}.{d.Method.Name}";
}
