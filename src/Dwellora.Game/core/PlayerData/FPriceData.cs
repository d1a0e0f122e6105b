namespace Dwellora.Game.Core.PlayerData;

/// <summary>One price-list row: item address, coin and diamond price, "v" and the tag number.</summary>
public sealed class FPriceData
{
    public string? n;
    public int c;
    public int d;
    public int v;
    public int t;
}
