/*
 * Builds the object tree of one item card in code and hands its parts to the DecorThumb component
 * that drives it. Build sets up the root's face, then the picture frame, badges, price row, buy
 * panel, hidden labels and highlight, storing in DecorThumb's fields the parts it will change
 * later. The helpers share no state beyond the card and rectangle passed to them. Parts that
 * depend on the item or on selection start hidden or disabled, and DecorThumb turns them on as it
 * is filled, loaded or tapped.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Decor.Cards;

/// <summary>
/// The item card's template: a white rounded card with the thumbnail on a sunken frame, a "perfect" or
/// "hot" badge, the price with its currency, and a buy panel with a buy and a rent button. Sizes are for
/// a card of <see cref="Size"/>; the strip's grid gives the cell.
/// </summary>
public static class DecorThumbTemplate
{
    public const string Path = "UI/Game/DecorThumb";

    /// <summary>The card's size in canvas units, a little taller than wide.</summary>
    public static readonly Vector2 Size = new(250, 300);

    /// <summary>
    /// Margin between the card's edge and the picture frame; the price row's width leaves out the
    /// same margin on both sides.
    /// </summary>
    private const float Inset = 12;
    /// <summary>
    /// Height kept free under the picture frame for the price. The frame's bottom edge and the
    /// price row both derive from it, so changing it moves them together.
    /// </summary>
    private const float PriceHeight = 66;
    private const string FontTerm = "arabic_font";

    public static readonly Template Template = new(Path, Build);

    /// <summary>
    /// Expects a fresh root: it adds components and children without looking for existing ones, so
    /// a second call on the same object would add a second set.
    /// </summary>
    public static void Build(GameObject root)
    {
        // A root with a plain transform gives null from the cast and stops here, before anything
        // is added to it.
        var rt = root.transform as RectTransform ?? throw new InvalidOperationException("the card is a UI object");
        rt.sizeDelta = Size;
        var face = root.AddComponent<Image>();
        face.color = GameStyle.Card;
        face.cornerRadius = GameStyle.RadiusMedium;
        face.shadow = new ImageShadow(GameStyle.Shadow, new Vector2(0, -6), 14);
        // DecorThumb.OnEnable attaches its listeners on its first run only, using the buttons it
        // holds at that moment, so button, buyButton and rentButton have to be filled before then.
        var card = root.AddComponent<DecorThumb>();
        card.button = root.AddComponent<Button>();

        // On a 250 by 300 card the insets leave a frame of 226 by 222: 12 off the left, right and
        // top, and 66 off the bottom.
        var frame = Stretch("ThumbFrame", rt, new Vector2(Inset, PriceHeight), new Vector2(-Inset, -Inset));
        var sunken = frame.gameObject.AddComponent<Image>();
        sunken.color = GameStyle.CardSunken;
        sunken.cornerRadius = GameStyle.RadiusSmall;
        sunken.raycastTarget = false;
        var picture = UiNode.Fill("Thumbnail", frame, 6).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        // Stays disabled until DecorThumb has a loaded sprite to put in it; a failed load leaves
        // it off with the loading dots still showing.
        picture.enabled = false;
        card.info.thumbnail = picture;
        card.loadingIcon = LoadingDots(frame);

        // Both badges take the same corner. They can't overlap, because SetTag compares one
        // decorTag value with each and so shows at most one.
        card.perfectTag = Badge(rt, "PerfectTag", "item_badge_perfect", GameStyle.Accent, IconKind.Star);
        card.hotTag = Badge(rt, "HotTag", "item_badge_hot", GameStyle.Key, IconKind.Star);

        // The radius of 17 is half the side of 34, which makes a round spot. SetInfo colours it
        // and shows it only for items that have a colour.
        var swatch = UiNode.Create("Swatch", frame, new Vector2(34, 34)).gameObject.AddComponent<Image>();
        Pin(swatch.rectTransform, new Vector2(1, 1), new Vector2(-28, -28));
        swatch.cornerRadius = 17;
        swatch.outlineColor = GameStyle.Card;
        swatch.outlineWidth = 4;
        swatch.raycastTarget = false;
        swatch.gameObject.SetActive(false);
        card.swatch = swatch;

        PricePanel(card, rt);
        BuyPanel(card, rt);
        HiddenLabels(card, rt);

        // The fill is clear, so only the outline is seen around the card. DecorThumb switches this
        // image's enabled flag, not its object, to mark the card.
        var outline = UiNode.Fill("Highlight", rt, -5).gameObject.AddComponent<Image>();
        outline.color = Color.clear;
        outline.outlineColor = GameStyle.Primary;
        outline.outlineWidth = 7;
        outline.cornerRadius = GameStyle.RadiusMedium + 5;
        outline.raycastTarget = false;
        outline.enabled = false;
        card.panelOutline = outline;
    }

    private static void PricePanel(DecorThumb card, RectTransform rt)
    {
        // The width is 250 - 2 * 12 = 226 and the height 66 - 8 = 58. Both are fixed numbers taken
        // from Size, so the row doesn't stretch with the cell as the frame does.
        var panel = UiNode.Create("CurrencyPanel", rt, new Vector2(Size.X - (2 * Inset), PriceHeight - 8));
        Pin(panel, new Vector2(0.5f, 0), new Vector2(0, (PriceHeight / 2) - 2));
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleCenter;
        // The coin is only a starting picture: GetRequiredVideoForUnlocking sets the kind from the
        // item's currency. It returns early for a free item, whose price row SetTag hides.
        card.priceImage = GameUi.IconView(panel, IconKind.Coin, 40);
        var price = GameUi.Label(panel, "Price", "0", 40, GameStyle.TextDark);
        price.wrap = false;
        price.raycastTarget = false;
        // The width follows the digits, so icon and number stay centred as a pair whether the
        // price is short or long.
        price.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        price.rectTransform.sizeDelta = new Vector2(110, 48);
        card.priceLabel = price;
        card.currencyPanel = panel.gameObject;
    }

    private static void BuyPanel(DecorThumb card, RectTransform rt)
    {
        var panel = UiNode.Fill("BuyPanel", rt);
        var veil = panel.gameObject.AddComponent<Image>();
        veil.color = GameStyle.Card.WithAlpha(0.72f);
        veil.cornerRadius = GameStyle.RadiusMedium;
        veil.raycastTarget = true;
        // Two buttons share the width left after three gaps of 10: (250 - 30) / 2 = 110. Their
        // positions of -60 and 60 then leave 10 between them and 10 at each side.
        float w = (Size.X - (3 * 10)) / 2;
        card.buyButton = PanelButton(panel, "BuyButton", "buy", GameStyle.PrimaryButton, IconKind.Coin, new Vector2(-(w / 2) - 5, -72), w, out var price, out var currency);
        card.buyPanelPriceLabel = price;
        card.buyPanelPriceImage = currency;
        // The icon is discarded because renting always shows the video picture, whereas the buy
        // button's icon changes with the currency.
        card.rentButton = PanelButton(panel, "RentButton", "rent", GameStyle.AccentButton, IconKind.Video, new Vector2((w / 2) + 5, -72), w, out var videos, out _);
        card.buyPanelVideoLabel = videos;
        // Hidden until UpdateThumbStatus finds the item neither owned, rented nor free.
        panel.gameObject.SetActive(false);
        card.buyPanel = panel.gameObject;
        // Read right to left, Buy comes first, at the right.
        var ends = panel.gameObject.AddComponent<DirectionMirror>();
        ends.targets.Add((RectTransform)card.buyButton.transform);
        ends.targets.Add((RectTransform)card.rentButton.transform);
    }

    /// <summary>A tall button: its word on top, an icon and a number under it.</summary>
    private static Button PanelButton(RectTransform panel, string name, string term, ButtonStyle style, IconKind kind, Vector2 position, float width, out Text amount, out Icon icon)
    {
        var rt = UiNode.Create(name, panel, new Vector2(width, 128), position);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = style.face;
        face.cornerRadius = GameStyle.RadiusSmall + 6;
        face.shadow = GameStyle.ButtonShadow(style.lip);
        var button = rt.gameObject.AddComponent<Button>();
        var word = GameUi.Label(rt, "Label", string.Empty, 30, style.label);
        // The word shrinks from 30 down to 20 to stay on one line, since its length changes with
        // the language.
        word.bestFit = true;
        word.minSize = 20;
        word.wrap = false;
        word.raycastTarget = false;
        word.rectTransform.offsetMin = new Vector2(6, 66);
        word.rectTransform.offsetMax = new Vector2(-6, -10);
        word.gameObject.AddComponent<Localize>().SetTerm(term, FontTerm);
        // The row is 52 high and pinned at 38 above the bottom, just under the word, whose area
        // starts at 66.
        var row = UiNode.Create("Amount", rt, new Vector2(width - 12, 52));
        Pin(row, new Vector2(0.5f, 0), new Vector2(0, 38));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6;
        layout.childAlignment = TextAnchor.MiddleCenter;
        icon = GameUi.IconView(row, kind, 34, style.label);
        amount = GameUi.Label(row, "Value", "0", 36, style.label);
        amount.wrap = false;
        amount.raycastTarget = false;
        amount.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        amount.rectTransform.sizeDelta = new Vector2(50, 44);
        return button;
    }

    /// <summary>The name and score labels the card fills; the authors show them while reviewing ratings.</summary>
    private static void HiddenLabels(DecorThumb card, RectTransform rt)
    {
        // DecorThumb writes to both labels even while they are inactive, so activating their
        // objects is enough to show current values.
        var name = GameUi.Label(rt, "NameLabel", string.Empty, 24, GameStyle.TextSoft);
        name.raycastTarget = false;
        name.gameObject.SetActive(false);
        card.nameLabel = name;
        var score = GameUi.Label(rt, "ScoreLabel", string.Empty, 30, GameStyle.TextSoft, TextAnchor.UpperRight);
        score.raycastTarget = false;
        score.gameObject.SetActive(false);
        card.scoreLabel = score;
    }

    private static GameObject Badge(RectTransform card, string name, string term, Color color, IconKind icon)
    {
        // Tall enough for the Arabic face's lines at a size that reads on a phone.
        var rt = UiNode.Create(name, card, new Vector2(150, 48));
        Pin(rt, new Vector2(0, 1), new Vector2(81, -20));
        var pill = rt.gameObject.AddComponent<Image>();
        pill.color = color;
        // Half the height of 48, which gives fully round ends.
        pill.cornerRadius = 24;
        pill.raycastTarget = false;
        var star = GameUi.IconView(rt, icon, 26, GameStyle.TextOnColor);
        Pin(star.rectTransform, new Vector2(0, 0.5f), new Vector2(22, 0));
        star.raycastTarget = false;
        var label = GameUi.Label(rt, "Label", string.Empty, 26, GameStyle.TextOnColor);
        label.bestFit = true;
        label.minSize = 22;
        label.wrap = false;
        label.raycastTarget = false;
        label.rectTransform.offsetMin = new Vector2(38, 2);
        label.rectTransform.offsetMax = new Vector2(-8, -2);
        label.gameObject.AddComponent<Localize>().SetTerm(term, FontTerm);
        // Read right to left, the star follows the word.
        var mirror = rt.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(star.rectTransform);
        mirror.targets.Add(label.rectTransform);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>The three waving dots of a picture still loading, centred in <paramref name="frame"/>.</summary>
    internal static GameObject LoadingDots(RectTransform frame)
    {
        var rt = UiNode.Create("Loading", frame, new Vector2(120, 30));
        var dots = rt.gameObject.AddComponent<CardLoadingDots>();
        // CardLoadingDots.Update uses each entry without a null check, so the array must be
        // completely filled before its first update.
        dots.dots = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Offsets from the middle are -38, 0 and 38, leaving 14 between dots that are 24 wide.
            var dot = UiNode.Create("Dot" + i, rt, new Vector2(24, 24), new Vector2((i - 1) * 38, 0)).gameObject.AddComponent<Image>();
            dot.color = GameStyle.NeutralDark;
            dot.cornerRadius = 12;
            dot.raycastTarget = false;
            dots.dots[i] = dot;
        }
        return rt.gameObject;
    }

    /// <summary>
    /// Offsets count from the parent's edges, so a positive minimum and a negative maximum both
    /// move the rectangle inwards.
    /// </summary>
    private static RectTransform Stretch(string name, RectTransform parent, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = UiNode.Fill(name, parent);
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>
    /// Putting both anchors on one point makes the size independent of the parent, so the node
    /// needs a size of its own; the position is then measured from that point.
    /// </summary>
    private static void Pin(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }
}
