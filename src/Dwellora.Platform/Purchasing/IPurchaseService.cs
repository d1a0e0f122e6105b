namespace Dwellora.Platform.Purchasing;

/// <summary>
/// The in-app purchase catalogue and flow. A purchase started from a widget or code ends in exactly one
/// <see cref="PurchaseCompleted"/> or <see cref="PurchaseFailed"/>, on the main thread, on a later frame.
/// A completed purchase stays pending, as real stores keep it, until the game confirms it once its grant is
/// saved (<see cref="ConfirmPendingPurchase"/>); a pending purchase is delivered again when the service next
/// becomes ready, so the game must grant by transaction id exactly once.
/// </summary>
public interface IPurchaseService
{
    bool IsReady { get; }

    /// <summary>Raised once when the service becomes ready.</summary>
    event Action? Ready;

    IReadOnlyList<ProductDefinition> Products { get; }

    ProductDefinition? GetProduct(string key);

    /// <summary>Whether a non-consumable product has been bought.</summary>
    bool IsOwned(string key);

    /// <summary>Starts the purchase of a product key.</summary>
    void Purchase(string key);

    /// <summary>Whether a purchase of this product has started and not answered yet.</summary>
    bool IsPurchasing(string key);

    /// <summary>The game has saved the grant of this transaction: it is no longer delivered again.</summary>
    void ConfirmPendingPurchase(string transactionId);

    event Action<ProductDefinition>? PurchaseStarted;

    event Action<Transaction>? PurchaseCompleted;

    event Action<PurchaseFailure>? PurchaseFailed;
}
