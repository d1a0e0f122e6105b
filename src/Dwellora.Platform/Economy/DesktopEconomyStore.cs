/*
 * Keeps a balance for each catalogue currency in a dictionary that lasts only as long as the
 * object. InitializeAsync must finish with true first: it waits out the configured delay, fills
 * the balances from the settings and then sets IsInitialized. GetBalance and SetBalance both go
 * through Check, which throws until then.
 */
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Platform.Economy;

/// <summary>The economy store on one machine: an in-memory balance per currency, ready after an asynchronous start.</summary>
public sealed class DesktopEconomyStore : IEconomyStore
{
    public static readonly IReadOnlyList<string> CatalogueCurrencies = new[] { "coin", "diamond", "key" };

    private readonly PlatformContext context;
    private readonly Dictionary<string, long> balances = new(StringComparer.Ordinal);
    private Task<bool>? starting;

    public DesktopEconomyStore(PlatformContext context)
    {
        this.context = context;
    }

    public IReadOnlyList<string> Currencies => CatalogueCurrencies;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Repeated calls share the first start's task and its result, so a start that returned false
    /// is not tried again.
    /// </summary>
    public Task<bool> InitializeAsync() => starting ??= StartAsync();

    private async Task<bool> StartAsync()
    {
        var settings = context.Settings.Economy;
        await Wait.SecondsUnscaled(MathF.Max(0f, settings.StartDelaySeconds), context.Stopping);
        if (settings.StartFails)
        {
            Log.Error("ECONOMY STORE failed to start: no inventory");
            return false;
        }
        // Each catalogue key gets an entry before IsInitialized is set, so a key that passes Check
        // is present in the dictionary. Settings of coin 500 and key -3 give coin 500, diamond 0
        // and key 0.
        foreach (var key in CatalogueCurrencies)
            balances[key] = Math.Max(0, settings.InitialBalances.GetValueOrDefault(key));
        IsInitialized = true;
        Log.Info("ECONOMY STORE ready");
        return true;
    }

    public bool HasCurrency(string key) => CatalogueCurrencies.Contains(key);

    public long GetBalance(string key)
    {
        Check(key);
        return balances[key];
    }

    public void SetBalance(string key, long balance)
    {
        Check(key);
        if (balance < 0)
            throw new ArgumentOutOfRangeException(nameof(balance), balance, $"a balance of {key} cannot be negative");
        balances[key] = balance;
    }

    /// <summary>
    /// Before the start, even an unknown key gives InvalidOperationException, as the state is
    /// tested first.
    /// </summary>
    private void Check(string key)
    {
        if (!IsInitialized)
            throw new InvalidOperationException("the economy store is used before it has started");
        if (!HasCurrency(key))
            throw new ArgumentException($"no currency \"{key}\" in the economy catalogue", nameof(key));
    }
}
