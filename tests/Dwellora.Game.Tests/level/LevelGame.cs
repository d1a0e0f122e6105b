using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Core.Game.GameManager.eGameState;

namespace Dwellora.Game.Tests.Level;

/// <summary>The game booted headless over the shipped rooms, and levels entered and left through the game state as the level list does.</summary>
internal static class LevelGame
{
    public static TestDriver Boot(ShippedContent content, int width = 540, int height = 960)
    {
        var d = GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) }), width: width, height: height);
        d.WaitForMenu();
        return d;
    }

    /// <summary>Enters a level from the level list: its room loaded, its slots registered, and one frame drawn (the room camera's projection is made as it begins to draw).</summary>
    public static LevelManager Enter(TestDriver d, int level)
    {
        UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, true);
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = level;
        GameHarness.Manager.AttemptChangeState(GAME, true);
        d.WaitForSwitch();
        Pump(d, () => LevelManager.Instance is { IsRoomReady: true }, "the room of level " + level);
        d.Step();
        return LevelManager.Instance!;
    }

    public static void Leave(TestDriver d)
    {
        GameHarness.Manager.AttemptChangeState(MENU, false);
        d.WaitForSwitch();
    }

    /// <summary>Steps frames until the condition holds while the content system's workers answer (the driver's run-until).</summary>
    public static void Pump(TestDriver d, Func<bool> condition, string what) => d.RunUntil(condition, what, 600);
}
