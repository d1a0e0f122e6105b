using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Popups;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "strip-N" (N = 1..75): level N entered as "level-N-decorating" does (its introduction closed), then its sofas slot
/// (or, without one, its first slot) chosen as a tap on its icon would, so the card strip is open.
/// </summary>
public static class StripScenes
{
    public static string Name(int level) => "strip-" + level;

    public static void Register(EngineRuntime runtime)
    {
        for (int n = 1; n <= LevelPlayScenes.Levels; n++)
        {
            int level = n;
            runtime.Scenes.Register(Name(n), _ =>
            {
                var host = new GameObject("SlotChooser");
                host.AddComponent<SlotChooser>();
                EngineObject.DontDestroyOnLoad(host);
                runtime.Scenes.LoadSceneAsync(LevelPlayScenes.Name(level, decorating: true));
            });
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
