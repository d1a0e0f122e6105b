/*
 * Adapts the store's pack tile to the out-of-currency popup by overriding where the key comes
 * from, what a tap reports and which source name goes to analytics. The inherited OnBuyPressed
 * still drives the purchase: it calls TaskOnClick here, then the base's StartPurchase.
 */
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Store.Tiles;

/// <summary>
/// A pack tile inside the out-of-currency popup: its product comes from its purchase view, it shows the
/// plain amount, and while it is shown a completed purchase counts as a top-up of the blocked screen.
/// </summary>
public sealed class OutOfCurrencyIAPTransactionView : IAPTransactionView
{
    public override string Key => view?.productKey ?? string.Empty;

    protected override void OnEnable()
    {
        // The base clears the flag, so it has to run before the flag is set; the other order would
        // leave it false.
        base.OnEnable();
        GameConstants.isFromOutOfCurrency = true;
    }

    /// <summary>
    /// Does not call the base, so a tap here sends the event but sets no user property and opens no
    /// connection popup.
    /// </summary>
    public override void TaskOnClick()
    {
        source = SourceFor(UIManager.Instance?.menuState);
        IapGetEvent(view?.Product, priceText?.text ?? string.Empty);
        var network = GameManager.NetworkManager;
        Log.Info("INSIDE SHOW NO INTERNET" + network.isinternetavailable + " " + (view?.Service?.IsReady == true) + " " + GameConstants.isFromOutOfCurrency);
    }

    public override void SecondaryHandler()
    {
        var network = GameManager.NetworkManager;
        Log.Info("INSIDE SHOW NO INTERNET" + network.isinternetavailable + " " + (view?.Service?.IsReady == true) + " " + GameConstants.isFromOutOfCurrency);
        if (!network.IsInternetAvailable())
        {
            // Runs first because it sets the source that the popup is given next.
            TaskOnClick();
            network.ShowNoInternetPopup(source, "outofcurrencyiap", null, null);
            return;
        }
        if (view?.Service?.IsReady == true)
        {
            TaskOnClick();
            StartPurchase();
        }
    }

    protected override string SourceFor(UIManager.eMenuState? state) => state switch
    {
        UIManager.eMenuState.STORE => "store",
        UIManager.eMenuState.GAME => "not_enough_currency_ingame",
        UIManager.eMenuState.LEVEL_SELECT => "not_enough_currency_levelselect",
        UIManager.eMenuState.LEVEL_END => currencyType == "keys" ? "not_enough_currency_levelend" : "levelend",
        _ => source,
    };

    protected override bool ShowsNoAds(string key) => false;
}
