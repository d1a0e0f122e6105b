using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Platform.Overlays;
using Dwellora.Ui.Style;

namespace Dwellora.Platform.Review;

/// <summary>The sandbox review dialog: five stars to pick, Submit and Not now; the back key means Not now.</summary>
public sealed class ReviewDialogOverlay : PlatformOverlay
{
    public const string SubmitButton = "submit";
    public const string NotNowButton = "notnow";

    private static readonly ReviewDialogLayout L = new();
    private readonly CanvasGroup?[] stars = new CanvasGroup?[5];
    private int shownStars = -1;

    internal ReviewDialogOverlay()
        : base("ReviewDialog")
    {
    }

    /// <summary>Stars picked, 0 before a pick.</summary>
    public int Stars { get; private set; }

    internal Action<int>? Closed { get; set; }

    public static string StarButton(int n) => "star" + n.ToString(CultureInfo.InvariantCulture);

    internal void Reset() => Stars = 0;

    protected override void Build(RectTransform root)
    {
        var card = GameUi.Card(root, "Card", L.Card).rectTransform;
        float top = L.Card.Y / 2;
        Label(card, "Title", "Enjoying Dwellora?", GameStyle.TextTitle, GameStyle.TextDark, L.Line, new Vector2(0, top - 100));
        Label(card, "Hint", "Tap a star to rate it", GameStyle.TextBody, GameStyle.TextSoft, L.Line, new Vector2(0, top - 190));
        var row = UiNode.Create("Stars", card, new Vector2(L.Star * 5, L.Star), new Vector2(0, top - 330));
        for (int i = 1; i <= 5; i++)
        {
            var face = UiNode.Create(StarButton(i), row, new Vector2(L.Star, L.Star), new Vector2((i - 3) * L.Star, 0));
            var hit = face.gameObject.AddComponent<Image>();
            hit.color = Color.clear;
            GameUi.IconView(face, IconKind.Star, L.Star * 0.9f);
            stars[i - 1] = face.gameObject.AddComponent<CanvasGroup>();
            Register(StarButton(i), face.gameObject.AddComponent<Button>());
        }
        float y = (-L.Card.Y / 2) + L.Margin + (L.Button.Y / 2);
        float x = (L.Button.X + GameStyle.Gap) / 2;
        AddButton(card, NotNowButton, "Not now", GameStyle.SecondaryButton, L.Button, new Vector2(-x, y));
        AddButton(card, SubmitButton, "Submit", GameStyle.PrimaryButton, L.Button, new Vector2(x, y));
        shownStars = -1;
    }

    protected internal override void Refresh()
    {
        if (shownStars == Stars)
            return;
        shownStars = Stars;
        for (int i = 0; i < stars.Length; i++)
        {
            // Unpicked stars stand faded, picked ones in their full gold.
            if (stars[i] is { } star)
                star.alpha = i < Stars ? 1f : L.UnpickedAlpha;
        }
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
}
