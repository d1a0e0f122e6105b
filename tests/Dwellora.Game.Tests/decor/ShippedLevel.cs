using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Popups;
using Dwellora.Engine.UI;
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
        Pump(() => LevelManager.Instance is { IsRoomReady: true }, "the room of level " + level);
        CloseIntroduction();
        // The icons are placed over their markers 0.1 s after they start.
        Driver.Step(10);
    }

    public TestDriver Driver { get; }

    public static LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("no level runs");

    /// <summary>Taps an object on screen, as a player does.</summary>
    public void Tap(GameObject target) => Driver.TapAt(Driver.Locate(target));

    /// <summary>Steps frames until the condition holds while the content system's workers answer (the driver's run-until).</summary>
    public void Pump(Func<bool> condition, string what) => Driver.RunUntil(condition, what);

    /// <summary>The room's introduction opens as the level starts; the player closes it with its OK.</summary>
    private void CloseIntroduction()
    {
        Pump(() => GameObject.FindFirstObjectByType<LevelInfoPopup>() is { Active: true }, "the room's introduction");
        var ok = GameObject.FindFirstObjectByType<LevelInfoPopup>()!.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "OK");
        Tap(ok.gameObject);
        Pump(() => GameObject.FindFirstObjectByType<LevelInfoPopup>() is null, "the introduction to close");
    }

    public void Dispose()
    {
        Driver.Dispose();
        SynchronizationContext.SetSynchronizationContext(previous);
    }
}
