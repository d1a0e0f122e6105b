/*
 * Holds handlers in an array that Add and Remove replace but never edit. A loop over Snapshot
 * therefore keeps its own set, and a handler added or removed meanwhile counts from the next
 * notification.
 */
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Observables;

/// <summary>Subscribed handlers kept copy-on-write, so a notification runs over a snapshot and allocates nothing.</summary>
internal sealed class HandlerList<THandler>
    where THandler : class
{
    private THandler[] items = Array.Empty<THandler>();

    public THandler[] Snapshot => items;

    public int Count => items.Length;

    public IDisposable Add(THandler handler)
    {
        var grown = new THandler[items.Length + 1];
        items.CopyTo(grown, 0);
        grown[^1] = handler;
        items = grown;
        return new Subscription(() => Remove(handler));
    }

    public void Remove(THandler handler)
    {
        // Removes the first equal entry only, so a handler added twice stays subscribed once after
        // one removal.
        int at = Array.IndexOf(items, handler);
        if (at < 0)
            return;
        var shrunk = new THandler[items.Length - 1];
        Array.Copy(items, 0, shrunk, 0, at);
        Array.Copy(items, at + 1, shrunk, at, items.Length - at - 1);
        items = shrunk;
    }

    public static void Failed(Exception e, string what) => Log.Exception(e, "OBSERVER FAILED " + what);
}
