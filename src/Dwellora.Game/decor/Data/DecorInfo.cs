using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.PlayerData;
using Dwellora.Game.Core.Wallet;

namespace Dwellora.Game.Decor.Data;

/// <summary>One card's item: its category, address, swatch, and the tag and price resolved for the current level.</summary>
public class DecorInfo
{
    public FurnitureCategories decorType;
    public string decorID = string.Empty;

    /// <summary>Where the card shows the thumbnail.</summary>
    public Image? thumbnail;

    public string addressableName = string.Empty;
    public bool hasColor;
    public Color colorValue;
    public PriceData priceData;
    public FurnitureData? furnitureData;
    public DecorTag decorTag;

    /// <summary>The item costs nothing.</summary>
    public bool isFree => priceData.price == 0;

    /// <summary>
    /// Resolves tag, currency and price from the rating-list tag ("Perfect", "Hot", "None"): diamonds for
    /// the two top tags, coins for the rest; a price of 0 makes the item free. Any other text (an item the
    /// level does not rate) keeps the values the card had, free when its price is 0.
    /// </summary>
    public void SetTag(string tag)
    {
        CurrencyDefinition? currency = null;
        switch (tag.ToLowerInvariant())
        {
            case "perfect":
                decorTag = DecorTag.PERFECT;
                currency = ZULCurrencyManager.DIAMOND;
                break;
            case "hot":
                decorTag = DecorTag.HOT;
                currency = ZULCurrencyManager.DIAMOND;
                break;
            case "none":
                decorTag = DecorTag.NORMAL;
                currency = ZULCurrencyManager.COIN;
                break;
        }
        if (currency is not null)
        {
            priceData.currency = currency;
            priceData.price = Inventory?.GetDecorPrice(addressableName, currency) ?? 0;
        }
        if (priceData.price == 0)
            decorTag = DecorTag.FREE;
    }

    public override string ToString() => addressableName;

    private static DecorInventory? Inventory => GameManager.PlayerData?.decorInventory;

    /// <summary>A price and the currency it is asked in (none until a tag sets it).</summary>
    public struct PriceData
    {
        public int price;
        public CurrencyDefinition? currency;
    }

    /// <summary>The tag a card shows; PERFECT and HOT stand in the other order than the authoring tags.</summary>
    public enum DecorTag
    {
        PERFECT = 0,
        HOT = 1,
        NORMAL = 2,
        FREE = 3,
    }
}
