using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Platform.Overlays;

namespace Dwellora.Platform.Ads;

/// <summary>The sandbox interstitial: a full-screen sponsored card the player closes.</summary>
public sealed class InterstitialOverlay : PlatformOverlay
{
    public const string CloseButton = "close";
    public const string AdButton = "ad";

    private Rect card;

    internal InterstitialOverlay()
        : base("Interstitial")
    {
    }

    internal Action? ClosedByPlayer { get; set; }

    internal Action? AdTapped { get; set; }

    protected override void Layout(Vector2 screen, List<OverlayButton> into)
    {
        card = OverlayStyle.CenteredCard(screen, 560f, 620f);
        into.Add(new OverlayButton(AdButton, new Rect(card.x + 48f, card.yMax - 130f, card.width - 96f, 84f), "Play now", Primary: true));
        into.Add(new OverlayButton(CloseButton, new Rect(screen.X - 170f, 24f, 146f, 64f), "Close"));
    }

    protected internal override void OnButton(string id)
    {
        if (id == CloseButton)
            ClosedByPlayer?.Invoke();
        else if (id == AdButton)
            AdTapped?.Invoke();
    }

    protected internal override void OnBack() => ClosedByPlayer?.Invoke();

    public override void Draw(IOverlayCanvas canvas)
    {
        canvas.FillRect(new Rect(0, 0, Screen.X, Screen.Y), new Color(0.86f, 0.93f, 0.9f));
        OverlayStyle.Card(canvas, card);
        OverlayStyle.Centered(canvas, "Sponsored", new Vector2(card.center.X, card.y + 48f), 30f, OverlayStyle.SoftInk);
        OverlayStyle.Centered(canvas, "Garden Sweets", new Vector2(card.center.X, card.y + 100f), 48f, OverlayStyle.Ink);
        var art = new Rect(card.x + 64f, card.y + 180f, card.width - 128f, card.height - 340f);
        canvas.FillRoundedRect(art, 24f, OverlayStyle.Cream);
        for (int i = 0; i < 3; i++)
        {
            float d = MathF.Min(art.width / 4f, art.height / 2f);
            var c = i switch { 0 => OverlayStyle.Accent, 1 => OverlayStyle.Gold, _ => OverlayStyle.Mint };
            canvas.FillRoundedRect(new Rect(art.x + (art.width * (i + 0.5f) / 3f) - (d / 2f), art.center.Y - (d / 2f), d, d), d / 2f, c);
        }
        foreach (var b in Buttons)
            OverlayStyle.Button(canvas, b);
    }
}
