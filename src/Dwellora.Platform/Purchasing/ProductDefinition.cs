namespace Dwellora.Platform.Purchasing;

/// <summary>One product of the catalogue, by the store's product key.</summary>
public sealed class ProductDefinition
{
    public string Key { get; set; } = string.Empty;

    public string ProductId { get; set; } = string.Empty;

    /// <summary>Display name (a localisation term in the game).</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>The localised price text ("$4.99").</summary>
    public string PriceText { get; set; } = string.Empty;

    public decimal Price { get; set; }

    /// <summary>ISO 4217 code of the price.</summary>
    public string CurrencyCode { get; set; } = "USD";

    /// <summary>Consumable packs can be bought again; a non-consumable (remove ads) once.</summary>
    public bool Consumable { get; set; } = true;
}
