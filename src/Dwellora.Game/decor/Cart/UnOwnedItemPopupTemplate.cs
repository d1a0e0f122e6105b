using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Popups;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Decor.Cart;

/// <summary>
/// The unpaid-items popup's template: a card with the cart badge, a title, a line of text, two item panels
/// side by side (thumbnail and price; each taps through to its slot), a close button and Buy.
/// </summary>
internal static class UnOwnedItemPopupTemplate
{
    private static readonly Vector2 BoxSize = new(300, 300);
    private const float BoxGap = 40;

    /// <summary>The card: the message card's size and the item row's height.</summary>
    private static readonly Vector2 CardSize = new(PopupLook.CardSize.X, PopupLook.CardSize.Y + 260);

    /// <summary>The item row's middle: under the text (which ends 340 below the card's top), a gap of 30 above.</summary>
    private static readonly float BoxY = (CardSize.Y / 2) - 340 - 30 - 150;

    public static void Register(EngineRuntime runtime) => runtime.Resources.RegisterTemplate(UnOwnedItemPopup.Path, Build);

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        // The badge stands on the top edge of the card as it is sized, clear of the title.
        var card = PopupLook.Card(root, IconKind.Cart, GameStyle.Coin, CardSize);
        var popup = root.AddComponent<UnOwnedItemPopup>();
        popup.content = card;
        PopupLook.Title(card, "unowned_popup_title");
        popup.descText = PopupLook.Description(card, UnOwnedItemPopup.SingularTerm);
        popup.descText.rectTransform.sizeDelta = new Vector2(popup.descText.rectTransform.sizeDelta.X, 130);
        float x = (BoxSize.X + BoxGap) / 2;
        (popup.itemBox1, popup.itemBoxImage1, popup.itemBoxPriceImage1, popup.itemBoxPriceTxt1) = ItemBox(card, "ItemBox1", -x, () => popup.ItemPanelClickHandler(1));
        (popup.itemBox2, popup.itemBoxImage2, popup.itemBoxPriceImage2, popup.itemBoxPriceTxt2) = ItemBox(card, "ItemBox2", x, () => popup.ItemPanelClickHandler(2));
        var buy = PopupLook.CenterButton(card, "Buy", "buy", GameStyle.PrimaryButton);
        // At the foot of this taller card, under the items.
        buy.rectTransform.anchoredPosition = new Vector2(0, -(CardSize.Y / 2) + 120);
        buy.onClick.AddListener(popup.OnBuyPressed);
        var row = card.gameObject.AddComponent<CartItemRow>();
        row.first = (RectTransform)popup.itemBox1!.transform;
        row.second = popup.itemBox2!;
        row.apart = x;
        var close = GameUi.RoundButton(card, "Close", IconKind.Close, GameStyle.SecondaryButton, 96);
        close.rectTransform.anchorMin = close.rectTransform.anchorMax = new Vector2(1, 1);
        close.rectTransform.anchoredPosition = new Vector2(-70, -70);
        close.onClick.AddListener(popup.OnClosedPressed);
    }

    private static (GameObject box, Image image, Icon price, Text label) ItemBox(RectTransform card, string name, float x, Action tapped)
    {
        var box = GameUi.Card(card, name, BoxSize, new Vector2(x, BoxY), GameStyle.RadiusMedium);
        box.color = GameStyle.Background;
        box.gameObject.AddComponent<Button>().onClick.AddListener(tapped);
        var image = UiNode.Create("Thumbnail", box.transform, new Vector2(BoxSize.X - 40, BoxSize.Y - 100), new Vector2(0, 30)).gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        // The price under the picture, inside the tile: the currency, then the amount.
        float priceY = -(BoxSize.Y / 2) + 40;
        var price = GameUi.IconView(box.transform, IconKind.Coin, 44, null, new Vector2(-36, priceY));
        var label = GameUi.Label(box.transform, "Price", "0", GameStyle.TextBody, GameStyle.TextDark, TextAnchor.MiddleLeft);
        label.rectTransform.anchorMin = label.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        label.rectTransform.pivot = new Vector2(0, 0.5f);
        label.rectTransform.sizeDelta = new Vector2(120, 60);
        label.rectTransform.anchoredPosition = new Vector2(-8, priceY);
        label.raycastTarget = false;
        return (box.gameObject, image, price, label);
    }
}

/// <summary>The cart popup's item row: two tiles either side of the middle, or one alone in the middle.</summary>
internal sealed class CartItemRow : Component
{
    public RectTransform? first;
    public GameObject? second;
    public float apart;

    protected override void LateUpdate()
    {
        if (first is null)
            return;
        float x = second is { activeSelf: true } ? -apart : 0;
        if (first.anchoredPosition.X != x)
            first.anchoredPosition = new Vector2(x, first.anchoredPosition.Y);
    }
}
