using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The game booted headless to its menu, with scripted downloads, and the ways into the level select.</summary>
internal static class MenuHarness
{
    public static TestDriver Boot(ScriptedDownloads? downloads = null, string? dataPath = null, int width = 540, int height = 960, Action<Dwellora.Engine.EngineRuntime>? services = null)
    {
        var d = GameHarness.Boot(rt =>
        {
            rt.GetOrAddService<ILevelDownloads>(_ => downloads ?? new ScriptedDownloads());
            services?.Invoke(rt);
        }, dataPath, width: width, height: height);
        // What a test calls resumes in the game's frames, as the game's own calls do.
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        d.WaitUntil(() => UIManager.Instance?.menuState == UIManager.eMenuState.INTRO, 60, "the intro");
        return d;
    }

    public static ProgressionData Progress => ProgressionRegistry.Instance.progressionData;

    public static LevelProgression Levels => Progress.levelProgressionData!;

    public static PanelMenuLevelSelect LevelSelect => (PanelMenuLevelSelect)UiHarness.Panel(PanelPaths.LevelSelect);

    /// <summary>Leaves the intro for the level select as a player who has seen the welcome (and answered the consent), the list laid out; the run's special offer opens only when asked.</summary>
    public static PanelMenuLevelSelect OpenLevelSelect(this TestDriver d, bool specialOffer = false)
    {
        FirstRun.FirstRunGuide.PastTheFirstRun(specialOffer);
        UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
        d.Step(3);
        return LevelSelect;
    }

    public static void SetStatus(int level, LevelStatus status, float rating = 0, bool keyUsed = false)
    {
        var r = Levels.LevelProgressionData!.First(x => x.LevelNumber == level);
        r.LevelStatus = status;
        r.LevelRating = rating;
        r.KeyUsed = keyUsed;
    }

    /// <summary>The card showing a level now, or null when it is out of view.</summary>
    public static LevelSelectDynamicObject? Card(int level)
    {
        var list = LevelSelect.scrollView!;
        var cell = list.CellFor(level - 1);
        return cell is LevelSelectDynamicObject card && card.group!.alpha > 0 ? card : null;
    }

    public static bool InGame => GameManager.Instance is { state: GameManager.eGameState.GAME };
}
