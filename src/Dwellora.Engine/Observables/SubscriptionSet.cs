namespace Dwellora.Engine.Observables;

/// <summary>Subscriptions disposed together; one added after the set was disposed is disposed at once.</summary>
public sealed class SubscriptionSet : IDisposable
{
    private readonly List<IDisposable> items = new();

    public bool IsDisposed { get; private set; }

    public int Count => items.Count;

    public void Add(IDisposable item)
    {
        if (IsDisposed)
        {
            item.Dispose();
            return;
        }
        items.Add(item);
    }

    /// <summary>Disposes what it holds and stays usable.</summary>
    public void Clear()
    {
        var held = items.ToArray();
        items.Clear();
        foreach (var d in held)
            d.Dispose();
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        Clear();
    }
}
