using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;

namespace Dwellora.Game.Decor.Cart;

/// <summary>
/// The cart of placed but unpaid items, oldest first, at most two: a third unpaid placement takes the
/// oldest unpaid item out of the room. Each entry has a badge over its slot; an entry leaves when its item
/// is bought or rented, or when its piece leaves the room.
/// </summary>
public class UnOwnedDecorManager
{
    public const int Limit = 2;
    public const string PopupName = "UnOwnedItemPopup";

    /// <summary>The unpaid placements, in the order they were placed.</summary>
    public List<UnOwnedItemClass> unOwnedDecorsList = new();

    private static LevelManager? Level => LevelManager.Instance;

    /// <summary>
    /// After a placement: an item that is not owned, not free and not rented for its slot joins with its
    /// badge; then the cart is held to its limit.
    /// </summary>
    public void AddToUnOwnedList(DecorThumb card, DecorIcon slot)
    {
        string address = card.info.addressableName;
        bool owned = GameManager.PlayerData?.decorInventory.isDecorOwned(address) ?? false;
        // The slot's rent record counts as well as the card's flag: a card of a rebuilt strip learns of an
        // earlier rent only in its status update, and the item must not evict another one meanwhile.
        bool rented = card.isRentedForLevel
            || (Level is { } level && DecorThumb.ContainsKeyValue(level.itemsRentedInLevelDict, slot.gameObject.name, address));
        if (!owned && !card.info.isFree && !rented && card.info.furnitureData is { } item)
        {
            unOwnedDecorsList.Add(new UnOwnedItemClass(slot, card, item));
            Level?.SetCartIcon(slot, card);
        }
        CheckUnOwnedLimit(slot);
    }

    /// <summary>
    /// Past the limit, the oldest entry's piece leaves the room (its slot icon shows again), which takes
    /// the entry out. A piece the new one stands on is never the one taken, so nothing is left floating.
    /// </summary>
    public void CheckUnOwnedLimit(DecorIcon? placed = null)
    {
        if (unOwnedDecorsList.Count <= Limit)
            return;
        var evicted = unOwnedDecorsList.FirstOrDefault(e => e.decorIcon != placed && !IsBelow(e.decorIcon, placed)) ?? unOwnedDecorsList[0];
        evicted.decorIcon.AnimateDecorIcon("ScaleIn");
        DecorManager.Instance?.TryDeleteInstantiatedDecor(evicted.decorIcon, true);
        // A slot whose piece was already gone leaves the cart all the same.
        if (unOwnedDecorsList.Remove(evicted))
            Level?.DeleteCartIcon(evicted.decorIcon.gameObject.name);
    }

    /// <summary>
    /// An item leaves the cart. Bought or rented: every entry of the item, whatever its slot. Taken out of
    /// the room: only the entry of the slot it stood in (<paramref name="slot"/>), never another slot's.
    /// </summary>
    public void RemoveFromUnOwnedDecorList(string address, bool isRented, bool isBought, bool removingChildIcon, DecorIcon? slot = null)
    {
        if (unOwnedDecorsList.Count > 0)
        {
            if (isRented || isBought)
            {
                for (int i = unOwnedDecorsList.Count - 1; i >= 0; i--)
                {
                    if (unOwnedDecorsList[i].Address == address)
                        Leave(i);
                }
            }
            else
            {
                int i = slot is null ? ChosenFirst(address) : unOwnedDecorsList.FindIndex(e => e.decorIcon == slot && e.Address == address);
                if (i >= 0)
                    Leave(i);
            }
        }
        if (Level?.activeThumb is { } card)
        {
            card.buyPanel?.SetActive(false);
            if (isRented || isBought)
                card.currencyPanel?.SetActive(false);
        }
    }

    /// <summary>Opens the popup that lists the unpaid items; the finish button asks for it while the cart holds any.</summary>
    public async Task ShowUnownedItemPopup()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup(PopupName);
        if (popup is not UnOwnedItemPopup unowned)
        {
            Log.Error("UNOWNED POPUP missing");
            return;
        }
        unowned.SetInfo("unowned_popup_text_singular", null, null);
        unowned.Show();
    }

    /// <summary>Without a slot to go by: the chosen slot's entry of the item first, else the older entry of it.</summary>
    private int ChosenFirst(string address)
    {
        var chosen = Level?.activeIcon;
        int i = unOwnedDecorsList.FindIndex(e => e.Address == address && e.decorIcon == chosen);
        return i >= 0 ? i : unOwnedDecorsList.FindIndex(e => e.Address == address);
    }

    private void Leave(int index)
    {
        var entry = unOwnedDecorsList[index];
        unOwnedDecorsList.RemoveAt(index);
        Level?.DeleteCartIcon(entry.decorIcon.gameObject.name);
    }

    /// <summary>Whether <paramref name="slot"/>'s piece is under <paramref name="placed"/>'s, directly or further down.</summary>
    private static bool IsBelow(DecorIcon slot, DecorIcon? placed)
    {
        var seen = new HashSet<DecorIcon>();
        for (var s = placed; s is { HasParentIcon: true, parentIcon: { } parent } && seen.Add(s); s = parent)
        {
            if (parent == slot)
                return true;
        }
        return false;
    }
}
