/*
 * Builds the strip that holds the level end's two offer tiles and returns the LevelEndOfferScript
 * that runs them. Build creates the strip and its script, then Tile lays out each card, using Line
 * for the texts and Amount for a bundle's currency rows. Both cards are left active here: the
 * script hides them in Start and then turns one on by its place in levelEndIAPObjects. Purchase
 * results travel from each card's PurchaseView to the script's handlers. Positions are written for
 * reading left to right, and the DirectionMirror components hold the pieces that change sides.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Store.Tiles;
using Dwellora.Platform.Purchasing;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Store.Offers;

/// <summary>
/// The level end's offer strip: a slim white card under the level end's card holding one of two tiles (the
/// third special offer with its coins and diamonds, or remove-ads), each a disc with its icon, its lines and
/// Buy with the catalogue's price; read right to left, the pieces change sides.
/// </summary>
internal static class LevelEndOfferTiles
{
    private const string FontTerm = "arabic_font";

    public static readonly Vector2 StripSize = new(960, 132);

    public static LevelEndOfferScript Build(Transform parent, Vector2 position)
    {
        var strip = UiNode.Create("OfferTiles", parent, StripSize, position);
        var script = strip.gameObject.AddComponent<LevelEndOfferScript>();
        // The order of these two calls matters: LevelEndOfferScript uses SpecialOffer = 0 and
        // RemoveAds = 1 as indexes into this list, so swapping them would show one offer while the
        // analytics name the other.
        script.levelEndIAPObjects.Add(Tile(strip, "bundlePack3", IconKind.Gift, GameStyle.Accent, "special_offer_title", script).gameObject);
        script.levelEndIAPObjects.Add(Tile(strip, "removeAds", IconKind.Video, GameStyle.AccentDark, "store_remove_ads", script).gameObject);
        return script;
    }

    private static RectTransform Tile(RectTransform strip, string key, IconKind icon, Color color, string term, LevelEndOfferScript script)
    {
        // The size is zero because the anchors and offsets below stretch the card over the whole
        // strip. Both cards therefore cover the same area, and only one should be active at a
        // time.
        var card = GameUi.Card(strip, key, Vector2.Zero, radius: 40);
        var rt = card.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        var tile = card.gameObject.AddComponent<IAPTransactionView>();
        var view = card.gameObject.AddComponent<PurchaseView>();
        view.productKey = key;
        tile.view = view;
        tile.iapKey = key;
        // The key decides the layout: "bundlePack3" contains "bundle" and gets an amounts line,
        // "removeAds" does not. The match is case-sensitive.
        tile.isBundlePack = key.Contains("bundle", StringComparison.Ordinal);
        view.PurchaseCompleted += script.OnTransactionSucceeded;
        view.PurchaseFailed += script.OnTransactionFailed;
        var mirror = card.gameObject.AddComponent<DirectionMirror>();

        var disc = UiNode.Create("Picture", rt, new Vector2(100, 100));
        disc.anchorMin = disc.anchorMax = new Vector2(0, 0.5f);
        disc.anchoredPosition = new Vector2(76, 0);
        var face = disc.gameObject.AddComponent<Image>();
        face.color = color.WithAlpha(0.18f);
        // Half the disc's side of 100, which rounds the square into a circle.
        face.cornerRadius = 50;
        GameUi.IconView(disc, icon, 66, color);
        mirror.targets.Add(disc);

        // A bundle's header is 52 high and centred 18 above the middle, from -8 to 44, which
        // leaves the lower part to the amounts. Without amounts it is centred and 96 high, from
        // -48 to 48.
        var header = Line(rt, "Header", GameStyle.TextBody, GameStyle.TextDark, tile.isBundlePack ? 18 : 0, tile.isBundlePack ? 52 : 96);
        header.gameObject.AddComponent<Localize>().SetTerm(term, FontTerm);
        mirror.targets.Add(header.rectTransform);
        if (tile.isBundlePack)
        {
            // This label shows no text of its own and serves as the frame for the two currency
            // rows. It is 960 - 150 - 290 = 520 wide, so the rows fit at 0 to 190 and 200 to 390.
            var amounts = Line(rt, "Amounts", GameStyle.TextCaption, GameStyle.TextSoft, -30, 48);
            mirror.targets.Add(amounts.rectTransform);
            tile.coinAmountText = Amount(amounts.rectTransform, "CoinAmount", IconKind.Coin, GameStyle.Coin, 0);
            tile.diamondAmountText = Amount(amounts.rectTransform, "DiamondAmount", IconKind.Diamond, GameStyle.Diamond, 200);
            amounts.text = string.Empty;
        }

        var buy = GameUi.Button(rt, "Buy", "...", GameStyle.PrimaryButton, new Vector2(250, 96));
        buy.rectTransform.anchorMin = buy.rectTransform.anchorMax = new Vector2(1, 0.5f);
        buy.rectTransform.anchoredPosition = new Vector2(-145, 0);
        mirror.targets.Add(buy.rectTransform);
        tile.purchaseButton = buy;
        // The button's own label doubles as the price text, so a price written through the tile
        // replaces the "...".
        tile.priceText = buy.GetComponentInChildren<Text>(true);
        buy.onClick.AddListener(tile.OnBuyPressed);
        return rt;
    }

    /// <summary>A line between the picture and Buy, <paramref name="y"/> above the strip's middle.</summary>
    private static Text Line(RectTransform card, string name, float size, Color color, float y, float height)
    {
        var t = GameUi.Label(card, name, string.Empty, size, color, TextAnchor.MiddleLeft);
        t.bestFit = true;
        t.minSize = StoreTiles.MinTextSize;
        t.wrap = false;
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        // The margins keep the text off its neighbours: with centred pivots the picture ends 76 +
        // 50 = 126 from the left and Buy begins 145 + 125 = 270 from the right. Widening either
        // means changing these too.
        rt.offsetMin = new Vector2(150, y - (height / 2));
        rt.offsetMax = new Vector2(-290, y + (height / 2));
        return t;
    }

    /// <summary>A currency's icon and amount within the amounts line, <paramref name="x"/> from its start.</summary>
    private static Text Amount(RectTransform line, string name, IconKind icon, Color color, float x)
    {
        var row = UiNode.Create(name + "Row", line, new Vector2(190, 48));
        row.anchorMin = row.anchorMax = new Vector2(0, 0.5f);
        // Pivoting on the left edge makes x the row's start and not its middle, so the row at 200
        // begins 10 after the first one ends.
        row.pivot = new Vector2(0, 0.5f);
        row.anchoredPosition = new Vector2(x, 0);
        var ic = GameUi.IconView(row, icon, 40, color);
        ic.rectTransform.anchorMin = ic.rectTransform.anchorMax = new Vector2(0, 0.5f);
        ic.rectTransform.anchoredPosition = new Vector2(20, 0);
        var t = GameUi.Label(row, name, "0", GameStyle.TextCaption, GameStyle.TextDark, TextAnchor.MiddleLeft);
        t.bestFit = true;
        t.minSize = 22;
        t.rectTransform.anchorMin = Vector2.Zero;
        t.rectTransform.anchorMax = Vector2.One;
        t.rectTransform.offsetMin = new Vector2(48, 0);
        t.rectTransform.offsetMax = Vector2.Zero;
        var mirror = row.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(ic.rectTransform);
        // The two rows share one mirror on the line: the first call adds it and the second finds
        // it. It moves whole rows, while the row's own mirror above moves the icon inside its row.
        var lineMirror = line.gameObject.GetComponent<DirectionMirror>() ?? line.gameObject.AddComponent<DirectionMirror>();
        lineMirror.targets.Add(row);
        return t;
    }
}
