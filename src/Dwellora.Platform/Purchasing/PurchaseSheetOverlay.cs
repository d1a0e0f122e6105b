using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Platform.Overlays;

namespace Dwellora.Platform.Purchasing;

/// <summary>The sandbox purchase sheet: product, price, Buy and Cancel; the back key cancels.</summary>
public sealed class PurchaseSheetOverlay : PlatformOverlay
{
    public const string BuyButton = "buy";
    public const string CancelButton = "cancel";

    private Rect card;

    internal PurchaseSheetOverlay()
        : base("PurchaseSheet")
    {
    }

    public ProductDefinition? Product { get; internal set; }

    internal Action<bool>? Answered { get; set; }

    protected override void Layout(Vector2 screen, List<OverlayButton> into)
    {
        float w = MathF.Min(640f, screen.X - 32f);
        float h = MathF.Min(460f, screen.Y - 32f);
        // A sheet rises from the bottom edge, as the store's own does.
        card = new Rect((screen.X - w) / 2f, screen.Y - h - 16f, w, h);
        float bw = (w - 120f) / 2f;
        into.Add(new OverlayButton(CancelButton, new Rect(card.x + 40f, card.yMax - 120f, bw, 84f), "Cancel"));
        into.Add(new OverlayButton(BuyButton, new Rect(card.x + 80f + bw, card.yMax - 120f, bw, 84f), "Buy", Primary: true));
    }

    protected internal override void OnButton(string id) => Answered?.Invoke(id == BuyButton);

    protected internal override void OnBack() => Answered?.Invoke(false);

    public override void Draw(IOverlayCanvas canvas)
    {
        Backdrop(canvas, Screen);
        OverlayStyle.Card(canvas, card);
        var p = Product;
        var top = new Vector2(card.center.X, card.y + 36f);
        OverlayStyle.Centered(canvas, "Sandbox purchase", top, 26f, OverlayStyle.SoftInk);
        OverlayStyle.Centered(canvas, p?.Title ?? string.Empty, top + new Vector2(0, 52f), 44f, OverlayStyle.Ink);
        OverlayStyle.Centered(canvas, p?.PriceText ?? string.Empty, top + new Vector2(0, 120f), 56f, OverlayStyle.Accent);
        OverlayStyle.Centered(canvas, "No real payment is made", top + new Vector2(0, 200f), 24f, OverlayStyle.SoftInk);
        foreach (var b in Buttons)
            OverlayStyle.Button(canvas, b);
    }
}
