/*
 * Builds the decorating strip's node tree in code and hands back the component that drives it.
 * Build stacks a bottom-anchored band, a header with its handle, and a masked viewport whose
 * content node lays the cards out in one row. The hint sits beside that content rather than in it.
 * The references between these parts are set at the end, once the nodes exist, so a caller gets a
 * fully linked menu.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Effects;
using Dwellora.Game.Decor.Cards;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Decor.Strip;

/// <summary>
/// The card strip's layout: a white band along the bottom of the decorating screen with a grab handle,
/// a sideways scrolling row of cards clipped to the band, and a hint while no slot is chosen.
/// </summary>
public static class DecorMenuView
{
    /// <summary>The band's height in canvas units, handle included.</summary>
    public const float Height = 380;

    public const float HeaderHeight = 52;
    public const float CardGap = 20;
    public const float SidePadding = 30;
    public const float BottomPadding = 22;
    public const string HintTerm = "decor_strip_hint";

    /// <summary>Builds the strip under the screen's root and returns its component.</summary>
    public static DecorMenu Build(Transform screen)
    {
        var band = UiNode.Create("DecorMenu", screen, new Vector2(0, Height + GameStyle.RadiusLarge));
        band.anchorMin = Vector2.Zero;
        band.anchorMax = new Vector2(1, 0);
        band.pivot = new Vector2(0.5f, 0);
        // The band reaches below the screen's edge by its corner radius, so only its top corners round.
        band.anchoredPosition = new Vector2(0, -GameStyle.RadiusLarge);
        var bg = band.gameObject.AddComponent<Image>();
        bg.color = GameStyle.Card;
        bg.cornerRadius = GameStyle.RadiusLarge;
        bg.shadow = new ImageShadow(GameStyle.Shadow, new Vector2(0, 8), 30);
        // The band takes touches itself, while the handle and hint let them pass.
        bg.raycastTarget = true;

        var header = UiNode.Create("Header", band, new Vector2(0, HeaderHeight));
        header.anchorMin = new Vector2(0, 1);
        header.anchorMax = Vector2.One;
        header.pivot = new Vector2(0.5f, 1);
        var handle = UiNode.Create("Handle", header, new Vector2(120, 12)).gameObject.AddComponent<Image>();
        handle.color = GameStyle.Neutral;
        handle.cornerRadius = 6;
        handle.raycastTarget = false;

        var view = UiNode.Fill("Scroll", band);
        // Skips the part of the band below the screen, then the bottom padding. With the header
        // off the top, the viewport is 380 - 52 - 22 = 306 units high, whatever the corner radius.
        view.offsetMin = new Vector2(0, GameStyle.RadiusLarge + BottomPadding);
        view.offsetMax = new Vector2(0, -HeaderHeight);
        view.gameObject.AddComponent<Mask>();
        var content = UiNode.Create("Content", view, Vector2.Zero);
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0, 1);
        // Starting at zero width with a left pivot, the content grows rightwards as the size
        // fitter widens it to hold the row.
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.cellSize = DecorThumbTemplate.Size;
        grid.spacing = new Vector2(CardGap, CardGap);
        grid.padding = new RectOffset((int)SidePadding, (int)SidePadding, 0, 0);
        grid.childAlignment = TextAnchor.MiddleLeft;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        var cells = content.gameObject.AddComponent<AdjustGridLayoutCellSize>();
        cells.expandingSetting = AdjustGridLayoutCellSize.ExpandSetting.Y;
        cells.aspectTurn = true;
        // Width over height of the card template, so cells keep its proportions when their height
        // is adjusted to the row.
        cells.aspectRatio = DecorThumbTemplate.Size.X / DecorThumbTemplate.Size.Y;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = true;
        scroll.vertical = false;

        // Parented to the viewport, not the content: it stays put while cards scroll, and
        // DecorStripHint, which tests the content's child count for zero, does not count it as a
        // card.
        var hint = GameUi.Label(view, "Hint", string.Empty, GameStyle.TextBody, GameStyle.TextSoft);
        hint.rectTransform.offsetMin = new Vector2(60, 0);
        hint.rectTransform.offsetMax = new Vector2(-60, 0);
        hint.raycastTarget = false;
        hint.gameObject.AddComponent<Localize>().SetTerm(HintTerm, "arabic_font");
        var menu = band.gameObject.AddComponent<DecorMenu>();
        var hinting = band.gameObject.AddComponent<DecorStripHint>();
        // Set after the component is added; DecorStripHint reads both fields through null checks,
        // and its listener looks up the hint only when called.
        hinting.hint = hint.gameObject;
        hinting.menu = menu;
        menu.contentParent = content;
        menu.thumbPrefab = DecorThumbTemplate.Template;
        // PanelGameHUD hides this header when the level's panels are set up and shows it on a slot
        // tap.
        menu.headerPanel = header.gameObject;
        menu.scroll = scroll;
        return menu;
    }
}
