/*
 * Keeps balances in a dictionary for ZULCurrencyManager when there is no platform economy;
 * starting it succeeds at once.
 */
namespace Dwellora.Game.Core.Wallet;

/// <summary>An economy store that keeps nothing across runs; the saved record is what survives.</summary>
public sealed class InMemoryEconomyStore : IEconomyStore
{
    private readonly Dictionary<string, long> balances = new(StringComparer.Ordinal);

    /// <summary>
    /// Copies the entries, so the caller's dictionary is not changed by SetBalance.
    /// </summary>
    public InMemoryEconomyStore(IReadOnlyDictionary<string, long>? initial = null)
    {
        foreach (var (k, v) in initial ?? new Dictionary<string, long>())
            balances[k] = v;
    }

    public Task<bool> StartAsync(CancellationToken token = default) => Task.FromResult(true);

    /// <summary>
    /// A currency never set reads as 0.
    /// </summary>
    public long GetBalance(string currencyKey) => balances.TryGetValue(currencyKey, out var b) ? b : 0;

    public void SetBalance(string currencyKey, long balance) => balances[currencyKey] = balance;
}
