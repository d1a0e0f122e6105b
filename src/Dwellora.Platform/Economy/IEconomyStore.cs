namespace Dwellora.Platform.Economy;

/// <summary>
/// The economy SDK holding the wallet's named currencies ("coin", "diamond", "key") in memory. It must be
/// started before use: balances are read and set only once <see cref="IsInitialized"/> is true.
/// </summary>
public interface IEconomyStore
{
    /// <summary>The currency keys of the catalogue.</summary>
    IReadOnlyList<string> Currencies { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the store; true when it started with its inventory, false when the start failed.</summary>
    Task<bool> InitializeAsync();

    bool HasCurrency(string key);

    long GetBalance(string key);

    void SetBalance(string key, long balance);
}
