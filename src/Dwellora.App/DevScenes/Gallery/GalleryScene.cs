/*
 * Builds the gallery's canvas and swaps its page when the language changes. Build makes the parts
 * that stay, the background and this component, and calls ShowPage, which sets the language, drops
 * the old page and creates a header and a scrolling column filled by GallerySections. The header's
 * language buttons call ShowPage again, and the Play button in the first section reaches OpenPopup
 * through this component. GalleryText.Arabic is the shared language state, and it has to be set
 * before any widget is built.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes.Gallery;

/// <summary>
/// The widget gallery ("gallery"): every widget in its states on an English page and an Arabic page,
/// for screenshots and tests. Never shown in the game.
/// </summary>
public sealed class GalleryScene : Component
{
    public const string Name = "gallery";

    /// <summary>
    /// Root of what ShowPage replaces; null until the first page is built. The background and
    /// popups are siblings of it, so a rebuild leaves them alone.
    /// </summary>
    private RectTransform? page;

    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(Name, _ => Build());

    /// <summary>The scroll view of the current page.</summary>
    public ScrollRect? Scroll { get; private set; }

    public static GalleryScene Build()
    {
        var canvas = UiNode.Canvas("Canvas");
        var bg = UiNode.Fill("Background", canvas.transform).gameObject.AddComponent<Image>();
        bg.color = GameStyle.Background;
        // The component must sit on the canvas: pages and popups are parented to its transform,
        // and the Play button looks for it among its ancestors.
        var scene = canvas.gameObject.AddComponent<GalleryScene>();
        scene.ShowPage(arabic: false);
        return scene;
    }

    /// <summary>Rebuilds the page in a language.</summary>
    public void ShowPage(bool arabic)
    {
        // Comes before any building, since the strings, the fonts and the list cells' mirroring
        // all read this flag as they are created.
        GalleryText.Arabic = arabic;
        // The page's widgets take their reading direction from the language.
        Dwellora.Engine.Localization.LocalizationManager.Service.SetLanguage(arabic ? "Arabic" : "English");
        // Removed at once rather than at the end of the frame, so the old and new pages never
        // exist side by side and a search by name finds only the new widgets.
        if (page is not null)
            DestroyImmediate(page.gameObject);
        page = UiNode.Fill("Page", transform);
        Header(page, arabic);
        var view = UiNode.Fill("Scroll", page);
        // Keeps the scroll view below the header, which is 300 px high.
        view.offsetMax = new Vector2(0, -300);
        view.gameObject.AddComponent<Mask>();
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var content = UiNode.Create("Content", view, new Vector2(0, 100));
        // Pinned to the top edge at full width, so the column grows downwards; the fitter below
        // replaces the initial height of 100 with the sum of the sections.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(48, 48, 24, 160);
        column.spacing = 48;
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        // Replaced with each page, so callers should read Scroll again after ShowPage instead of
        // keeping the old one.
        Scroll = view.gameObject.AddComponent<ScrollRect>();
        Scroll.content = content;
        GallerySections.Buttons(content, arabic);
        GallerySections.Icons(content, arabic);
        GallerySections.Controls(content, arabic);
        GallerySections.Pictures(content, arabic);
        GallerySections.Texts(content, arabic);
        GallerySections.Inputs(content, arabic);
        GallerySections.List(content, arabic);
        // Lays out the column now instead of on a later frame, so sizes and scroll range are ready
        // when ShowPage returns.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    /// <summary>Opens the sample popup: a dimmed blocker and a card that pops in.</summary>
    public GameObject OpenPopup()
    {
        var arabic = GalleryText.Arabic;
        // Hangs from the canvas, not the page, so it covers the header as well and does not
        // scroll.
        var popup = UiNode.Fill("Popup", transform);
        UiNode.Blocker(popup, GameStyle.Overlay);
        var card = GameUi.Card(popup, "Card", new Vector2(900, 760), new Vector2(0, 40), GameStyle.RadiusLarge);
        var title = GameUi.Label(card.transform, "Title", GalleryText.Get("Out of coins", "نفدت العملات"), GameStyle.TextTitle, align: TextAnchor.UpperCenter);
        title.rectTransform.offsetMax = new Vector2(-60, -56);
        var icon = GameUi.IconView(card.transform, IconKind.Coin, 190, position: new Vector2(0, 90));
        var body = GameUi.Label(card.transform, "Body", GalleryText.Get("Watch a short video to get 100 coins for free.", "شاهد فيديو قصيرا لتحصل على 100 عملة مجانا."), GameStyle.TextBody, GameStyle.TextSoft, TextAnchor.MiddleCenter);
        body.rectTransform.offsetMin = new Vector2(80, 200);
        body.rectTransform.offsetMax = new Vector2(-80, -430);
        var watch = GameUi.Button(card.transform, "Watch", GalleryText.Get("Watch", "شاهد"), GameStyle.DiamondButton, new Vector2(560, 128), new Vector2(0, -250), IconKind.Video);
        // The close button sits in the top corner on the reading direction's far side: right in
        // English, left in Arabic.
        var close = GameUi.RoundButton(card.transform, "Close", IconKind.Close, GameStyle.AccentButton, 96, new Vector2(arabic ? -420 : 420, 350));
        if (arabic)
        {
            // Runs after all the labels exist, the button's included, so that one pass puts the
            // whole card in the Arabic face.
            foreach (var t in card.GetComponentsInChildren<Text>(true))
                GalleryText.UseArabic(t);
        }
        // Both buttons destroy the popup root, which takes the blocker with it; Watch plays no
        // video and pays nothing.
        close.onClick.AddListener(() => Destroy(popup.gameObject));
        watch.onClick.AddListener(() => Destroy(popup.gameObject));
        icon.raycastTarget = false;
        card.transform.PopIn();
        return popup.gameObject;
    }

    private void Header(RectTransform parent, bool arabic)
    {
        var bar = UiNode.Create("Header", parent, new Vector2(0, 300));
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = Vector2.One;
        bar.pivot = new Vector2(0.5f, 1);
        var tint = bar.gameObject.AddComponent<Image>();
        tint.color = GameStyle.BackgroundAlt;
        tint.shadow = new ImageShadow(GameStyle.Shadow, new Vector2(0, -6), 20);
        // With anchors spanning the bar, the width of -96 is relative to it and leaves 48 px on
        // either side, matching the column's padding.
        var pills = UiNode.Create("Pills", bar, new Vector2(-96, 90), new Vector2(0, 85));
        pills.anchorMin = new Vector2(0, 0.5f);
        pills.anchorMax = new Vector2(1, 0.5f);
        var row = pills.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 28;
        row.childAlignment = TextAnchor.MiddleLeft;
        GameUi.CurrencyPill(pills, "Coins", IconKind.Coin, "1,250", new Vector2(290, 86));
        GameUi.CurrencyPill(pills, "Diamonds", IconKind.Diamond, "36", new Vector2(230, 86));
        GameUi.CurrencyPill(pills, "Keys", IconKind.Key, "5", new Vector2(200, 86));
        // Measured from the bar's centre on a 1080 px wide layout: 540 - 96 = 444 px to the right,
        // or -444 in Arabic.
        var settings = GameUi.RoundButton(bar, "Settings", IconKind.Settings, GameStyle.SecondaryButton, 96, new Vector2(arabic ? -(1080 / 2) + 96 : (1080 / 2) - 96, 85));
        settings.rectTransform.anchorMin = settings.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        // The primary style marks the language now shown, so the two buttons swap styles when the
        // page is rebuilt.
        var en = GameUi.Button(bar, "English", "English", arabic ? GameStyle.SecondaryButton : GameStyle.PrimaryButton, new Vector2(300, 100), new Vector2(-170, -70));
        var ar = GameUi.Button(bar, "Arabic", "العربية", arabic ? GameStyle.PrimaryButton : GameStyle.SecondaryButton, new Vector2(300, 100), new Vector2(170, -70));
        // Needed on the English page too, as this label is Arabic on both.
        GalleryText.UseArabic(ar.GetComponentInChildren<Text>(true)!);
        // The handlers destroy the page that holds the clicked button, so nothing should use the
        // old header after ShowPage returns.
        en.onClick.AddListener(() => ShowPage(false));
        ar.onClick.AddListener(() => ShowPage(true));
    }
}
