using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Results.Rewards;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Results.LevelEnd;

/// <summary>The level end's gift box: its button opens the gift popup online, the no-internet message offline.</summary>
public partial class PanelMenuLevelEnd
{
    public const string GiftBoxFirstShownKey = "display_ftue_giftbox";

    public Button? giftBoxButton;

    /// <summary>The offer strip under the card: the special offer or remove-ads, in turn.</summary>
    public Store.Offers.LevelEndOfferScript? offerTiles;

    /// <summary>The gift box: online, the gift popup (and the first time ever, its first-shown event); offline, the no-internet message.</summary>
    public void OpenGiftBoxPanel()
    {
        if (leaving)
            return;
        var popups = PopupManager.Instance;
        if (popups.AnyOpenOrLoading)
        {
            Log.Info("GIFT BOX NOT OPENED: a popup is on screen " + string.Join(", ", popups.Popups.Select(p => p.name)));
            return;
        }
        var network = GameManager.NetworkManager;
        if (network is not null && !network.IsInternetAvailable())
        {
            network.ShowNoInternetPopup(Source, "levelend_giftbox", null, null);
            return;
        }
        ShowGiftBox().Forget();
    }

    private static async Task ShowGiftBox()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup(LevelEndRewardPopup.Name);
        popup.Show();
        if (PlayerPrefs.HasKey(GiftBoxFirstShownKey))
            return;
        ZULFirebaseAnalytics.LogFireBaseEvent(GiftBoxFirstShownKey, "action", "shown", 0);
        PlayerPrefs.SetInt(GiftBoxFirstShownKey, 1);
    }
}
