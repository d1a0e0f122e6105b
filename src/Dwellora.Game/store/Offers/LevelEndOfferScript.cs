using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Services.Analytics;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Game.Store.Offers;

/// <summary>
/// The level end's offer tile: one offer per level end, in turn through the run (the third special offer,
/// then remove-ads), and only the special offer once no-ads is owned. The transaction manager grants a
/// purchase whenever it completes; only the "tap" analytics are this screen's, while it shows.
/// </summary>
public sealed class LevelEndOfferScript : Component
{
    public const int SpecialOffer = 0;
    public const int RemoveAds = 1;

    /// <summary>The offer tiles in order: the third special offer, the remove-ads product.</summary>
    public List<GameObject> levelEndIAPObjects = new();

    /// <summary>The next level end's offer; kept for the run (a new run starts with the special offer), not saved.</summary>
    public static int currentOrderNo
    {
        get => Run.orderNo;
        set => Run.orderNo = value;
    }

    /// <summary>The offer this level end shows.</summary>
    public int Shown { get; private set; } = -1;

    private static bool NoAdsOwned => ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased;

    protected override void Start()
    {
        HideAll();
        ShowOffer();
    }

    public void HideAll()
    {
        foreach (var tile in levelEndIAPObjects)
            tile.SetActive(false);
    }

    /// <summary>Shows this level end's offer and moves the turn on.</summary>
    public void ShowOffer()
    {
        int order = NoAdsOwned ? SpecialOffer : Math.Clamp(currentOrderNo, SpecialOffer, RemoveAds);
        if (order < levelEndIAPObjects.Count)
            levelEndIAPObjects[order].SetActive(true);
        Shown = order;
        if (order == SpecialOffer)
            ZULFireBaseConstants.DisplayEndScreenPromotionsFirebaseEvents("shown", "special_offer_3", "com.norvane.kvtr.specialoffer3");
        else
            ZULFireBaseConstants.DisplayEndScreenPromotionsFirebaseEvents("shown", "remove_ads", "com.norvane.kvtr.removeads");
        currentOrderNo = order + 1;
        if (NoAdsOwned || currentOrderNo >= 2)
            currentOrderNo = 0;
    }

    /// <summary>A tile's purchase completed: the "tap" analytics while the level end shows (the grant is the transaction manager's).</summary>
    public void OnTransactionSucceeded(Transaction transaction)
    {
        if (UIManager.Instance?.menuState != UIManager.eMenuState.LEVEL_END)
            return;
        switch (transaction.Key)
        {
            case "bundlePack2":
                ZULFireBaseConstants.DisplayEndScreenPromotionsFirebaseEvents("tap", "special_offer_2", "com.norvane.kvtr.specialoffer2");
                break;
            case "bundlePack3":
                ZULFireBaseConstants.DisplayEndScreenPromotionsFirebaseEvents("tap", "special_offer_3", "com.norvane.kvtr.specialoffer3");
                break;
            case "removeAds":
                ZULFireBaseConstants.DisplayEndScreenPromotionsFirebaseEvents("tap", "remove_ads", "com.norvane.kvtr.removeads");
                break;
        }
        Log.Info("IAP TRANSACTION LevelEndOfferScript");
    }

    public void OnTransactionFailed(PurchaseFailure failure) =>
        Log.Warning("TRANSASCTION FAILED " + failure.Key + " " + failure.Reason + " " + failure.Message);

    private static OrderRun Run => Core.Game.GameRun.Current.State<OrderRun>();

    /// <summary>This type's share of a run's state (see <see cref="Core.Game.GameRun"/>).</summary>
    private sealed class OrderRun
    {
        public int orderNo;
    }
}
