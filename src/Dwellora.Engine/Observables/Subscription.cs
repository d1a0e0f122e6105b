using Dwellora.Engine.Core;

namespace Dwellora.Engine.Observables;

/// <summary>A handle that ends a subscription when disposed (once; later disposes do nothing).</summary>
public sealed class Subscription : IDisposable
{
    private Action? release;

    public Subscription(Action release)
    {
        this.release = release;
    }

    public bool IsDisposed => release is null;

    public void Dispose()
    {
        var r = release;
        release = null;
        r?.Invoke();
    }
}
