namespace Dwellora.Game.Core.Wallet;

/// <summary>A currency of the economy catalogue, matched by identity.</summary>
public sealed class CurrencyDefinition
{
    public CurrencyDefinition(string key)
    {
        this.key = key;
    }

    public string key { get; }

    public override string ToString() => key;
}
