/*
 * Builds the level select's object tree under the given root: screen and header first, then one
 * view object that is mask, scroll rect and card list at once. The panel component goes on the
 * root last, when the list and the EditorUI object it is handed exist.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Panels;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>The level select's template: the title under the top bar and the scrolling list of level cards below it.</summary>
public static class LevelSelectLayout
{
    public const float HeaderHeight = 150;
    public const float ListPaddingTop = 12;
    public const float ListPaddingBottom = 90;

    public static readonly Template CardTemplate = new("LevelCard", LevelCardLayout.Build);

    public static void Build(GameObject root)
    {
        var screen = PanelLook.Screen(root, GameStyle.Background);
        PanelLook.Header(screen, "level_select_title");
        // The rate-us check runs as the level select starts, once per menu visit.
        root.AddComponent<RateUs.RateUsScript>();
        var view = UiNode.Fill("LevelList", screen);
        view.offsetMin = Vector2.Zero;
        // The negative y pulls the top edge down, so the list starts HeaderHeight (150) below the
        // top bar; the other edges keep a zero offset.
        view.offsetMax = new Vector2(0, -(PanelLook.TopBarHeight + HeaderHeight));
        view.gameObject.AddComponent<Mask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = true;
        scroll.horizontal = false;
        var content = UiNode.Create("Content", view, Vector2.Zero);
        scroll.content = content;
        scroll.viewport = view;
        var list = view.gameObject.AddComponent<LevelSelectScrollView>();
        list.cellTemplate = CardTemplate;
        // Replaces the 100 set in the list's constructor, so row spacing follows the height the
        // card layout declares.
        list.cellSize = LevelCardLayout.CellHeight;
        list.paddingTop = ListPaddingTop;
        list.paddingBottom = ListPaddingBottom;

        var editor = UiNode.Create("EditorUI", screen, Vector2.Zero);
        var panel = root.AddComponent<PanelMenuLevelSelect>();
        panel.scrollView = list;
        panel.editorUI = editor.gameObject;
    }
}
