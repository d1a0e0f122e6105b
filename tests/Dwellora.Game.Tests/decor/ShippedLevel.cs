using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Core.Game.GameManager.eGameState;

namespace Dwellora.Game.Tests.Decor;

/// <summary>
/// The game booted headless over the shipped content and a level entered as the level list does; work
/// the test starts between frames resumes on the game's main thread, as it would in the game.
/// </summary>
internal sealed class ShippedLevel : IDisposable
{
    private readonly SynchronizationContext? previous = SynchronizationContext.Current;

    public ShippedLevel(ShippedContent content, int level, int width = 540, int height = 960)
    {
        Driver = GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) }), width: width, height: height);
        SynchronizationContext.SetSynchronizationContext(Driver.Runtime.Context);
        Driver.WaitForMenu();
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = level;
        GameHarness.Manager.AttemptChangeState(GAME, true);
        Driver.WaitForSwitch();
        // The room loads while the level's screen and introduction come up: give it the driver's whole allowance.
        Driver.RunUntil(() => LevelManager.Instance is { IsRoomReady: true }, "the room of level " + level);
        Driver.CloseLevelIntroduction();
        // The icons are placed over their markers 0.1 s after they start.
        Driver.Step(10);
    }

    public TestDriver Driver { get; }

    public static LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("no level runs");

    /// <summary>Taps an object on screen, as a player does.</summary>
    public void Tap(GameObject target) => Driver.TapAt(Driver.Locate(target));

    /// <summary>Steps frames until the condition holds while the content system's workers answer (the driver's run-until).</summary>
    public void Pump(Func<bool> condition, string what) => Driver.RunUntil(condition, what);

    public void Dispose()
    {
        Driver.Dispose();
        SynchronizationContext.SetSynchronizationContext(previous);
    }
}
