using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Results.ResultsPanel;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "results-N" (N = 1..75): level N entered as "level-N" does, each slot given the
/// first item its list offers (all but the last slot, so one category shows empty), and the results panel
/// shown over the room with that design rated.
/// </summary>
public static class ResultsScenes
{
    public static string Name(int level) => "results-" + level;

    public static void Register(EngineRuntime runtime)
    {
        for (int n = 1; n <= LevelPlayScenes.Levels; n++)
        {
            int level = n;
            runtime.Scenes.Register(Name(n), _ =>
            {
                var host = new GameObject("ResultsShower");
                host.AddComponent<ResultsShower>();
                EngineObject.DontDestroyOnLoad(host);
                runtime.Scenes.LoadSceneAsync(LevelPlayScenes.Name(level, decorating: true));
            });
        }
    }

    /// <summary>Waits for the room, records the design and opens the panel.</summary>
    private sealed class ResultsShower : Component
    {
        protected override void Update()
        {
            if (LevelManager.Instance is not { IsRoomReady: true, levelData: { } data } level || level.decorIconsInLevel.Count == 0)
                return;
            var slots = level.decorIconsInLevel.Take(level.decorIconsInLevel.Count - 1);
            foreach (var slot in slots)
            {
                var list = data.shortListedDatas.FirstOrDefault(l => l.categories == slot.decorType && (l.iconNumber == slot.iconNumber || l.iconNumber == 0));
                if (list?.furnitures.FirstOrDefault() is { } item)
                    level.selectedDecorsInLevel.Add(item);
            }
            var canvas = UiNode.Canvas("ResultsCanvas", 20, level.transform);
            UiNode.Blocker(canvas.transform, Dwellora.Ui.Style.GameStyle.Overlay);
            ResultsPanelLook.Build(canvas.transform, new Vector2(960, 860), new Vector2(0, 120)).SetUpResult();
            Destroy(gameObject);
        }
    }
}
