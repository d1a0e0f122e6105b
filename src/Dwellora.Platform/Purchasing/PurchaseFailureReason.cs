/*
 * Tells listeners why a purchase failed; scripted failures report the configured value.
 */
namespace Dwellora.Platform.Purchasing;

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    NetworkUnavailable,
    PaymentDeclined,
    UserCancelled,
    DuplicateTransaction,
    Unknown,
}
