using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Popups;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "strip-N" and "strip-N-ar" (N = 1..75): level N entered as "level-N-decorating" does (its introduction closed), then its sofas slot
/// (or, without one, its first slot) chosen as a tap on its icon would, so the card strip is open.
/// </summary>
public static class StripScenes
{
    public static string Name(int level, bool arabic = false) => "strip-" + level + (arabic ? "-ar" : string.Empty);

    public static void Register(EngineRuntime runtime)
    {
        for (int n = 1; n <= LevelPlayScenes.Levels; n++)
        {
            int level = n;
            foreach (bool arabic in new[] { false, true })
            {
                bool ar = arabic;
                runtime.Scenes.Register(Name(n, ar), _ =>
                {
                    var host = new GameObject("SlotChooser");
                    host.AddComponent<SlotChooser>();
                    EngineObject.DontDestroyOnLoad(host);
                    runtime.Scenes.LoadSceneAsync(LevelPlayScenes.Name(level, decorating: true, arabic: ar));
                });
            }
        }
    }

    /// <summary>Waits for the room's icons and the level's screen to show, then chooses the slot.</summary>
    private sealed class SlotChooser : Component
    {
        protected override void Update()
        {
            if (LevelManager.Instance is not { IsRoomReady: true } level || level.decorMenu is null)
                return;
            // As a player: only once the level's screen is up and the introduction is closed.
            if (PanelGameHUD.Current is not { Active: true } || GameObject.FindFirstObjectByType<LevelInfoPopup>() is not null)
                return;
            var slot = level.decorIconsInLevel.FirstOrDefault(i => i.decorType == FurnitureCategories.Sofas) ?? level.decorIconsInLevel.FirstOrDefault();
            if (slot?.Face is not { } face || face.rectTransform.localScale.X <= 0)
                return;
            slot.HandleOnButtonClick();
            Destroy(gameObject);
        }
    }
}
