using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Level.Definitions;
using Dwellora.Game.Menus.LevelSelect;

namespace Dwellora.FrameTimes;

/// <summary>
/// The game's level select as the player sees it, its list of 75 level cards (pictures from the built
/// content) scrolled down and up all the time, so the canvas pass of the real screen can be timed.
/// </summary>
internal static class LevelSelectScene
{
    public const string Name = "level-select";

    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        // The cards' pictures come from the built content, as in the game.
        _ = Dwellora.Engine.Content.ContentSystem.Current.InitializeAsync();
        var canvas = UiNode.Canvas("Canvas");
        var root = UiNode.Fill("PanelMenuLevelSelect", canvas.transform).gameObject;
        LevelSelectLayout.Build(root);
        var list = root.GetComponent<PanelMenuLevelSelect>()!.scrollView!;
        var levels = Enumerable.Range(1, 75).Select(n => new LevelData { inGameLevelNo = n, sceneNo = n }).ToList();
        list.UpdateData(levels);
        list.gameObject.AddComponent<Scroller>();
    }

    /// <summary>Moves the list 37 units a frame, down to its end and back up.</summary>
    private sealed class Scroller : Component
    {
        private float y;
        private float step = 37;

        protected override void Update()
        {
            var sr = GetComponent<ScrollRect>()!;
            float end = sr.content!.rect.height - sr.viewport!.rect.height;
            y += step;
            if (y > end || y < 0)
            {
                step = -step;
                y = Math.Clamp(y, 0, end);
            }
            sr.content.anchoredPosition = new Vector2(0, y);
        }
    }
}
