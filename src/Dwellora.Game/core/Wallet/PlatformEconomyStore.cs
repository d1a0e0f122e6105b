namespace Dwellora.Game.Core.Wallet;

/// <summary>The economy stand-in of the platform as the wallet's balance store.</summary>
public sealed class PlatformEconomyStore : IEconomyStore
{
    private readonly Platform.Economy.IEconomyStore store;

    public PlatformEconomyStore(Platform.Economy.IEconomyStore store)
    {
        this.store = store;
    }

    public Task<bool> StartAsync(CancellationToken token = default) => store.InitializeAsync().WaitAsync(token);

    // Before the store has started it holds nothing; the wallet then keeps its balances itself.
    public long GetBalance(string currencyKey) => store.IsInitialized ? store.GetBalance(currencyKey) : 0;

    public void SetBalance(string currencyKey, long balance)
    {
        if (store.IsInitialized)
            store.SetBalance(currencyKey, balance);
    }
}
