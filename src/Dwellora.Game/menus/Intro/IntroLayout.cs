/*
 * Builds the intro screen's object tree on a given root, back to front: backdrop, blobs, photo
 * cards, texts, then the panel component. Build lays out through the small helpers and hands each
 * card's hidden picture image to IntroPhotos, which fills it later; until then the card shows its
 * house icon. PanelMenuIntro, added last, handles the tap and the move to the level select.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Panels;

namespace Dwellora.Game.Menus.Intro;

/// <summary>
/// The intro's template: a warm backdrop with soft shapes, three of the game's rooms fanned like photos,
/// the title, the tagline and a breathing "tap to continue".
/// </summary>
public static class IntroLayout
{
    public static readonly Vector2 PhotoSize = new(330, 560);
    /// <summary>
    /// Places, scales and levels share one index, so the arrays must stay the same length and
    /// order. The middle photo comes last to lie over its neighbours: at scale 0.86 the left card
    /// reaches x = -300 + 141.9 = -158.1, while the middle one starts at -165.
    /// </summary>
    public static readonly Vector2[] PhotoPlaces = { new(-300, 290), new(300, 290), new(0, 340) };
    public static readonly float[] PhotoScales = { 0.86f, 0.86f, 1f };
    public static readonly int[] PhotoLevels = { 2, 3, 1 };
    public const float TitleY = -75;
    public const float TaglineY = -185;
    public const float HintBottom = 230;
    public static readonly Vector2 MintSize = new(660, 660);
    public static readonly Vector2 MintCentre = new(580, -780);

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        var bg = UiNode.Fill("Background", rt).gameObject.AddComponent<Image>();
        bg.color = GameStyle.Background;
        bg.raycastTarget = true;
        Blob(rt, "Blob1", new Vector2(900, 900), new Vector2(-420, 700), GameStyle.BackgroundAlt);
        // Low on the right, its edge clear of the "tap to continue" line.
        Blob(rt, "Blob2", MintSize, MintCentre, GameStyle.Mint);
        Blob(rt, "Blob3", new Vector2(260, 260), new Vector2(420, 820), GameStyle.Coin.WithAlpha(0.35f));
        Blob(rt, "Blob4", new Vector2(180, 180), new Vector2(-430, -300), GameStyle.Accent.WithAlpha(0.25f));

        var photos = root.AddComponent<IntroPhotos>();
        // IntroPhotos.Start reads this list, so the frames must be in it before Start runs.
        for (int i = 0; i < PhotoPlaces.Length; i++)
            photos.frames.Add(Photo(rt, i));

        var title = Text(rt, "Title", "game_title", GameStyle.TextHero * 1.25f, GameStyle.AccentDark, TitleY, 170);
        title.wrap = false;
        Text(rt, "Tagline", "intro_tagline", GameStyle.TextButton, GameStyle.TextDark, TaglineY, 120);

        var hint = Text(rt, "TapToContinue", "tap_to_continue", GameStyle.TextButton, GameStyle.TextSoft, 0, 90);
        // Replaces the mid-screen anchors set by Text: with anchor and pivot at the bottom,
        // HintBottom measures from the screen's lower edge to the hint's.
        var h = hint.rectTransform;
        h.anchorMin = new Vector2(0, 0);
        h.anchorMax = new Vector2(1, 0);
        h.pivot = new Vector2(0.5f, 0);
        h.anchoredPosition = new Vector2(0, HintBottom);
        // Alpha runs to 0.35 in 0.9 seconds and back, a 1.8 second breath that repeats without
        // end.
        hint.FadeTo(0.35f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        root.AddComponent<PanelMenuIntro>();
    }

    private static void Blob(RectTransform parent, string name, Vector2 size, Vector2 at, Color color)
    {
        var img = UiNode.Create(name, parent, size, at).gameObject.AddComponent<Image>();
        img.color = color;
        // Half the width as corner radius gives a circle only when the size is square.
        img.cornerRadius = size.X / 2;
        img.raycastTarget = false;
    }

    private static Image Photo(RectTransform parent, int i)
    {
        var card = GameUi.Card(parent, "Photo" + i, PhotoSize * PhotoScales[i], PhotoPlaces[i], GameStyle.RadiusLarge);
        card.raycastTarget = false;
        var frame = UiNode.Fill("Frame", card.rectTransform, 16);
        var sunken = frame.gameObject.AddComponent<Image>();
        sunken.color = GameStyle.CardSunken;
        sunken.cornerRadius = GameStyle.RadiusMedium;
        sunken.raycastTarget = false;
        frame.gameObject.AddComponent<Mask>();
        GameUi.IconView(frame, IconKind.Home, 120, GameStyle.NeutralDark);
        // Created after the icon so that it covers it, and disabled so the house shows until a
        // sprite arrives; the mask clips both to the rounded frame.
        var picture = UiNode.Fill("Picture", frame).gameObject.AddComponent<Image>();
        picture.enabled = false;
        picture.raycastTarget = false;
        return picture;
    }

    private static Text Text(RectTransform parent, string name, string term, float size, Color color, float y, float height)
    {
        var t = GameUi.Label(parent, name, string.Empty, size, color);
        var r = t.rectTransform;
        r.anchorMin = new Vector2(0, 0.5f);
        r.anchorMax = new Vector2(1, 0.5f);
        r.pivot = new Vector2(0.5f, 0.5f);
        // With anchors spanning the parent's width, -160 leaves 80 units free on each side.
        r.sizeDelta = new Vector2(-160, height);
        r.anchoredPosition = new Vector2(0, y);
        t.bestFit = true;
        t.minSize = 28;
        t.raycastTarget = false;
        t.gameObject.AddComponent<Localize>().SetTerm(term, "arabic_font");
        return t;
    }
}
