/*
 * Creates the download popup's objects in code and connects them to a DownloadPopup component.
 * Build adds that component before the controls, because the buttons subscribe to its methods and
 * the bar, labels and banner are stored in its fields for later updates. Text bands are measured
 * down from the card's top edge, while the other parts sit at offsets from the centre. SpawnCoin
 * runs after building, called by the popup's tap handler for each tap that earns coins.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Popups;

namespace Dwellora.Game.Content.Download;

/// <summary>The download popup's template: a tall card with the bar and its percent, the coin button and its counter, the cancel button and the slow-network banner above.</summary>
internal static class DownloadPopupLook
{
    private static readonly Vector2 CardSize = new(900, 1180);
    /// <summary>
    /// Shared by the card and the slow-network banner, so changing it moves both together.
    /// </summary>
    private const float CardY = -20;
    private const float TapSide = 280;
    private const float CoinRise = 170;
    private const float CoinFlight = 0.6f;

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = GameUi.Card(root.transform, "Content", CardSize, new Vector2(0, CardY)).rectTransform;
        var popup = root.AddComponent<DownloadPopup>();
        popup.content = card;
        Badge(card);

        var cancel = GameUi.RoundButton(card, "Cancel", IconKind.Close, GameStyle.SecondaryButton, 96, new Vector2((CardSize.X / 2) - 70, (CardSize.Y / 2) - 70));
        cancel.onClick.AddListener(popup.CancelDownload);

        var title = Band(card, "Title", "download_title", GameStyle.TextTitle, GameStyle.TextDark, top: 110, height: 100, inset: 120);
        title.wrap = false;
        popup.textMessage = Band(card, "Message", "mini_game_interent", GameStyle.TextBody, GameStyle.TextSoft, top: 205, height: 120);

        popup.imageComp = GameUi.Progress(card, "Bar", 0, GameStyle.Primary, new Vector2(CardSize.X - 160, 56), new Vector2(0, 170));
        var caption = Band(card, "Caption", "download_text", GameStyle.TextCaption, GameStyle.TextSoft, top: 450, height: 56, TextAnchor.MiddleLeft);
        // Moves only the left edge, from the default inset of 70 to 80, to line up with the bar,
        // whose width of 740 leaves 80 on each side of the 900-wide card.
        caption.rectTransform.offsetMin = new Vector2(80, caption.rectTransform.offsetMin.Y);
        var percent = GameUi.Label(card, "Percent", "0.00%", GameStyle.TextBody, GameStyle.PrimaryDark, TextAnchor.MiddleRight);
        Place(percent.rectTransform, top: 450, height: 56, inset: 80);
        popup.loadingPercentText = percent;

        var divider = UiNode.Create("Divider", card, new Vector2(CardSize.X - 160, 4), new Vector2(0, 20));
        divider.gameObject.AddComponent<Image>().color = GameStyle.CardSunken;

        Band(card, "TapHint", "mini_game_tap", GameStyle.TextBody, GameStyle.TextDark, top: 610, height: 70);
        var tap = GameUi.RoundButton(card, "TapButton", IconKind.Coin, GameStyle.CoinButton, TapSide, new Vector2(0, -250));
        tap.onClick.AddListener(popup.CollectCoinsHandler);
        popup.tapButton = tap.gameObject;
        popup.coinsCollectedText = GameUi.CurrencyPill(card, "Coins", IconKind.Coin, "0/500", new Vector2(300, 84), new Vector2(0, -(CardSize.Y / 2) + 90));

        // Parented to the root, not the card, because it floats above the card's top edge. It
        // stays hidden until ShowSlowNetworkPopup(true) activates it.
        popup.slowNetworkPopup = SlowBanner(root.transform, out popup.slowNetworkImage);
        popup.slowNetworkPopup.SetActive(false);
    }

    /// <summary>A coin that rises from the tap button and fades away.</summary>
    public static void SpawnCoin(Transform button)
    {
        var rt = UiNode.Create("CoinBurst", button, new Vector2(90, 90), Vector2.Zero);
        rt.localScale = Vector3.One;
        var icon = GameUi.IconView(rt, IconKind.Coin, 90, GameStyle.Coin);
        // A random sideways drift between -60 and 60, so coins from quick taps spread out instead
        // of following one path.
        float drift = (Random.Shared.NextSingle() - 0.5f) * 120f;
        // The move and the fade both last 0.6 s, so the coin has faded out when the move ends and
        // destroys it. Without that, each tap would leave an object under the button.
        rt.LocalMoveTo(new Vector3(drift, CoinRise, 0), CoinFlight).SetEase(Ease.OutQuad).OnComplete(() => EngineObject.Destroy(rt.gameObject));
        icon.FadeTo(0, CoinFlight).SetEase(Ease.InSine);
    }

    /// <summary>
    /// Centred 10 below the card's top edge, so 65 of its 150 height stands above the card. The
    /// corner radius of 75, half the side, turns the square into a circle.
    /// </summary>
    private static void Badge(RectTransform card)
    {
        var ring = UiNode.Create("Badge", card, new Vector2(150, 150), new Vector2(0, (CardSize.Y / 2) - 10));
        var face = ring.gameObject.AddComponent<Image>();
        face.color = GameStyle.Card;
        face.cornerRadius = 75;
        face.shadow = GameStyle.CardShadow;
        GameUi.IconView(ring, IconKind.Home, 96, GameStyle.Primary);
    }

    private static GameObject SlowBanner(Transform root, out RectTransform image)
    {
        // The centre comes to -20 + 590 + 150 = 720 and the lower edge to 645, which clears the
        // top of the card's badge at 635 by 10.
        var banner = GameUi.Card(root, "SlowNetwork", new Vector2(860, 150), new Vector2(0, CardY + (CardSize.Y / 2) + 150), GameStyle.RadiusMedium);
        banner.color = GameStyle.Key;
        image = UiNode.Create("Badge", banner.transform, new Vector2(96, 96), new Vector2(-350, 0));
        var disc = image.gameObject.AddComponent<Image>();
        disc.color = GameStyle.Card;
        disc.cornerRadius = 48;
        GameUi.IconView(image, IconKind.Info, 72, GameStyle.KeyDark);
        var text = GameUi.Label(banner.transform, "Text", string.Empty, GameStyle.TextBody, GameStyle.TextOnColor, TextAnchor.MiddleLeft);
        text.rectTransform.offsetMin = new Vector2(130, 10);
        text.rectTransform.offsetMax = new Vector2(-30, -10);
        text.bestFit = true;
        text.minSize = 26;
        PopupLook.Localized(text, "download_slow");
        return banner.gameObject;
    }

    private static Text Band(RectTransform card, string name, string term, float size, Color color, float top, float height, TextAnchor align = TextAnchor.MiddleCenter, float inset = 70)
    {
        var t = GameUi.Label(card, name, string.Empty, size, color, align);
        Place(t.rectTransform, top, height, inset);
        t.bestFit = true;
        t.minSize = 26;
        PopupLook.Localized(t, term);
        return t;
    }

    /// <summary>
    /// Anchors to the card's whole top edge, so y offsets are negative downwards. The title's top
    /// 110, height 100 and inset 120 give offsets (120, -210) and (-120, -110), a strip 660 wide on
    /// the 900-wide card.
    /// </summary>
    private static void Place(RectTransform rt, float top, float height, float inset)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(inset, -top - height);
        rt.offsetMax = new Vector2(-inset, -top);
    }
}
