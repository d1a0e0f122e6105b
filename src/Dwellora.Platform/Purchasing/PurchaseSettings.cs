namespace Dwellora.Platform.Purchasing;

/// <summary>Developer switches of the purchase sandbox.</summary>
public sealed class PurchaseSettings
{
    /// <summary>How long the service takes to become ready.</summary>
    public float ReadyDelaySeconds { get; set; } = 0.5f;

    /// <summary>The service never becomes ready.</summary>
    public bool NeverReady { get; set; }

    public PurchaseMode Mode { get; set; } = PurchaseMode.Sheet;

    /// <summary>The store's processing time between Buy (or the scripted answer) and the result.</summary>
    public float ResultDelaySeconds { get; set; } = 0.3f;

    /// <summary>The reason given when <see cref="PurchaseMode.Fail"/> answers.</summary>
    public PurchaseFailureReason FailReason { get; set; } = PurchaseFailureReason.PaymentDeclined;

    /// <summary>The catalogue; null or empty gives the built-in sandbox catalogue.</summary>
    public List<ProductDefinition>? Products { get; set; }
}
