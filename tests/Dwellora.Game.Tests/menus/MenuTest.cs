namespace Dwellora.Game.Tests.Menus;

/// <summary>
/// A menu scenario's test: the thread's synchronization context is the game's while it runs (see
/// <see cref="MenuHarness.Boot"/>) and is given back afterwards, so later tests do not post to a runtime that is gone.
/// </summary>
public abstract class MenuTest : IDisposable
{
    private readonly SynchronizationContext? before = SynchronizationContext.Current;

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(before);
        GC.SuppressFinalize(this);
    }
}
