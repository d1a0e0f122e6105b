namespace Dwellora.Game.Core.Wallet;

/// <summary>The economy service's balance store, keyed by currency key ("coin", "diamond", "key").</summary>
public interface IEconomyStore
{
    /// <summary>Starts the store; true once it holds its inventory.</summary>
    Task<bool> StartAsync(CancellationToken token = default);

    long GetBalance(string currencyKey);

    void SetBalance(string currencyKey, long balance);
}
