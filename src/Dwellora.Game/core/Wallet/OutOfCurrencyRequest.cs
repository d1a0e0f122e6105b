namespace Dwellora.Game.Core.Wallet;

/// <summary>What the out-of-currency popup is opened with.</summary>
public sealed record OutOfCurrencyRequest(
    CurrencyDefinition currency,
    long requiredAmount,
    string item,
    string itemCategory,
    string itemType,
    string keyType,
    string source);
