namespace Dwellora.Platform.Economy;

/// <summary>Developer switches of the economy store stand-in.</summary>
public sealed class EconomySettings
{
    /// <summary>How long the asynchronous start takes.</summary>
    public float StartDelaySeconds { get; set; } = 0.1f;

    /// <summary>The start ends without an inventory (the store never becomes ready).</summary>
    public bool StartFails { get; set; }

    /// <summary>Balances the catalogue allocates at start, by currency key; missing keys start at 0.</summary>
    public Dictionary<string, long> InitialBalances { get; set; } = new();
}
