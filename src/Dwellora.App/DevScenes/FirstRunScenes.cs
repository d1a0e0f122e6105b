using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Menus.FirstRun;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "first-run-N" (N = 0..3): the game starts as usual and, on a first run (a fresh
/// data folder), the welcome screens are passed up to the N-th: 0 stays on the consent, 1 agrees and stays on
/// the welcome reward, 2 collects it and stays on the welcome screen, 3 starts the tutorial level.
/// </summary>
public static class FirstRunScenes
{
    public const int Steps = 3;

    /// <summary>Logged the frame after the welcome reward's OK was pressed.</summary>
    public const string CollectedLine = "FIRST RUN SCENE: WELCOME REWARD COLLECTED";

    public static string Name(int step) => "first-run-" + step;

    public static void Register(EngineRuntime runtime, string bootScene)
    {
        for (int n = 0; n <= Steps; n++)
        {
            int steps = n;
            runtime.Scenes.Register(Name(n), _ =>
            {
                var host = new GameObject("FirstRunPlayer");
                host.AddComponent<FirstRunPlayer>().steps = steps;
                EngineObject.DontDestroyOnLoad(host);
                runtime.Scenes.LoadSceneAsync(bootScene);
            });
        }
    }

    /// <summary>Presses on through whichever welcome screens a run shows, until the welcome screen's start (or the given step).</summary>
    public static async Task PassWelcome(CancellationToken token, int steps = Steps)
    {
        for (int pressed = 0; pressed < steps;)
        {
            await Wait.Until(() => Top is PermissionPopup or WelcomeRewardPopup or WelcomePopup && ((CardPopup)Top!).content!.localScale.X >= 0.999f, token);
            await Wait.Frames(20, token);
            var shown = Top;
            switch (shown)
            {
                case PermissionPopup consent:
                    consent.OkPressed();
                    break;
                case WelcomeRewardPopup reward:
                    reward.OnOkPressed();
                    // Told a frame later, once whatever the tap changed has had its frame to reach the disk.
                    await Wait.NextFrame(token);
                    Log.Info(CollectedLine);
                    break;
                case WelcomePopup welcome:
                    welcome.OnOkPressed();
                    return;
            }
            pressed++;
            await Wait.Until(() => !ReferenceEquals(Top, shown), token);
        }
    }

    private static Popup? Top => PopupManager.Instance.Popups.Count > 0 ? PopupManager.Instance.Popups[^1] : null;

    private sealed class FirstRunPlayer : Component
    {
        public int steps;

        protected override void Start() => StartRoutine(async token =>
        {
            await PassWelcome(token, steps);
            Destroy(gameObject);
        });
    }
}
