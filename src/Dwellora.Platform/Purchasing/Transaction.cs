namespace Dwellora.Platform.Purchasing;

/// <summary>A purchase as the store reports it. The receipt is proof of payment: never log it in full.</summary>
public sealed record Transaction(
    string Key,
    string ProductId,
    string TransactionId,
    string Receipt,
    string PriceText,
    decimal Price,
    string CurrencyCode);
