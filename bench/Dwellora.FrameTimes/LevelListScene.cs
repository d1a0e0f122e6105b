using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.FrameTimes;

/// <summary>
/// The 300-widget screen of the UI benchmark (75 level cards, each a button with a label, a star and a
/// spacer image) as a scene, so its drawing can be timed in the window.
/// </summary>
internal static class LevelListScene
{
    public const string Name = "level-list-300";

    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var canvas = UiNode.Canvas("Canvas");
        var bg = UiNode.Fill("Background", canvas.transform).gameObject.AddComponent<Image>();
        bg.color = GameStyle.Background;
        var content = UiNode.Fill("Content", canvas.transform);
        Dwellora.Bench.Shared.LevelListScreen.Build(content);
    }
}
