using Dwellora.Engine.Core;

namespace Dwellora.Platform.Purchasing;

/// <summary>
/// Binds a purchase widget to one product: its button (or code) calls <see cref="Purchase"/>, and while
/// the view is enabled the product's completions and failures reach its listeners, so the screen that
/// owns the tile can react. The service's own events still carry every transaction for the grant.
/// </summary>
public sealed class PurchaseView : Component
{
    private IPurchaseService? service;

    /// <summary>The product key of the catalogue ("coinPack1", "removeAds").</summary>
    public string productKey = string.Empty;

    public event Action<Transaction>? PurchaseCompleted;

    public event Action<PurchaseFailure>? PurchaseFailed;

    /// <summary>The catalogue entry, once the service is ready.</summary>
    public ProductDefinition? Product => Service is { IsReady: true } s ? s.GetProduct(productKey) : null;

    /// <summary>Whether a tap can start a purchase now (ready, known, not an owned non-consumable).</summary>
    public bool interactable => Service is { IsReady: true } s && s.GetProduct(productKey) is { } p && !(!p.Consumable && s.IsOwned(productKey));

    /// <summary>The service; the current platform's unless a test sets its own.</summary>
    public IPurchaseService? Service
    {
        get => service ??= PlatformServices.Current?.Purchases;
        set
        {
            Unhook();
            service = value;
            if (isActiveAndEnabled)
                Hook();
        }
    }

    /// <summary>Starts the purchase of <see cref="productKey"/>.</summary>
    public void Purchase() => Service?.Purchase(productKey);

    protected override void OnEnable() => Hook();

    protected override void OnDisable() => Unhook();

    private void Hook()
    {
        if (Service is { } s)
        {
            s.PurchaseCompleted += OnCompleted;
            s.PurchaseFailed += OnFailed;
        }
    }

    private void Unhook()
    {
        if (service is { } s)
        {
            s.PurchaseCompleted -= OnCompleted;
            s.PurchaseFailed -= OnFailed;
        }
    }

    private void OnCompleted(Transaction t)
    {
        if (t.Key == productKey)
            PurchaseCompleted?.Invoke(t);
    }

    private void OnFailed(PurchaseFailure f)
    {
        if (f.Key == productKey)
            PurchaseFailed?.Invoke(f);
    }
}
