using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus;
using Dwellora.Game.Menus.DailyReward;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Store.Transactions;
using Status = Dwellora.Game.Core.Progression.DailyRewardStatus.StatusType;

namespace Dwellora.Game.Store.Offers;

/// <summary>
/// The special offer ("OfferPopup") the level select opens once a run: one of three bundles, chosen by the
/// remote "special_offer_to_show". The transaction manager grants its purchase; the bundle's grant tells the
/// level select, which closes this popup. When it goes it leaves a one-shot check behind that may open the
/// daily reward in the level select from the second session on.
/// </summary>
public sealed class OfferPopup : CardPopup
{
    public const string Name = "OfferPopup";
    public const string Path = PopupsFolder + Name;
    public const float DailyRewardDelaySeconds = 0.5f;

    /// <summary>One offer: the value of "special_offer_to_show", its panel, and what the analytics name it.</summary>
    public sealed record Offer(string Choice, int Panel, string ProductKey, string ProductId, string PriceText, string IapName);

    public static readonly Offer[] Offers =
    {
        new("bundlepack1", 0, "bundlePack1", "com.norvane.kvtr.specialoffer1", "$99.99", "bundlepack1"),
        new("bundlepack2", 1, "bundlePack2", "com.norvane.kvtr.specialoffer2", "$19.99", "bundlepack2"),
        new("bundlepack3", 2, "bundlePack3", "com.norvane.kvtr.specialoffer3", "$4.99", "bundlepack3"),
    };

    /// <summary>The three bundle panels, all hidden until one is chosen.</summary>
    public List<GameObject> bundleObjects = new();

    /// <summary>The offer shown, or null when "special_offer_to_show" names none of the three.</summary>
    public Offer? shown;

    private long coins;
    private long diamonds;

    /// <summary>Fills the popup with the chosen offer; an unknown choice leaves it empty, logging nothing.</summary>
    public void SetInfo()
    {
        GameConstants.isFromSpecialOffer = true;
        shown = Chosen();
        if (shown is null)
        {
            Log.Warning("SPECIAL OFFER UNKNOWN");
            return;
        }
        if (shown.Panel < bundleObjects.Count)
            bundleObjects[shown.Panel].SetActive(true);
        coins = StoreValues.Get(shown.ProductKey + "_coins");
        diamonds = StoreValues.Get(shown.ProductKey + "_diamonds");
        Report("shown");
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        Log.Info("SPECIAL OFFER ON ENABLE CALLED");
        base.PrepareEnablePanel(instant);
    }

    /// <summary>The close button.</summary>
    public void OnCancelPressed()
    {
        if (shown is not null)
            Report("close");
        Close();
    }

    protected internal override bool OnBackKey()
    {
        Report("close_device_back_button");
        return true;
    }

    public override void DestroyPanel()
    {
        Log.Info("DESTROY CALLED IN OFFER POPUP");
        LeaveDailyRewardCheck();
        base.DestroyPanel();
    }

    /// <summary>The offer "special_offer_to_show" names, or null when it names none of the three.</summary>
    public static Offer? Chosen()
    {
        string choice = (GameManager.PersistentData?.DynamicVariables ?? new Core.Settings.DynamicVariables()).SpecialOfferToShow;
        return Array.Find(Offers, o => string.Equals(o.Choice, choice, StringComparison.Ordinal));
    }

    /// <summary>Registers the one-shot daily reward check (once, however often it is asked).</summary>
    public static void LeaveDailyRewardCheck()
    {
        DailyRewardsManager.OnDailyRewardUnlockedEvent -= CheckDailyRewardPopup;
        DailyRewardsManager.OnDailyRewardUnlockedEvent += CheckDailyRewardPopup;
    }

    /// <summary>The first unlocked announcement after the offer went: the daily reward may open half a second later.</summary>
    public static void CheckDailyRewardPopup()
    {
        DailyRewardsManager.OnDailyRewardUnlockedEvent -= CheckDailyRewardPopup;
        Log.Info("CheckDailyRewardPopup " + Progress.localData.sessionCount);
        if (DailyRewardsManager.CurrentStatus == Status.UNLOCKED && !GameConstants.isDailyRewardShown)
            CheckToShowDailyRewardPopup().Forget();
    }

    /// <summary>Opens the daily reward over the level select, under popups opened later, with the top bar's settings and profile hidden.</summary>
    public static async Task CheckToShowDailyRewardPopup()
    {
        await Wait.Seconds(DailyRewardDelaySeconds);
        var state = UIManager.Instance?.menuState;
        Log.Info("CheckToShowDailyRewardPopup " + Progress.localData.sessionCount + "  " + state);
        if (DailyRewardsManager.CurrentStatus != Status.UNLOCKED || state != UIManager.eMenuState.LEVEL_SELECT
            || Progress.localData.sessionCount < 2 || GameConstants.isDailyRewardShown)
            return;
        GameConstants.isDailyRewardShown = true;
        var popup = await MenuPopups.Open<DailyRewardPopup>(DailyRewardPopup.Name);
        if (popup is null)
        {
            GameConstants.isDailyRewardShown = false;
            return;
        }
        popup.Show();
        popup.transform.SetSiblingIndex(1);
        DailyRewardPopup.ShowTopBarButtons(false);
    }

    private static Core.Progression.ProgressionData Progress => Core.Progression.ProgressionRegistry.Instance.progressionData;

    private void Report(string action)
    {
        if (shown is { } o)
            ZULFireBaseConstants.DisplaySpecialOfferPopup(action, (int)Math.Min(coins, int.MaxValue), (int)Math.Min(diamonds, int.MaxValue), 0, o.ProductId, o.PriceText, o.IapName);
    }
}

/// <summary>The offer panels' purchase results: the transaction manager grants a completion; a failure is logged here.</summary>
public sealed class OfferPopupTransactionScript : Component
{
    public void OnTransactionSucceeded(Dwellora.Platform.Purchasing.Transaction transaction) =>
        Log.Info("SPECIAL OFFER PURCHASED " + transaction.Key);

    public void OnTransactionFailed(Dwellora.Platform.Purchasing.PurchaseFailure failure) =>
        Log.Warning("TRANSASCTION FAILED " + failure.Key + " " + failure.Reason + " " + failure.Message);
}
