using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Platform.Overlays;

namespace Dwellora.Platform.Review;

/// <summary>The sandbox review dialog: five stars to pick, Submit and Not now; the back key means Not now.</summary>
public sealed class ReviewDialogOverlay : PlatformOverlay
{
    public const string SubmitButton = "submit";
    public const string NotNowButton = "notnow";

    private Rect card;

    internal ReviewDialogOverlay()
        : base("ReviewDialog")
    {
    }

    /// <summary>Stars picked, 0 before a pick.</summary>
    public int Stars { get; private set; }

    internal Action<int>? Closed { get; set; }

    public static string StarButton(int n) => "star" + n.ToString(CultureInfo.InvariantCulture);

    internal void Reset() => Stars = 0;

    protected override void Layout(Vector2 screen, List<OverlayButton> into)
    {
        card = OverlayStyle.CenteredCard(screen, 600f, 480f);
        float size = MathF.Min(84f, (card.width - 120f) / 5f);
        float x0 = card.center.X - (size * 2.5f);
        for (int i = 1; i <= 5; i++)
            into.Add(new OverlayButton(StarButton(i), new Rect(x0 + ((i - 1) * size) + 6f, card.y + 190f, size - 12f, size - 12f), string.Empty));
        float bw = (card.width - 120f) / 2f;
        into.Add(new OverlayButton(NotNowButton, new Rect(card.x + 40f, card.yMax - 116f, bw, 80f), "Not now"));
        into.Add(new OverlayButton(SubmitButton, new Rect(card.x + 80f + bw, card.yMax - 116f, bw, 80f), "Submit", Primary: true));
    }

    protected internal override void OnButton(string id)
    {
        if (id == NotNowButton)
            Closed?.Invoke(0);
        else if (id == SubmitButton)
            Closed?.Invoke(Stars);
        else if (id.StartsWith("star", StringComparison.Ordinal))
            Stars = int.Parse(id.AsSpan(4), CultureInfo.InvariantCulture);
    }

    protected internal override void OnBack() => Closed?.Invoke(0);

    public override void Draw(IOverlayCanvas canvas)
    {
        Backdrop(canvas, Screen);
        OverlayStyle.Card(canvas, card);
        OverlayStyle.Centered(canvas, "Enjoying Dwellora?", new Vector2(card.center.X, card.y + 48f), 38f, OverlayStyle.Ink);
        OverlayStyle.Centered(canvas, "Tap a star to rate it", new Vector2(card.center.X, card.y + 112f), 26f, OverlayStyle.SoftInk);
        foreach (var b in Buttons)
        {
            if (b.Id.StartsWith("star", StringComparison.Ordinal))
            {
                int n = int.Parse(b.Id.AsSpan(4), CultureInfo.InvariantCulture);
                canvas.FillRoundedRect(b.Rect, b.Rect.width / 2f, n <= Stars ? OverlayStyle.Gold : new Color(0.93f, 0.91f, 0.9f));
                var inner = new Rect(b.Rect.x + (b.Rect.width * 0.3f), b.Rect.y + (b.Rect.height * 0.3f), b.Rect.width * 0.4f, b.Rect.height * 0.4f);
                canvas.FillRoundedRect(inner, inner.width / 2f, n <= Stars ? Color.white : new Color(0.86f, 0.84f, 0.84f));
            }
            else
            {
                OverlayStyle.Button(canvas, b);
            }
        }
    }
}
