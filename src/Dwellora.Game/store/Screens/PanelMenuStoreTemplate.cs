/*
 * Builds the store panel's node tree when the resource system asks for the template registered
 * under the store path. Build sets up a masked scroll area with a two-column grid, fills it with
 * two video tiles and one pack tile per product key through StoreTiles, then attaches
 * PanelMenuStore to the root. The order of the calls is the order of the tiles on screen.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Store.Tiles;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Store.Screens;

/// <summary>The store screen's template: the title under the top bar and a scrolling grid of the free videos, bundles, no-ads and the packs.</summary>
internal static class PanelMenuStoreTemplate
{
    private static readonly string[] Products =
    {
        "bundlePack1", "bundlePack2", "bundlePack3", "removeAds",
        "coinPack1", "coinPack2", "coinPack3", "coinPack4",
        "diamondPack1", "diamondPack2", "diamondPack3", "diamondPack4",
        "keyPack1", "keyPack2", "keyPack3",
    };

    /// <summary>
    /// Matched by position to the bundle keys in Products, so both lists must change together. At
    /// 75 percent, a price of 5 gives a struck-through price of 5 * 100 / 25 = 20.
    /// </summary>
    internal static readonly float[] BundleDiscounts = { 75, 60, 50 };

    public static void Register(EngineRuntime runtime) => runtime.Resources.RegisterTemplate(PanelPaths.Store, Build);

    public static void Build(GameObject root)
    {
        var s = PanelLook.Screen(root, GameStyle.Mint);
        PanelLook.Header(s, "store_title");
        var view = UiNode.Fill("Scroll", s);
        view.offsetMin = new Vector2(0, 0);
        view.offsetMax = new Vector2(0, -PanelLook.TopBarHeight - 150);
        view.gameObject.AddComponent<Mask>();
        view.gameObject.AddComponent<Image>().color = Color.clear;
        var content = UiNode.Create("Content", view, new Vector2(0, 100));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 2;
        // Two columns fill a width of 1080: 50 + 470 + 40 + 470 + 50.
        grid.cellSize = new Vector2(470, 560);
        grid.spacing = new Vector2(40, 40);
        grid.padding = new RectOffset(50, 50, 20, 120);
        grid.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        view.gameObject.AddComponent<ScrollRect>().content = content;

        StoreTiles.Video(content, "FreeCoins", IconKind.Coin, 1, multi: false, compact: false);
        StoreTiles.Video(content, "FreeDiamonds", IconKind.Diamond, 1, multi: false, compact: false);
        // Advances only on bundle keys, so bundlePack1 gets 75, bundlePack2 60, bundlePack3 50 and
        // the other packs 0.
        int bundle = 0;
        foreach (var key in Products)
            StoreTiles.Pack(content, key, popup: false, key.Contains("bundle", StringComparison.Ordinal) ? BundleDiscounts[bundle++] : 0);
        var panel = root.AddComponent<PanelMenuStore>();
        panel.mainPanel = view;
    }
}
