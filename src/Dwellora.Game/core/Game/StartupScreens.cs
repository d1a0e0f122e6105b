using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Core.Game;

/// <summary>The boot screen with its start-up bar and the loading screen shown during a scene switch.</summary>
public static class StartupScreens
{
    private static readonly Vector2 BarSize = new(720, 44);
    private static readonly Vector2 HouseSize = new(260, 260);
    private static readonly Vector2 DotsHouseSize = new(200, 200);
    private const float DotSide = 34;

    /// <summary>The boot screen; returns its start-up bar (0 to 100).</summary>
    public static Slider BuildBoot()
    {
        var root = Backdrop("BootScreen");
        var track = UiNode.Create("ProgressBar", root, BarSize, new Vector2(0, -360));
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.color = GameStyle.Card;
        trackImage.cornerRadius = BarSize.Y / 2;
        trackImage.shadow = GameStyle.CardShadow;
        trackImage.raycastTarget = false;
        var fill = UiNode.Fill("Fill", track, 6);
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.color = GameStyle.Accent;
        fillImage.cornerRadius = (BarSize.Y - 12) / 2;
        fillImage.raycastTarget = false;
        var bar = track.gameObject.AddComponent<Slider>();
        bar.minValue = 0;
        bar.maxValue = 100;
        bar.wholeNumbers = true;
        bar.fillRect = fill;
        bar.value = 0;
        return bar;
    }

    /// <summary>
    /// The loading screen with its two looks: the title artwork (first start, and switches from the intro)
    /// and the ordinary loading screen the loading script shows for every other switch; the line and the
    /// tip stand over both.
    /// </summary>
    /// <summary>The loading screen's layer: above the game's own screens and popups, below the platform's sheets.</summary>
    public const int LoadingSortingOrder = 1000;

    public static void BuildLoading()
    {
        // Over everything a scene loading under it may show (the room's slot icons, the new screens).
        var root = UiNode.Canvas("LoadingScreen", LoadingSortingOrder).rectTransform;
        var title = UiNode.Fill("TitleScreenLoading", root);
        TitleArtwork(title);
        var ordinary = UiNode.Fill("Loading1Screen", root);
        OrdinaryLook(ordinary);
        ordinary.gameObject.SetActive(false);
        var line = GameUi.Label(root, "Loading", string.Empty, GameStyle.TextBody, GameStyle.TextSoft);
        line.raycastTarget = false;
        line.rectTransform.anchorMin = line.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        line.rectTransform.sizeDelta = new Vector2(800, 80);
        line.rectTransform.anchoredPosition = new Vector2(0, -360);
        line.gameObject.AddComponent<Localize>().SetTerm("loading", "arabic_font");
        var tip = GameUi.Label(root, "Tip", string.Empty, GameStyle.TextCaption, GameStyle.TextSoft);
        tip.raycastTarget = false;
        tip.rectTransform.anchorMin = tip.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        tip.rectTransform.sizeDelta = new Vector2(860, 150);
        tip.rectTransform.anchoredPosition = new Vector2(0, -500);
        // No text term: the tip is chosen by the loading script; the binding only gives it the language's face.
        tip.gameObject.AddComponent<Localize>().SetTerm(string.Empty, "arabic_font");
        var script = root.gameObject.AddComponent<Effects.LoadingScript>();
        script.loadingText = tip;
        script.titleScreenLoading = title.gameObject;
        script.loading1Screen = ordinary.gameObject;
    }

    /// <summary>The ordinary loading screen: a calm mint backdrop, a small house card and dots that swell in turn.</summary>
    private static void OrdinaryLook(RectTransform root)
    {
        var bg = UiNode.Fill("Background", root).gameObject.AddComponent<Image>();
        bg.color = GameStyle.Mint;
        bg.raycastTarget = false;
        var card = GameUi.Card(root, "House", DotsHouseSize, new Vector2(0, 120), GameStyle.RadiusLarge);
        card.raycastTarget = false;
        GameUi.IconView(card.rectTransform, IconKind.Home, DotsHouseSize.X * 0.5f, GameStyle.Primary);
        var row = UiNode.Create("Dots", root, new Vector2(DotSide * 5, DotSide), new Vector2(0, -200));
        var dots = new Transform[3];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UiNode.Create("Dot" + (i + 1), row, new Vector2(DotSide), new Vector2((i - 1) * DotSide * 1.8f, 0));
            var image = dot.gameObject.AddComponent<Image>();
            image.color = GameStyle.Primary;
            image.cornerRadius = DotSide / 2;
            image.raycastTarget = false;
            dots[i] = dot;
        }
        row.gameObject.AddComponent<Effects.LoadingDots>().dots = dots;
    }

    /// <summary>A full-screen canvas with the title artwork.</summary>
    private static RectTransform Backdrop(string name)
    {
        var root = UiNode.Canvas(name).rectTransform;
        TitleArtwork(root);
        return root;
    }

    /// <summary>The title artwork: the warm background, a house card and the game's name.</summary>
    private static void TitleArtwork(RectTransform root)
    {
        var bg = UiNode.Fill("Background", root).gameObject.AddComponent<Image>();
        bg.color = GameStyle.Background;
        bg.raycastTarget = false;
        var card = GameUi.Card(root, "House", HouseSize, new Vector2(0, 260), HouseSize.X / 2);
        card.raycastTarget = false;
        GameUi.IconView(card.rectTransform, IconKind.Home, HouseSize.X * 0.55f, GameStyle.Accent);
        var title = GameUi.Label(root, "Title", "Dwellora", GameStyle.TextHero, GameStyle.TextDark);
        title.raycastTarget = false;
        title.rectTransform.anchorMin = title.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        title.rectTransform.sizeDelta = new Vector2(900, 140);
        title.rectTransform.anchoredPosition = new Vector2(0, -20);
    }
}
