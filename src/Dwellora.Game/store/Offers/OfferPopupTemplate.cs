/*
 * Builds the special offer popup's object tree and registers that builder under OfferPopup.Path.
 * Build creates the card, its texts and the close button, then one hidden panel for each entry of
 * OfferPopup.Offers, handing the panels to the popup through bundleObjects. OfferPopup.SetInfo
 * later activates the panel of the chosen offer, while purchase results go to the
 * OfferPopupTransactionScript on the same root.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Store.Screens;
using Dwellora.Game.Store.Tiles;
using Dwellora.Platform.Purchasing;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Store.Offers;

/// <summary>
/// The special offer's template: over the dimmed screen a white card with a gift badge, the title, a line,
/// a close button, and the three bundles' pack tiles (each under a "best value" ribbon), all hidden until
/// the popup shows the chosen one.
/// </summary>
internal static class OfferPopupTemplate
{
    private static readonly Vector2 CardSize = new(900, 1060);
    private static readonly Vector2 TileSize = new(560, 560);

    public static void Register(EngineRuntime runtime) => runtime.Resources.RegisterTemplate(OfferPopup.Path, Build);

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = PopupLook.Card(root, IconKind.Gift, GameStyle.Accent, CardSize);
        var popup = root.AddComponent<OfferPopup>();
        popup.content = card;
        var results = root.AddComponent<OfferPopupTransactionScript>();

        var title = PanelLook.Label(card, "Title", "special_offer_title", GameStyle.TextTitle, GameStyle.TextDark);
        // The title is 900 - 260 = 640 wide, leaving 130 free on each side. The close button
        // reaches 76 + 48 = 124 in from the right edge at partly the same height, so a wider title
        // would run under it.
        Place(title.rectTransform, new Vector2(CardSize.X - 260, 110), (CardSize.Y / 2) - 150);
        var text = PanelLook.Label(card, "Text", "special_offer_text", GameStyle.TextBody, GameStyle.TextSoft);
        text.bestFit = true;
        text.minSize = 28;
        Place(text.rectTransform, new Vector2(CardSize.X - 140, 110), (CardSize.Y / 2) - 255);

        var close = GameUi.RoundButton(card, "Close", IconKind.Close, GameStyle.SecondaryButton, 96);
        close.rectTransform.anchorMin = close.rectTransform.anchorMax = new Vector2(1, 1);
        close.rectTransform.anchoredPosition = new Vector2(-76, -76);
        close.onClick.AddListener(popup.OnCancelPressed);

        // Panels must be added in the order of Offers, because SetInfo uses an offer's Panel
        // number (0, 1, 2) as the index into bundleObjects. BundleDiscounts is read with the same
        // index and needs an entry for every offer.
        for (int i = 0; i < OfferPopup.Offers.Length; i++)
        {
            var offer = OfferPopup.Offers[i];
            // With centred pivots the panel spans -430 to 130 around the card's middle, which
            // leaves 100 free above the card's bottom edge at -530.
            var panel = UiNode.Create("Bundle" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card, TileSize, new Vector2(0, -150));
            var tile = StoreTiles.Pack(panel, offer.ProductKey, popup: false, PanelMenuStoreTemplate.BundleDiscounts[i]);
            var rt = (RectTransform)tile.transform;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
            Ribbon(panel);
            // The pack tile must carry a PurchaseView on its own object, or the subscriptions
            // below fail on null. These handlers only log the result.
            var view = tile.GetComponent<PurchaseView>()!;
            view.PurchaseCompleted += results.OnTransactionSucceeded;
            view.PurchaseFailed += results.OnTransactionFailed;
            // The ribbon and tile are both children of the panel, so this one switch hides or
            // shows the whole offer.
            panel.gameObject.SetActive(false);
            popup.bundleObjects.Add(panel.gameObject);
        }
    }

    /// <summary>A pink pill over the tile's top edge: "best value".</summary>
    private static void Ribbon(RectTransform panel)
    {
        var pill = UiNode.Create("BestValue", panel, new Vector2(300, 64), Vector2.Zero);
        pill.anchorMin = pill.anchorMax = new Vector2(0.5f, 1);
        // Anchored to the panel's top edge and raised by 8, the 64-high pill reaches 40 above the
        // edge and 24 below it.
        pill.anchoredPosition = new Vector2(0, 8);
        var face = pill.gameObject.AddComponent<Image>();
        face.color = GameStyle.Accent;
        face.cornerRadius = 32;
        var label = PanelLook.Label(pill, "Label", "store_best_value", GameStyle.TextCaption, GameStyle.TextOnColor);
        label.bestFit = true;
        label.minSize = 22;
        label.rectTransform.anchorMin = Vector2.Zero;
        label.rectTransform.anchorMax = Vector2.One;
        label.rectTransform.offsetMin = new Vector2(16, 0);
        label.rectTransform.offsetMax = new Vector2(-16, 0);
    }

    /// <summary>
    /// Centres an element horizontally on its parent, with y counted up from the parent's middle.
    /// Callers start from half the card's height, so the title's 530 - 150 gives 380.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 size, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(0, y);
    }
}
