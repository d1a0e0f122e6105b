/*
 * Registers four scenes per level, one for each pairing of console on or off with Arabic on or
 * off. Starting one enables the developer run, creates a DebugShowcase object and loads that
 * level's submit screen scene. The showcase outlives that load, waits for the submit panel, turns
 * the debug overlay on and then destroys itself.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Tools.Debug;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "debug-submit-N" and "debug-console-N" (N = 1..75, each also "-ar"): a developer
/// run's "submit-N" with the debug overlay shown as the settings screen's debug button shows it; the
/// console ones also slide the console on and log a warning and a caught error with its stack trace.
/// </summary>
public static class DebugToolScenes
{
    public static string Name(int level, bool console, bool arabic = false) =>
        (console ? "debug-console-" : "debug-submit-") + level + (arabic ? "-ar" : string.Empty);

    public static void Register(EngineRuntime runtime)
    {
        for (int n = 1; n <= LevelPlayScenes.Levels; n++)
        {
            foreach (bool console in new[] { false, true })
            {
                foreach (bool arabic in new[] { false, true })
                {
                    // The scene callback runs long after the loop, and a for loop's variable is
                    // shared by its closures, so capturing n itself would give each scene the
                    // final value, one past the last level.
                    int level = n;
                    bool withConsole = console, ar = arabic;
                    runtime.Scenes.Register(Name(n, console, arabic), _ =>
                    {
                        DeveloperRun.Enable(runtime);
                        var host = new GameObject("DebugShowcase");
                        host.AddComponent<DebugShowcase>().console = withConsole;
                        // Must come before the load: Show is still waiting while the scenes
                        // change.
                        EngineObject.DontDestroyOnLoad(host);
                        runtime.Scenes.LoadSceneAsync(LevelEndScenes.SubmitScreenName(level, ar));
                    });
                }
            }
        }
    }

    private sealed class DebugShowcase : Component
    {
        public bool console;

        protected override void Start() => Show(destroyCancellationToken).Forget();

        private async Task Show(CancellationToken token)
        {
            // Waiting for inGameDebug as well as the panel is what lets the null-forgiving access
            // below hold.
            await Wait.Until(() => GameManager.Instance?.inGameDebug is not null
                && Dwellora.Game.Core.UI.UIManager.Instance?.menuState == Dwellora.Game.Core.UI.UIManager.eMenuState.SUBMIT_PANEL, token);
            await Wait.Frames(12, token);
            GameManager.Instance!.inGameDebug!.SetActive(true);
            if (console)
            {
                Log.Warning("DEBUG SHOWCASE: a warning, yellow");
                // Thrown and caught, not just constructed, because an exception gets its stack
                // trace only when thrown.
                try
                {
                    throw new InvalidOperationException("a showcase error, red over its grey trace");
                }
                catch (InvalidOperationException e)
                {
                    Log.Exception(e, "DEBUG SHOWCASE");
                }
                // With no PanelDebugLogs found the toggle is skipped, and the object is still
                // destroyed.
                GameObject.FindFirstObjectByType<PanelDebugLogs>()?.OnToggle();
            }
            Destroy(gameObject);
        }
    }
}
