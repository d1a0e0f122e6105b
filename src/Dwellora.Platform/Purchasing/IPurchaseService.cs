namespace Dwellora.Platform.Purchasing;

/// <summary>
/// The in-app purchase catalogue and flow. A purchase started from a widget or code ends in exactly one
/// <see cref="PurchaseCompleted"/> or <see cref="PurchaseFailed"/>, on the main thread, on a later frame.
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

    event Action<ProductDefinition>? PurchaseStarted;

    event Action<Transaction>? PurchaseCompleted;

    event Action<PurchaseFailure>? PurchaseFailed;
}
