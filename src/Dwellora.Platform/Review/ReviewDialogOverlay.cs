/*
 * Shows a card with five stars and two buttons, and reports how it ended through the Closed
 * callback. A tap on a star only changes Stars; Refresh later turns that count into the stars'
 * opacity. The dialog does not hide itself: DesktopReview sets Closed, calls Reset before each
 * showing and hides the overlay when the callback arrives.
 */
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

    /// <summary>The dialog's words in the device's language, as the store's own sheet shows them: title, hint, not now, submit.</summary>
    private static readonly Dictionary<string, string[]> Words = new(StringComparer.Ordinal)
    {
        ["English"] = new[] { "Enjoying Dwellora?", "Tap a star to rate it", "Not now", "Submit" },
        ["Arabic"] = new[] { "هل تستمتع بـ Dwellora؟", "اضغط على نجمة للتقييم", "ليس الآن", "إرسال" },
    };

    /// <summary>
    /// Same order as each entry of Words: title, hint, not now, submit. The elements are null until
    /// Build has run, so ShowWords skips them when Reset comes first.
    /// </summary>
    private readonly Text?[] texts = new Text?[4];
    private readonly CanvasGroup?[] stars = new CanvasGroup?[5];
    /// <summary>
    /// The count last drawn. No pick equals -1, so the first Refresh after Build fades the stars
    /// even when none is picked.
    /// </summary>
    private int shownStars = -1;

    internal ReviewDialogOverlay()
        : base("ReviewDialog")
    {
    }

    /// <summary>Stars picked, 0 before a pick.</summary>
    public int Stars { get; private set; }

    internal Action<int>? Closed { get; set; }

    /// <summary>
    /// Builds "star1" to "star5"; OnButton reads the number back from the fifth character on, so
    /// the two must change together.
    /// </summary>
    public static string StarButton(int n) => "star" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The words are set again because the language may have changed since the last showing. The
    /// opacity follows in Refresh, which notices that the count differs.
    /// </summary>
    internal void Reset()
    {
        Stars = 0;
        ShowWords();
    }

    protected override void Build(RectTransform root)
    {
        var card = GameUi.Card(root, "Card", L.Card).rectTransform;
        float top = L.Card.Y / 2;
        texts[0] = Label(card, "Title", string.Empty, GameStyle.TextTitle, GameStyle.TextDark, L.Line, new Vector2(0, top - 100));
        texts[1] = Label(card, "Hint", string.Empty, GameStyle.TextBody, GameStyle.TextSoft, L.Line, new Vector2(0, top - 190));
        var row = UiNode.Create("Stars", card, new Vector2(L.Star * 5, L.Star), new Vector2(0, top - 330));
        for (int i = 1; i <= 5; i++)
        {
            // Centres the row on the third star: the offsets are -300, -150, 0, 150 and 300.
            var face = UiNode.Create(StarButton(i), row, new Vector2(L.Star, L.Star), new Vector2((i - 3) * L.Star, 0));
            // The transparent image spans the full 150 square, while the star icon is drawn at
            // 135.
            var hit = face.gameObject.AddComponent<Image>();
            hit.color = Color.clear;
            GameUi.IconView(face, IconKind.Star, L.Star * 0.9f);
            stars[i - 1] = face.gameObject.AddComponent<CanvasGroup>();
            Register(StarButton(i), face.gameObject.AddComponent<Button>());
        }
        // Measured from the card's centre: -350 + 48 + 64 puts the buttons' centres at -238,
        // leaving the margin below them. The offset x leaves exactly one style gap between the
        // two.
        float y = (-L.Card.Y / 2) + L.Margin + (L.Button.Y / 2);
        float x = (L.Button.X + GameStyle.Gap) / 2;
        var notNow = AddButton(card, NotNowButton, string.Empty, GameStyle.SecondaryButton, L.Button, new Vector2(-x, y));
        var submit = AddButton(card, SubmitButton, string.Empty, GameStyle.PrimaryButton, L.Button, new Vector2(x, y));
        // The buttons are created without captions; keeping their text elements lets ShowWords
        // fill and later translate them like the title.
        texts[2] = notNow.GetComponentInChildren<Text>(true);
        texts[3] = submit.GetComponentInChildren<Text>(true);
        // Read right to left, Submit comes first, at the right.
        var mirror = card.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(notNow.rectTransform);
        mirror.targets.Add(submit.rectTransform);
        // Newly built stars have no faded state yet, so the next Refresh must not skip them.
        shownStars = -1;
        ShowWords();
    }

    /// <summary>The words of the current language (English where the dialog has none of its own).</summary>
    public static string[] WordsFor(string language) => Words.TryGetValue(language, out var w) ? w : Words["English"];

    private void ShowWords()
    {
        string language;
        try
        {
            language = Dwellora.Engine.Localization.LocalizationManager.CurrentLanguage;
        }
        catch (InvalidOperationException)
        {
            // Where the current language cannot be read, the dialog still opens, in English.
            language = "English";
        }
        var words = WordsFor(language);
        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i] is { } t)
                t.text = words[i];
        }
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

    /// <summary>
    /// Submit before any pick reports 0, the same as Not now. An id such as "star4" sets Stars to 4
    /// and leaves the dialog open, so the player can change the pick before submitting.
    /// </summary>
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
