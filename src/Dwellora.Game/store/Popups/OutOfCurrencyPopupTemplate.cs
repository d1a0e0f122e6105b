/*
 * Builds the out-of-currency popup's object tree and registers that builder under
 * OutOfCurrencyPopup.Path. Build stretches the root over its parent, adds the panel with its two
 * text bands and close button, and has List create a hidden offer grid for each currency. The
 * references it stores on the popup are what SetInfo later uses to fill the texts and show one
 * grid.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Store.Tiles;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Store.Popups;

/// <summary>
/// The out-of-currency popup's template: a dimmed screen and a panel rising from the bottom with a title,
/// a line of explanation, a close button and one offer list per currency: two video tiles and three packs.
/// </summary>
internal static class OutOfCurrencyPopupTemplate
{
    private static readonly Vector2 PanelSize = new(1080, 1260);

    public static void Register(EngineRuntime runtime) => runtime.Resources.RegisterTemplate(OutOfCurrencyPopup.Path, Build);

    public static void Build(GameObject root)
    {
        // The root must already have a RectTransform, or this cast throws.
        var rt = (RectTransform)root.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        // Created before the panel so that it comes first among the root's children and lies
        // behind the panel.
        UiNode.Blocker(rt, GameStyle.Overlay);
        var popup = root.AddComponent<OutOfCurrencyPopup>();

        var panel = GameUi.Card(rt, "Content", PanelSize, new Vector2(0, OutOfCurrencyPopup.HiddenY));
        panel.color = GameStyle.Background;
        // Both fields point to the same panel; content is the one the popup slides.
        popup.content = panel.rectTransform;
        popup.BottomPanel = panel.rectTransform;
        popup.titleText = Band(panel.transform, "Title", GameStyle.TextTitle, GameStyle.TextDark, 50, 100);
        popup.contentText = Band(panel.transform, "Text", GameStyle.TextBody * 0.9f, GameStyle.TextSoft, 150, 70);
        var close = GameUi.RoundButton(panel.transform, "Close", IconKind.Close, GameStyle.SecondaryButton, 96);
        close.rectTransform.anchorMin = close.rectTransform.anchorMax = new Vector2(1, 1);
        close.rectTransform.anchoredPosition = new Vector2(-80, -80);
        close.onClick.AddListener(popup.OnCancelPressed);

        // The keys are given in display order, since the grid places its children in the order
        // they are created.
        popup.CoinScrollView = List(panel.transform, "CoinScrollView", IconKind.Coin, "coinPack4", "coinPack3", "coinPack2");
        popup.DiamondScrollView = List(panel.transform, "DiamondScrollView", IconKind.Diamond, "diamondPack4", "diamondPack3", "diamondPack2");
        popup.KeyScrollView = List(panel.transform, "KeyScrollView", IconKind.Key, "keyPack3", "keyPack2", "keyPack1");
    }

    /// <summary>One currency's offers, hidden until the popup is filled for that currency.</summary>
    private static GameObject List(Transform panel, string name, IconKind currency, params string[] packs)
    {
        var list = UiNode.Fill(name, panel);
        // The list keeps 120 free at the bottom and 250 at the top, where the text bands end at
        // 220. That leaves 1260 - 370 = 890 in height and 1080 - 72 = 1008 in width.
        list.offsetMin = new Vector2(36, 120);
        list.offsetMax = new Vector2(-36, -250);
        var grid = list.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        // Three columns need 3 x 318 + 2 x 24 = 1002 of the 1008 available, and two rows need 2 x
        // 410 + 28 = 848 of 890. A third row would not fit, so a list has room for six tiles.
        grid.cellSize = new Vector2(318, 410);
        grid.spacing = new Vector2(24, 28);
        grid.childAlignment = TextAnchor.UpperCenter;
        bool keys = currency == IconKind.Key;
        StoreTiles.Video(list, name + "Video", currency, keys ? 3 : 1, multi: false, compact: true);
        StoreTiles.Video(list, name + "VideoMulti", currency, keys ? 6 : 2, multi: true, compact: true);
        foreach (var key in packs)
            StoreTiles.Pack(list, key, popup: true);
        // Keys get no rent tile, so their list is one call shorter than the others.
        if (!keys)
            StoreTiles.Rent(list);
        list.gameObject.SetActive(false);
        return list.gameObject;
    }

    /// <summary>
    /// Creates a text band across the panel, with top counted down from the panel's upper edge. The
    /// title (50, 100) covers 50 to 150 and the explanation (150, 70) follows from 150 to 220.
    /// </summary>
    private static Text Band(Transform panel, string name, float size, Color color, float top, float height)
    {
        var t = GameUi.Label(panel, name, string.Empty, size, color);
        t.bestFit = true;
        t.minSize = 28;
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // The side margin of 140 clears the close button, which with a centred pivot reaches 80 +
        // 48 = 128 in from the right. The left side matches it to keep the text centred.
        rt.offsetMin = new Vector2(140, -top - height);
        rt.offsetMax = new Vector2(-140, -top);
        return t;
    }
}
