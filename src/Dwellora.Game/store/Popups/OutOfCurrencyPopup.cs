/*
 * Runs the popup that offers more of a currency the player is short of. SetInfo stores the request
 * for later analytics and shows the list and texts of that currency; InitializePanel connects the
 * pack tiles' purchase events, and PrepareEnablePanel slides the panel into view. The close button
 * and a completed purchase both end in OnCancelPressed, which calls back, reports and closes. The
 * closed flag makes the closing happen once.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Analytics;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Game.Store.Popups;

/// <summary>
/// The popup a short payment opens ("OutOfCurrencyPopup"): a panel sliding up from the bottom with the
/// missing currency's offers (video tiles and pack tiles). A tile that tops the balance up broadcasts
/// "OutofCurrencyWatched", on which the blocked screen finishes what it was doing.
/// </summary>
public sealed class OutOfCurrencyPopup : Popup, IOutOfCurrencyPopup
{
    public const string Name = "OutOfCurrencyPopup";
    public const string Path = PopupsFolder + Name;
    /// <summary>
    /// Local y positions of the panel: it starts at HiddenY, where the template also places it, and
    /// rises 585 units to ShownY.
    /// </summary>
    public const float ShownY = -415;
    public const float HiddenY = -1000;

    public Action? OKEvent;
    public Action? CancelEvent;
    public RectTransform? content;
    public CurrencyDefinition cType = ZULCurrencyManager.COIN;
    public int currencyRequired;
    public string Item = string.Empty;
    public string ItemCategory = string.Empty;
    public string ItemType = string.Empty;
    public string KeyType = string.Empty;
    public string Source = string.Empty;
    public GameObject? KeyScrollView;
    public GameObject? CoinScrollView;
    public GameObject? DiamondScrollView;
    public RectTransform? BottomPanel;
    public Text? titleText;
    public Text? contentText;

    /// <summary>
    /// Set by the first Close and never reset, so an instance closes once and ignores purchases
    /// that complete afterwards.
    /// </summary>
    private bool closed;

    /// <summary>
    /// A popup filled from a request has no callbacks, so closing it only reports and closes.
    /// </summary>
    public void SetInfo(OutOfCurrencyRequest request) =>
        SetInfo(request.currency, (int)request.requiredAmount, request.item, request.itemCategory, request.itemType, request.keyType, request.source, null, null);

    public void SetInfo(CurrencyDefinition type, int currencyrequired, string item, string itemcategory, string itemtype, string keytype, string source, Action? okEvent, Action? cancelEvent)
    {
        cType = type;
        currencyRequired = currencyrequired;
        // Missing names become empty strings, so the analytics calls in OnCancelPressed get no
        // null from these fields.
        Item = item ?? string.Empty;
        ItemCategory = itemcategory ?? string.Empty;
        ItemType = itemtype ?? string.Empty;
        KeyType = keytype ?? string.Empty;
        Source = source ?? string.Empty;
        OKEvent = okEvent;
        CancelEvent = cancelEvent;
        // The cast comes before the division to keep the fraction: 1920 by 1080 gives about 1.78,
        // not 1. A width of zero gives 0 instead of a division by zero. The ratio is only logged.
        float ratio = Dwellora.Engine.Screen.width > 0 ? (float)Dwellora.Engine.Screen.height / Dwellora.Engine.Screen.width : 0;
        Log.Info("AR VALUE" + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Currencies are compared by identity with the manager's own instances. Anything that is
        // neither KEY nor DIAMOND is treated as coins, so exactly one of the three flags below is
        // true.
        bool keys = ReferenceEquals(type, ZULCurrencyManager.KEY);
        bool diamonds = ReferenceEquals(type, ZULCurrencyManager.DIAMOND);
        KeyScrollView?.SetActive(keys);
        DiamondScrollView?.SetActive(diamonds);
        CoinScrollView?.SetActive(!keys && !diamonds);
        if (keys)
        {
            Term(titleText, "need_more_keys_title");
            Term(contentText, "need_more_keys_info");
        }
        else if (diamonds)
        {
            Term(titleText, "need_more_diamonds_title");
            Term(contentText, "need_more_diamonds_free");
        }
        else
        {
            Term(titleText, "need_more_coins_title");
            Term(contentText, "need_more_coins_free");
        }
    }

    /// <summary>The close button.</summary>
    public void OnCancelPressed()
    {
        // The callback runs first, while the popup is still open. If it closes the popup itself,
        // the Close at the end returns at once.
        CancelEvent?.Invoke();
        // Keys are reported with the Source they were needed for, other currencies with the item,
        // its category and its type.
        if (ReferenceEquals(cType, ZULCurrencyManager.KEY))
            ZULFireBaseConstants.InsufficientCurrencyPopupFirebaseEvents("close", "iapvideo", Source);
        else
            ZULFireBaseConstants.InsufficientCurrencyPopupFirebaseEvents("close", cType.ToString(), Item, ItemCategory, ItemType);
        Close();
    }

    /// <summary>A pack bought here: the transaction manager grants it (and reports the top-up); the popup closes.</summary>
    public void OnTransactionSucceeded(Transaction transaction)
    {
        // A purchase may complete after the popup has closed; returning here avoids a second
        // callback and a second "close" event.
        if (closed)
            return;
        // Takes the close button's path, so a purchase also runs CancelEvent and is reported as
        // "close".
        OnCancelPressed();
    }

    /// <summary>
    /// Only logs, leaving the popup open with its offers.
    /// </summary>
    public void OnTransactionFailed(PurchaseFailure failure) =>
        Log.Error("TRANSASCTION FAILED" + failure.Key + " " + failure.Reason);

    public override void Close()
    {
        if (closed)
            return;
        // Set before the base call, so a Close arriving while the base is closing returns early.
        closed = true;
        base.Close();
    }

    protected override void InitializePanel()
    {
        base.InitializePanel();
        // The argument true includes inactive objects. It is needed because the template leaves
        // all three lists hidden, and their tiles would otherwise be skipped and their purchases
        // never heard.
        foreach (var view in GetComponentsInChildren<PurchaseView>(true))
        {
            view.PurchaseCompleted += OnTransactionSucceeded;
            view.PurchaseFailed += OnTransactionFailed;
        }
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        if (content is null)
            return;
        var p = content.localPosition;
        // Moves the panel to its start before the tween, changing only y, so that each opening
        // rises from the same place.
        content.localPosition = new Vector3(p.X, HiddenY, p.Z);
        content.LocalMoveYTo(ShownY, 0.4f).SetEase(Ease.InSine);
    }

    protected override void PrepareDisablePanel(bool instant)
    {
        base.PrepareDisablePanel(instant);
        content?.LocalMoveYTo(ShownY, 0.4f).SetEase(Ease.InSine);
    }

    private static void Term(Text? t, string term)
    {
        // A text that was not assigned is skipped. Otherwise the Localize component is reused and
        // added only when absent, so filling the popup again changes the term without stacking
        // components.
        if (t is null)
            return;
        (t.GetComponent<Localize>() ?? t.gameObject.AddComponent<Localize>()).SetTerm(term, "arabic_font");
    }
}
