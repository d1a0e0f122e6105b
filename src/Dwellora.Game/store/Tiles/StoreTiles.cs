/*
 * Builds the card nodes for pack, video and rent tiles and wires each to the component that runs
 * it. Each builder creates a card, adds its component, hands it the text and button references it
 * will update later, and connects the button's click to it. Position comes from one of two row
 * tables, tall or compact, and the icon, colour and heading of a pack are chosen by words inside
 * its product key. The texts set here are starting values or localized terms; amounts and prices
 * are filled in by the components.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Platform.Purchasing;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Store.Tiles;

/// <summary>The store's tiles as the store screen and the out-of-currency popup lay them out: a white card, a big icon, the contents and one button.</summary>
internal static class StoreTiles
{
    private const string FontTerm = "arabic_font";

    /// <summary>The smallest size a tile's line shrinks to.</summary>
    public const int MinTextSize = 26;

    /// <summary>Where a tile's pieces sit, measured from its top edge: the store's tall tiles or the popup's compact ones.</summary>
    private readonly record struct Rows(float Picture, float PictureSide, float Line1, float Line2, float Line3, float Line4, float Bottom);

    // The struck pre-discount price ends 24 above Buy.
    private static readonly Rows Tall = new(84, 140, 232, 280, 328, 384, 22);
    /// <summary>
    /// Line3 and Line4 are read only for bundle tiles, so they are left at 0 here.
    /// </summary>
    private static readonly Rows Compact = new(70, 120, 196, 250, 0, 0, 22);

    /// <summary>A pack tile of a product; <paramref name="popup"/> makes the out-of-currency popup's kind.</summary>
    public static IAPTransactionView Pack(Transform parent, string key, bool popup, float discountPercent = 0)
    {
        // Case-sensitive match on the key's text, the same test the tile's AssignAmounts uses, so
        // a new product key must contain the right word to get both its look and its contents.
        bool bundle = key.Contains("bundle", StringComparison.Ordinal);
        bool removeAds = key.Contains("removeAds", StringComparison.Ordinal);
        var (icon, color, style) = Look(key);
        var rows = popup ? Compact : Tall;
        var card = GameUi.Card(parent, key, Vector2.Zero);
        // Both kinds share the base type, so the wiring below is the same for either; the
        // overrides make the difference.
        var tile = popup ? card.gameObject.AddComponent<OutOfCurrencyIAPTransactionView>() : card.gameObject.AddComponent<IAPTransactionView>();
        var view = card.gameObject.AddComponent<PurchaseView>();
        // The key is stored twice because the store tile reads its Key from iapKey while the popup
        // tile reads it from the view's productKey. The two must stay equal.
        view.productKey = key;
        tile.view = view;
        tile.iapKey = key;
        // Makes AssignAmounts work out the struck-through price from discountPercent; the other
        // tiles have no text for it.
        tile.isBundlePack = bundle;
        tile.discountPercent = discountPercent;

        tile.headerText = Line(card.transform, "Header", string.Empty, GameStyle.TextCaption, GameStyle.TextSoft, top: 26, height: 54);
        HeaderTerm(tile.headerText, key);
        Picture(card.transform, rows, icon, color, null);
        if (bundle)
        {
            tile.coinAmountText = Amount(card.transform, "CoinAmount", IconKind.Coin, GameStyle.Coin, rows.Line1);
            tile.diamondAmountText = Amount(card.transform, "DiamondAmount", IconKind.Diamond, GameStyle.Diamond, rows.Line2);
            // These are the bundles that show a no-ads line; bundlePack3 leaves noAdsText null,
            // which AssignAmounts checks for.
            if (key is "bundlePack1" or "bundlePack2")
            {
                tile.noAdsText = Line(card.transform, "NoAds", string.Empty, GameStyle.TextCaption, GameStyle.AccentDark, top: rows.Line3, height: 54);
                PanelText(tile.noAdsText, "store_remove_ads");
            }
            tile.originalPriceText = Line(card.transform, "OriginalPrice", string.Empty, GameStyle.TextCaption, GameStyle.TextSoft, top: rows.Line4, height: 40);
            tile.originalPriceText.strikethrough = true;
        }
        else
        {
            // AssignAmounts never writes an amount for a removeAds key, so the localized term set
            // below stays in place.
            tile.amountText = Line(card.transform, "Amount", removeAds ? string.Empty : "0", GameStyle.TextBody, GameStyle.TextDark, top: rows.Line1, height: 64);
            if (removeAds)
                PanelText(tile.amountText, "store_remove_ads");
        }
        var buy = GameUi.Button(card.transform, "Buy", "...", style, new Vector2(popup ? 260 : 300, 96));
        Bottom(buy.rectTransform, rows.Bottom);
        tile.purchaseButton = buy;
        // The button's own label doubles as the price text: it shows the dots until the catalogue
        // answers and AssignAmounts writes the price.
        tile.priceText = buy.GetComponentInChildren<Text>(true);
        buy.onClick.AddListener(tile.OnBuyPressed);
        return tile;
    }

    /// <summary>A video reward tile: the currency, what one payment is and how many videos are left, and Watch.</summary>
    public static VideoTransactionView Video(Transform parent, string name, IconKind currency, int videos, bool multi, bool compact)
    {
        var rows = compact ? Compact : Tall;
        var card = GameUi.Card(parent, name, Vector2.Zero);
        var tile = card.gameObject.AddComponent<VideoTransactionView>();
        // For these three currencies exactly one flag is true, since all are compared with the
        // same value.
        tile.isKey = currency == IconKind.Key;
        tile.isDiamond = currency == IconKind.Diamond;
        tile.isCoins = currency == IconKind.Coin;
        tile.isMultiVideo = multi;
        tile.videoAmountRequired = videos;
        PanelText(Line(card.transform, "Header", string.Empty, GameStyle.TextCaption, GameStyle.AccentDark, top: 26, height: 54), "store_free");
        Picture(card.transform, rows, currency, ColorOf(currency), IconKind.Video);
        tile.rewardText = Line(card.transform, "Reward", "0", GameStyle.TextBody, GameStyle.TextDark, top: rows.Line1, height: 56);
        tile.videoAmountText = Line(card.transform, "Videos", string.Empty, GameStyle.TextCaption, GameStyle.TextSoft, top: rows.Line1 + 54, height: 40);
        var watch = GameUi.Button(card.transform, "Watch", "Watch", GameStyle.AccentButton, new Vector2(compact ? 260 : 300, 96), icon: IconKind.Video);
        Bottom(watch.rectTransform, rows.Bottom);
        PanelText(watch.GetComponentInChildren<Text>(true)!, "store_watch");
        watch.onClick.AddListener(tile.WatchVideo);
        return tile;
    }

    /// <summary>A soft disc with the tile's icon, and a small play mark on video tiles.</summary>
    private static void Picture(Transform card, Rows rows, IconKind icon, Color color, IconKind? mark)
    {
        // Everything scales with the side. At 140 the corner radius is 70, which makes a full
        // circle, the icon is 95.2 wide, and the mark is 44.8 wide, moved 50.4 right and 50.4
        // down.
        float side = rows.PictureSide;
        var badge = UiNode.Create("Picture", card, new Vector2(side, side));
        Top(badge, rows.Picture);
        var disc = badge.gameObject.AddComponent<Image>();
        disc.color = color.WithAlpha(0.18f);
        disc.cornerRadius = side / 2;
        GameUi.IconView(badge, icon, side * 0.68f, color);
        if (mark is { } m)
        {
            var play = GameUi.IconView(badge, m, side * 0.32f, GameStyle.AccentDark);
            play.rectTransform.anchoredPosition = new Vector2(side * 0.36f, -side * 0.36f);
        }
    }

    /// <summary>The rent tile of a level's out-of-currency offers: the videos still needed to rent the chosen item, and Rent.</summary>
    public static OutOfCurrencyRentScript Rent(Transform parent)
    {
        var rows = Compact;
        var card = GameUi.Card(parent, "Rent", Vector2.Zero);
        var tile = card.gameObject.AddComponent<OutOfCurrencyRentScript>();
        PanelText(Line(card.transform, "Header", string.Empty, GameStyle.TextCaption, GameStyle.AccentDark, top: 26, height: 54), "rent");
        Picture(card.transform, rows, IconKind.Home, GameStyle.Accent, IconKind.Video);
        tile.RentVideoAmountText = Line(card.transform, "Videos", string.Empty, GameStyle.TextBody * 0.9f, GameStyle.TextDark, top: rows.Line1, height: 56);
        var rent = GameUi.Button(card.transform, "RentButton", "Rent", GameStyle.AccentButton, new Vector2(260, 96), icon: IconKind.Video);
        Bottom(rent.rectTransform, rows.Bottom);
        PanelText(rent.GetComponentInChildren<Text>(true)!, "rent");
        rent.onClick.AddListener(tile.OnRentClickHandler);
        return tile;
    }

    /// <summary>
    /// The first match wins and a key with none of the words falls through to coins. HeaderTerm
    /// tests in the same order, so a new kind of product needs a branch in both.
    /// </summary>
    private static (IconKind icon, Color color, ButtonStyle style) Look(string key)
    {
        if (key.Contains("bundle", StringComparison.Ordinal))
            return (IconKind.Gift, GameStyle.Accent, GameStyle.PrimaryButton);
        if (key.Contains("removeAds", StringComparison.Ordinal))
            return (IconKind.Video, GameStyle.AccentDark, GameStyle.PrimaryButton);
        if (key.Contains("diamond", StringComparison.Ordinal))
            return (IconKind.Diamond, GameStyle.Diamond, GameStyle.DiamondButton);
        if (key.Contains("key", StringComparison.Ordinal))
            return (IconKind.Key, GameStyle.Key, GameStyle.KeyButton);
        return (IconKind.Coin, GameStyle.Coin, GameStyle.CoinButton);
    }

    /// <summary>The tile's heading by the kind of product; a bundle's becomes its catalogue name once the catalogue answers.</summary>
    private static void HeaderTerm(Text header, string key)
    {
        if (key.Contains("bundle", StringComparison.Ordinal))
            PanelText(header, "store_bundles");
        else if (key.Contains("removeAds", StringComparison.Ordinal))
            PanelText(header, "store_remove_ads");
        else if (key.Contains("diamond", StringComparison.Ordinal))
            PanelText(header, "store_diamonds");
        else if (key.Contains("key", StringComparison.Ordinal))
            PanelText(header, "store_keys");
        else
            PanelText(header, "store_coins");
    }

    private static Color ColorOf(IconKind currency) => currency switch
    {
        IconKind.Diamond => GameStyle.Diamond,
        IconKind.Key => GameStyle.Key,
        _ => GameStyle.Coin,
    };

    private static Text Amount(Transform card, string name, IconKind icon, Color color, float top)
    {
        var t = Line(card, name, "0", GameStyle.TextBody * 0.9f, GameStyle.TextDark, top, 52);
        // Moves the text's left edge from 24 to 84 to clear room for the icon, which is anchored
        // to the line's left end.
        t.rectTransform.offsetMin += new Vector2(60, 0);
        var ic = GameUi.IconView(t.rectTransform, icon, 44, color);
        ic.rectTransform.anchorMin = ic.rectTransform.anchorMax = new Vector2(0, 0.5f);
        ic.rectTransform.anchoredPosition = new Vector2(8, 0);
        // Read right to left, the currency stands at the line's right end, before the amount.
        var lines = card.gameObject.GetComponent<DirectionMirror>() ?? card.gameObject.AddComponent<DirectionMirror>();
        // Two mirrors work at two levels: the card's one takes the whole line as target, and the
        // line's own takes the icon inside it. The card's mirror is shared, so a bundle's second
        // amount line joins the same target list.
        lines.targets.Add(t.rectTransform);
        t.gameObject.AddComponent<DirectionMirror>().targets.Add(ic.rectTransform);
        return t;
    }

    /// <summary>A band of the card measured from its top edge.</summary>
    private static Text Line(Transform card, string name, string text, float size, Color color, float top, float height)
    {
        var t = GameUi.Label(card, name, text, size, color);
        t.bestFit = true;
        // Shrinks to fit, but never below a size that reads on a phone (the Arabic face's lines are taller).
        t.minSize = MinTextSize;
        t.wrap = false;
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // Offsets are negative because y grows upwards from the top anchor. With top 26 and height
        // 54 the band runs from -26 to -80, and the 24 on each side leaves 422 of a 470 wide card.
        rt.offsetMin = new Vector2(24, -top - height);
        rt.offsetMax = new Vector2(-24, -top);
        return t;
    }

    /// <summary>
    /// Adds a new Localize on each call, so call it once per text. A bundle's header later reuses
    /// this component when AssignAmounts sets the catalogue title.
    /// </summary>
    private static void PanelText(Text t, string term) => t.gameObject.AddComponent<Localize>().SetTerm(term, FontTerm);

    /// <summary>
    /// Centres a piece horizontally and hangs it from the card's top edge; the distance is negated
    /// because y points up.
    /// </summary>
    private static void Top(RectTransform rt, float top)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -top);
    }

    /// <summary>
    /// Counterpart of Top, measured from the bottom edge, so the button keeps its distance from
    /// that edge whatever the card's height.
    /// </summary>
    private static void Bottom(RectTransform rt, float bottom)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, bottom);
    }
}
