using Dwellora.Engine;
using Dwellora.Platform;
using Dwellora.Engine.Core;

namespace Dwellora.App.DevScenes.Sandbox;

/// <summary>
/// The "platform" test scene: buttons that open every sandbox screen (rewarded video, interstitial, banner,
/// purchase sheet, review dialog, share sheet, achievements) over a plain backdrop, with the latest SDK events.
/// </summary>
public static class PlatformScene
{
    public const string Name = "platform";

    /// <summary>Starts the platform stand-ins for the runtime (once) and registers the scene.</summary>
    public static void Register(EngineRuntime runtime)
    {
        PlatformServices.Start(runtime);
        runtime.Scenes.Register(Name, _ => new GameObject("PlatformSandbox", rect: true).AddComponent<PlatformSandboxMenu>());
    }
}
