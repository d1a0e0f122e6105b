using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Tools.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "room-N" (room scene "Level N" empty, through its own camera) and
/// "room-N-furnished" (every slot holding one of the items level N's lists offer there), for N = 1..75.
/// Each has the authoring panel (<see cref="PanelEditorHUD"/>: its icons toggle in the top corner) and a
/// <see cref="UIHelper"/> that logs how far the toggle stands from the room's caption once laid out.
/// </summary>
public static class LevelRoomScenes
{
    public const int Rooms = 75;

    public static string Name(int sceneNo, bool furnished) => "room-" + sceneNo + (furnished ? "-furnished" : string.Empty);

    public static void Register(EngineRuntime runtime)
    {
        for (int n = 1; n <= Rooms; n++)
        {
            foreach (bool furnished in new[] { false, true })
            {
                int sceneNo = n;
                runtime.Scenes.Register(Name(n, furnished), _ =>
                {
                    var host = new GameObject("RoomShowcase");
                    var showcase = host.AddComponent<RoomShowcase>();
                    showcase.sceneNo = sceneNo;
                    showcase.furnished = furnished;
                    BuildEditorHud(sceneNo);
                });
            }
        }
    }

    private static void BuildEditorHud(int sceneNo)
    {
        var canvas = UiNode.Canvas("EditorCanvas", 1);
        var root = UiNode.Fill("PanelEditorHUD", canvas.transform);
        var hud = root.gameObject.AddComponent<PanelEditorHUD>();
        var viewer = UiNode.Fill("ViewerPanel", root);
        var editor = UiNode.Fill("EditorPanel", root);
        (hud.viewerPanelHolder, hud.editorPanelHolder) = (viewer.gameObject, editor.gameObject);
        var toggle = GameUi.RoundButton(editor, "ToggleIcons", IconKind.Star, GameStyle.SecondaryButton, 120);
        toggle.rectTransform.anchorMin = toggle.rectTransform.anchorMax = new Vector2(1, 1);
        toggle.rectTransform.anchoredPosition = new Vector2(-100, -100);
        hud.showHideImage = toggle.GetComponentInChildren<Icon>();
        toggle.onClick.AddListener(hud.ToggleIcons);
        var caption = GameUi.Label(viewer, "Caption", "Room " + sceneNo, GameStyle.TextBody, GameStyle.TextDark);
        caption.rectTransform.anchorMin = new Vector2(0, 1);
        caption.rectTransform.anchorMax = new Vector2(0.6f, 1);
        caption.rectTransform.offsetMin = new Vector2(48, -160);
        caption.rectTransform.offsetMax = new Vector2(0, -40);
        caption.alignment = Dwellora.Engine.UI.Layout.TextAnchor.MiddleLeft;
        var helper = canvas.gameObject.AddComponent<UIHelper>();
        (helper.elementA, helper.elementB) = (toggle.rectTransform, caption.rectTransform);
    }
}
