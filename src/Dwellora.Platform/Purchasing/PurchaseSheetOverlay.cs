/*
 * Shows the product on sale and passes the player's choice back as one boolean. The purchase
 * service sets Product and Answered and shows the sheet; Build creates the card once with empty
 * texts, and Refresh fills them in when the product changes. Buttons and the back key both end in
 * Answered, and the service then hides the sheet.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Platform.Overlays;
using Dwellora.Ui.Style;

namespace Dwellora.Platform.Purchasing;

/// <summary>The sandbox purchase sheet: product, price, Buy and Cancel; the back key cancels.</summary>
public sealed class PurchaseSheetOverlay : PlatformOverlay
{
    public const string BuyButton = "buy";
    public const string CancelButton = "cancel";

    private static readonly PurchaseSheetLayout L = new();
    private Text? title;
    private Text? price;
    private ProductDefinition? shown;

    internal PurchaseSheetOverlay()
        : base("PurchaseSheet")
    {
    }

    public ProductDefinition? Product { get; internal set; }

    internal Action<bool>? Answered { get; set; }

    protected override void Build(RectTransform root)
    {
        // A sheet rises from the bottom edge, as the store's own does.
        var card = GameUi.Card(root, "Card", L.Card).rectTransform;
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 0);
        card.pivot = new Vector2(0.5f, 0);
        card.anchoredPosition = new Vector2(0, L.Margin);
        // Offsets are measured from the card's centre: 680 / 2 - 40 gives 300, so the caption sits
        // at 280 and the note at -60.
        float top = (L.Card.Y / 2) - L.Margin;
        Label(card, "Caption", "Sandbox purchase", GameStyle.TextCaption, GameStyle.TextSoft, L.Line, new Vector2(0, top - 20));
        title = Label(card, "Title", string.Empty, GameStyle.TextTitle, GameStyle.TextDark, L.Line, new Vector2(0, top - 120));
        price = Label(card, "Price", string.Empty, GameStyle.TextHero, GameStyle.CoinDark, L.Line, new Vector2(0, top - 250));
        Label(card, "Note", "No real payment is made", GameStyle.TextCaption, GameStyle.TextSoft, L.Line, new Vector2(0, top - 360));
        float y = (-L.Card.Y / 2) + L.Margin + (GameStyle.ButtonHeight / 2);
        // Half a button plus half the gap on each side of the centre leaves exactly one gap
        // between the two.
        float x = (L.Button.X + GameStyle.Gap) / 2;
        AddButton(card, CancelButton, "Cancel", GameStyle.SecondaryButton, L.Button, new Vector2(-x, y));
        AddButton(card, BuyButton, "Buy", GameStyle.PrimaryButton, L.Button, new Vector2(x, y));
    }

    protected internal override void Refresh()
    {
        // Does nothing until Build has made the texts. The comparison is by instance, so a price
        // edited on the product already shown is not redrawn.
        if (ReferenceEquals(shown, Product) || title is null || price is null)
            return;
        shown = Product;
        title.text = shown?.Title ?? string.Empty;
        price.text = shown?.PriceText ?? string.Empty;
    }

    /// <summary>
    /// Any id other than BuyButton counts as a cancel.
    /// </summary>
    protected internal override void OnButton(string id) => Answered?.Invoke(id == BuyButton);

    protected internal override void OnBack() => Answered?.Invoke(false);
}
