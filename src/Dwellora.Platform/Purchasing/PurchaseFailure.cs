namespace Dwellora.Platform.Purchasing;

/// <summary>A failed purchase: the product key (and product, when known) and why.</summary>
public sealed record PurchaseFailure(string Key, ProductDefinition? Product, PurchaseFailureReason Reason, string Message);
