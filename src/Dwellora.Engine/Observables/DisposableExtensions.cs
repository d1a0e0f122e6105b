using Dwellora.Engine.Core;

namespace Dwellora.Engine.Observables;

/// <summary>Ties subscriptions to the life of a component or a set.</summary>
public static class DisposableExtensions
{
    /// <summary>Disposes the subscription when the component is destroyed (at once if it already is).</summary>
    public static T AddTo<T>(this T disposable, Component owner)
        where T : IDisposable
    {
        if (!owner)
        {
            disposable.Dispose();
            return disposable;
        }
        owner.destroyCancellationToken.Register(static d => ((IDisposable)d!).Dispose(), disposable);
        return disposable;
    }

    /// <summary>Adds the subscription to a set that disposes them together.</summary>
    public static T AddTo<T>(this T disposable, SubscriptionSet set)
        where T : IDisposable
    {
        set.Add(disposable);
        return disposable;
    }
}
