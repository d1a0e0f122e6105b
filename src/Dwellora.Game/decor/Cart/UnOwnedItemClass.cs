using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.Game.Decor.Cart;

/// <summary>One unpaid placement: the slot it stands in, the item (its address identifies the entry) and the card it came from.</summary>
public class UnOwnedItemClass
{
    public DecorIcon decorIcon;
    public FurnitureData furnitureData;

    /// <summary>The card the item was placed from; its price and currency stay readable after the strip drops it.</summary>
    public DecorThumb decorThumb;

    public UnOwnedItemClass(DecorIcon slot, DecorThumb card, FurnitureData item)
    {
        decorIcon = slot;
        decorThumb = card;
        furnitureData = item;
    }

    public string Address => furnitureData.AddressableName;
}
