/*
 * Shows how many rewarded videos the active card still needs and plays them one tap at a time. The
 * card itself holds the count: OnRentClickHandler starts an ad, the reward callback reports the
 * watched video to the card, and UpdateRentText reads the count back and closes the popup at zero.
 * The first tap ever shows an explanation instead of an ad, remembered by a stored preference.
 */
using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Store.Popups;

namespace Dwellora.Game.Store.Tiles;

/// <summary>
/// The out-of-currency popup's rent tile, in a level: rents the item of the active card by rewarded videos,
/// showing the videos still needed; the popup closes once the item is rented.
/// </summary>
public sealed class OutOfCurrencyRentScript : Component
{
    public Text? RentVideoAmountText;

    /// <summary>
    /// Looked up afresh on each read, so the tile follows a change of card; null outside a level or
    /// with no card chosen.
    /// </summary>
    private static DecorThumb? ActiveThumb => LevelManager.Instance?.activeThumb;

    protected override void OnEnable()
    {
        // Only a level has a card to rent.
        if (ActiveThumb is null)
        {
            gameObject.SetActive(false);
            return;
        }
        UpdateRentText();
    }

    public void UpdateRentText()
    {
        var thumb = ActiveThumb;
        if (thumb is null)
            return;
        // Rounds up so that a part of a video still counts as one to watch: 1.5 shows 2, and only
        // 0 or less counts as rented.
        int count = (int)MathF.Ceiling(thumb.video);
        if (count <= 0)
        {
            // Takes the last such popup in the manager's collection and does nothing if there is
            // none.
            PopupManager.Instance.Popups.OfType<OutOfCurrencyPopup>().LastOrDefault()?.Close();
            return;
        }
        if (RentVideoAmountText is not null)
            RentVideoAmountText.text = count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? LocalizationManager.GetTranslation("video") : LocalizationManager.GetTranslation("videos"));
    }

    public void OnRentClickHandler()
    {
        var thumb = ActiveThumb;
        if (thumb is null)
            return;
        // The explanation uses up this tap; the player has to tap again to get a video.
        if (!PlayerPrefs.HasKey(DecorThumb.RentFtueKey))
        {
            ShowRentFTUEPopup().Forget();
            return;
        }
        var network = GameManager.NetworkManager;
        if (!network.IsInternetAvailable())
        {
            network.ShowNoInternetPopup("ingame", "outofcoinsrentvideo", null, null);
            return;
        }
        string placement = thumb.currentTag switch
        {
            "Hot" => "rv_item_no_currency_hot",
            "Perfect" => "rv_item_no_currency_perfect",
            _ => "rv_item_no_currency_locked",
        };
        Log.Info("Rent Reward" + placement + " " + thumb.currentTag);
        Ads.ShowRewarded(placement, OnRewardedVideoProgress);
    }

    public void OnRewardedVideoProgress(IEvent result) => RewardedVideoResult.Handle(result, OnRewardedVideoProgress, () =>
    {
        Log.Info("Rent Reward 1" + result.Data?.Placement());
        ActiveThumb?.VideoWatched("out_of_currency_buypanel_rent", "outofcurrencyrent");
        UpdateRentText();
    });

    public async Task ShowRentFTUEPopup()
    {
        // Read before the wait, so the event names the card that was tapped even if the active
        // card changes while the popup loads.
        var thumb = ActiveThumb;
        var popup = await PopupManager.Instance.GetAsyncPopup("OKPopup");
        // Stored only after the popup has been fetched, so a fetch that throws leaves the
        // explanation due at the next tap.
        PlayerPrefs.SetInt(DecorThumb.RentFtueKey, 1);
        string category = LevelManager.Instance?.activeIcon?.decorType.ToString() ?? string.Empty;
        ZULFireBaseConstants.DisplayFTISFTUEPopup("shown", thumb?.currentTag.ToLowerInvariant() ?? string.Empty, category, thumb?.info.addressableName ?? string.Empty);
        if (popup is not OKPopup ok)
            return;
        ok.SetInfo(string.Empty, DecorThumb.RentFtueTerm, RentOkay, null);
        ok.Show();
    }

    public void RentOkay()
    {
        var thumb = ActiveThumb;
        string category = LevelManager.Instance?.activeIcon?.decorType.ToString() ?? string.Empty;
        ZULFireBaseConstants.DisplayFTISFTUEPopup("close", thumb?.currentTag.ToLowerInvariant() ?? string.Empty, category, thumb?.info.addressableName ?? string.Empty);
    }
}
