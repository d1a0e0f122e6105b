using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Wallet;

namespace Dwellora.Game.Decor.Placement;

/// <summary>Paying for the chosen card's item through the wallet, and renting it.</summary>
public partial class DecorManager
{
    /// <summary>
    /// Buys an item through the wallet's transaction: with enough balance the item is owned (and saved)
    /// before the price is taken; without it the out-of-currency popup opens. An owned item is never
    /// charged again: its card is refreshed instead.
    /// </summary>
    public void BuyDecor(string address, int price, CurrencyDefinition currency, string source)
    {
        var inventory = GameManager.PlayerData?.decorInventory;
        if (inventory is null)
            return;
        if (inventory.isDecorOwned(address))
        {
            Log.Info("BUY SKIPPED " + address + ": owned already");
            CardPaid();
            return;
        }
        var wallet = ZULCurrencyManager.Instance;
        wallet.ClearAllDelegates();
        wallet.OnTransactionSucceeded += () =>
        {
            inventory.AddPurchasedDecor(address);
            DecorsBoughtInThisLevel.Add(address);
            CardPaid();
        };
        string category = Level?.activeIcon?.decorType.ToString() ?? string.Empty;
        wallet.InitiateTransaction(price, address, currency, source, category);
    }

    /// <summary>
    /// Renting plays rewarded videos; until a video can be shown the player is told none is available,
    /// so the tap never looks accepted while nothing happens.
    /// </summary>
    public void RentDecor(string address, string tag)
    {
        Log.Info("RENT " + address + " " + tag + ": no rewarded video available");
        ShowNoVideo().Forget();
    }

    private static async Task ShowNoVideo()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup("OKPopup");
        if (popup is not OKPopup ok)
            return;
        ok.SetInfo("novideoavailable", "pleasetryagain", null, null);
        ok.Show();
    }

    private static void CardPaid()
    {
        if (Level?.activeThumb is not { } card)
            return;
        card.buyPanel?.SetActive(false);
        card.UpdateThumbStatus();
    }
}
