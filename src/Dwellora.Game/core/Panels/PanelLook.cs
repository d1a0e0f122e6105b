using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Core.Panels;

/// <summary>The screen panels' shared pieces in the game's look: a warm full screen, a titled header, card rows.</summary>
internal static class PanelLook
{
    /// <summary>Room left at the top of a screen for the top bar.</summary>
    public const float TopBarHeight = 220;

    /// <summary>The panel's root fills the UI root and carries its panel component.</summary>
    public static RectTransform Fill(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>A full screen with a warm background that takes the taps meant for what lies under it.</summary>
    public static RectTransform Screen(GameObject root, Color background)
    {
        var rt = Fill(root);
        var bg = UiNode.Fill("Background", rt).gameObject.AddComponent<Image>();
        bg.color = background;
        bg.raycastTarget = true;
        return rt;
    }

    /// <summary>The screen's title under the top bar's room.</summary>
    public static Text Header(RectTransform screen, string term, float top = TopBarHeight)
    {
        var t = Label(screen, "Title", term, GameStyle.TextTitle, GameStyle.TextDark);
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(60, -top - 130);
        rt.offsetMax = new Vector2(-60, -top);
        return t;
    }

    /// <summary>A column of cards from a distance below the top, filling the screen's width.</summary>
    public static RectTransform Column(RectTransform screen, float top, float spacing = 36)
    {
        var col = UiNode.Fill("Cards", screen);
        col.offsetMin = new Vector2(0, 60);
        col.offsetMax = new Vector2(0, -top);
        var v = col.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(60, 60, 0, 0);
        v.spacing = spacing;
        v.childControlWidth = true;
        v.childForceExpandWidth = true;
        v.childAlignment = TextAnchor.UpperCenter;
        return col;
    }

    /// <summary>A grid of cards from a distance below the top.</summary>
    public static RectTransform Grid(RectTransform screen, float top, Vector2 cell, int columns)
    {
        var grid = UiNode.Fill("Cards", screen);
        grid.offsetMin = new Vector2(0, 60);
        grid.offsetMax = new Vector2(0, -top);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.constraint = GridConstraint.FixedColumnCount;
        g.constraintCount = columns;
        g.cellSize = cell;
        g.spacing = new Vector2(40, 40);
        g.childAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    /// <summary>A sunken rounded square holding an icon, the place of a picture on a card.</summary>
    public static RectTransform Picture(Transform card, float side, IconKind icon, Vector2 position)
    {
        var rt = UiNode.Create("Picture", card, new Vector2(side, side), position);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = GameStyle.CardSunken;
        img.cornerRadius = GameStyle.RadiusMedium;
        GameUi.IconView(rt, icon, side * 0.5f);
        return rt;
    }

    public static Text Label(Transform parent, string name, string term, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = GameUi.Label(parent, name, string.Empty, size, color, align);
        t.bestFit = true;
        t.minSize = 24;
        t.gameObject.AddComponent<Localize>().SetTerm(term, "arabic_font");
        return t;
    }

    public static Button Button(Transform parent, string name, string term, ButtonStyle style, Vector2 size, Vector2 position, IconKind? icon = null)
    {
        // Laid out with the term as its label, so an icon takes its place beside the text, not over it.
        var b = GameUi.Button(parent, name, term, style, size, position, icon);
        b.GetComponentInChildren<Text>(true)!.gameObject.AddComponent<Localize>().SetTerm(term, "arabic_font");
        return b;
    }

    /// <summary>Pins a rect to an edge band of its parent (top or bottom), full width.</summary>
    public static void Band(RectTransform rt, bool top, float height, float inset = 0)
    {
        float y = top ? 1 : 0;
        rt.anchorMin = new Vector2(0, y);
        rt.anchorMax = new Vector2(1, y);
        rt.pivot = new Vector2(0.5f, y);
        rt.sizeDelta = new Vector2(-2 * inset, height);
        rt.anchoredPosition = new Vector2(0, top ? -inset : inset);
    }
}
