/*
 * Wraps a list so that each effective change is made first and then reported to the subscribers.
 * Add goes through Insert and Remove through RemoveAt, so each change is reported once, by the
 * method that makes it. Notify calls the handlers in turn on the caller's thread, before the
 * changing method returns.
 */
using System.Collections;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Observables;

/// <summary>A list that tells its subscribers of each add, remove, replace and clear, after the change is made.</summary>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>
{
    private readonly List<T> items = new();
    private readonly HandlerList<Action<CollectionChange<T>>> handlers = new();

    public ObservableList()
    {
    }

    public ObservableList(IEnumerable<T> initial)
    {
        items.AddRange(initial);
    }

    public int Count => items.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => items[index];
        set
        {
            // Reading the old item first also makes a bad index throw before anything changes. An
            // equal value is not stored, so a different but equal instance leaves the old one in
            // place.
            var old = items[index];
            if (EqualityComparer<T>.Default.Equals(old, value))
                return;
            items[index] = value;
            Notify(new CollectionChange<T>(CollectionChangeKind.Replace, index, old, value));
        }
    }

    /// <summary>Calls <paramref name="onChanged"/> for every change until disposed or the owner is destroyed.</summary>
    public IDisposable Subscribe(Action<CollectionChange<T>> onChanged, Component? owner = null)
    {
        var sub = handlers.Add(onChanged);
        // With an owner that is already destroyed, AddTo disposes the subscription at once and the
        // handler is never called.
        return owner is null ? sub : sub.AddTo(owner);
    }

    public void Add(T item) => Insert(items.Count, item);

    public void Insert(int index, T item)
    {
        items.Insert(index, item);
        Notify(new CollectionChange<T>(CollectionChangeKind.Add, index, default!, item));
    }

    public bool Remove(T item)
    {
        int at = items.IndexOf(item);
        if (at < 0)
            return false;
        RemoveAt(at);
        return true;
    }

    public void RemoveAt(int index)
    {
        // The item is taken before removal because the change must carry it; Index is where it
        // stood, and later items have already moved down by one.
        var old = items[index];
        items.RemoveAt(index);
        Notify(new CollectionChange<T>(CollectionChangeKind.Remove, index, old, default!));
    }

    public void Clear()
    {
        // Clearing an empty list changes nothing, so no Reset is sent.
        if (items.Count == 0)
            return;
        items.Clear();
        Notify(new CollectionChange<T>(CollectionChangeKind.Reset, -1, default!, default!));
    }

    public int IndexOf(T item) => items.IndexOf(item);

    public bool Contains(T item) => items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    private void Notify(CollectionChange<T> change)
    {
        // A handler that changes the list starts a nested Notify, so handlers after it hear of the
        // newer change first and may find the list no longer matching the change they get.
        foreach (var h in handlers.Snapshot)
        {
            try
            {
                h(change);
            }
            catch (Exception e)
            {
                // A failing handler is logged and the rest are still called; the caller that
                // changed the list does not see the exception.
                HandlerList<Action<CollectionChange<T>>>.Failed(e, $"ObservableList<{typeof(T).Name}> {change.Kind}");
            }
        }
    }
}
