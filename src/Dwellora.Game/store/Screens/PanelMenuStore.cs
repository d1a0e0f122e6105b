using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Progression;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Game.Store.Screens;

/// <summary>
/// The store screen, the panel of the STORE menu state: every pack tile and the free coin and diamond videos
/// under the top bar. Its completed purchases are granted by the transaction manager, which hears every
/// purchase itself; the store stays open and the balances change through the top bar.
/// </summary>
public sealed class PanelMenuStore : PanelBase
{
    public Dwellora.Engine.Core.RectTransform? mainPanel;

    protected override void InitializePanel()
    {
        base.InitializePanel();
        foreach (var view in GetComponentsInChildren<PurchaseView>(true))
            view.PurchaseFailed += OnTransactionFailed;
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        BringForward();
        Log.Info("NO ADS PURCHASED" + ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased);
    }

    /// <summary>The store covers the screen it was opened from; the top bar with the balances stays above it.</summary>
    private void BringForward()
    {
        transform.SetAsLastSibling();
        if (transform.parent is not { } root)
            return;
        for (int i = root.childCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child.GetComponentInChildren<Balance.CurrencyPanelScript>(true) is not null)
            {
                child.SetAsLastSibling();
                return;
            }
        }
    }

    public void OnTransactionFailed(PurchaseFailure failure) => Log.Error("TRANSASCTION FAILED" + failure.Key + " " + failure.Reason);
}
