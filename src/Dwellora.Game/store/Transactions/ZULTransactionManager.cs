namespace Dwellora.Game.Store.Transactions;

/// <summary>Grants what a completed purchase pays.</summary>
public class ZULTransactionManager
{
    public ZULTransactionManager()
    {
        source = string.Empty;
        currencyType = string.Empty;
    }

    public string source;
    public string currencyType;
}
