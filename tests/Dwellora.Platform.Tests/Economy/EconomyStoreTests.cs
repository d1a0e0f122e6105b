/*
 * Checks the economy store's start and its balances: calls made before a successful start throw,
 * and a start that fails leaves the store unusable.
 */
namespace Dwellora.Platform.Tests.Economy;

public sealed class EconomyStoreTests
{
    [Fact]
    public void The_store_is_ready_after_its_start_and_holds_each_currency()
    {
        using var f = PlatformFixture.Start(s =>
        {
            s.Economy.StartDelaySeconds = 1f;
            s.Economy.InitialBalances["coin"] = 300;
        });
        var store = f.P.Economy;
        Assert.Throws<InvalidOperationException>(() => store.GetBalance("coin"));

        var start = store.InitializeAsync();
        // Half of the one-second start delay, so the task must still be pending.
        f.Driver.StepSeconds(0.5);
        Assert.False(start.IsCompleted);
        Assert.True(f.Await(start));
        Assert.True(store.IsInitialized);
        // A repeated call hands back the same task and does not begin a second start.
        Assert.Same(start, store.InitializeAsync());

        Assert.Equal(300, store.GetBalance("coin"));
        Assert.Equal(0, store.GetBalance("diamond"));
        store.SetBalance("key", 25);
        Assert.Equal(25, store.GetBalance("key"));
        // An unknown currency and a negative amount are told apart by exception type, and the
        // refused -1 leaves the 300 coins as they were.
        Assert.Throws<ArgumentException>(() => store.SetBalance("gem", 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetBalance("coin", -1));
        Assert.Equal(300, store.GetBalance("coin"));
    }

    [Fact]
    public void A_failed_start_reports_false_and_the_store_stays_unusable()
    {
        using var f = PlatformFixture.Start(s => s.Economy.StartFails = true);
        // Failure comes back as a false result, not as an exception from the task.
        Assert.False(f.Await(f.P.Economy.InitializeAsync()));
        Assert.False(f.P.Economy.IsInitialized);
        Assert.Throws<InvalidOperationException>(() => f.P.Economy.SetBalance("coin", 1));
    }
}
