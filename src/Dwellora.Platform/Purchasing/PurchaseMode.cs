namespace Dwellora.Platform.Purchasing;

/// <summary>How the sandbox answers a purchase.</summary>
public enum PurchaseMode
{
    /// <summary>The sandbox purchase sheet asks the player (Buy, Cancel).</summary>
    Sheet,

    /// <summary>Every purchase is approved without a sheet (scripted tests).</summary>
    Approve,

    /// <summary>Every purchase fails without a sheet with the configured reason.</summary>
    Fail,
}
