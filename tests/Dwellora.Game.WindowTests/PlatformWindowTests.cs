/*
 * Presses each button of the platform sandbox menu in a real window and checks that a screen opens
 * over it. The plain menu is captured first as the picture to compare against. For each button the
 * press is posted to the runtime, frames run until the screen has settled, and the new frame must
 * be neither blank nor equal to the plain one. The overlays are then hidden, so each button starts
 * from the bare menu.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Storage;
using Dwellora.Platform;
using Dwellora.App.DevScenes.Sandbox;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>Every platform screen in the real window (needs a display; CI runs it under Xvfb). Set DWELLORA_UI_SHOTS to keep the frames as PNGs.</summary>
[Collection(WindowTest.Collection)]
public sealed class PlatformWindowTests
{
    [SkippableFact]
    public void Each_platform_screen_draws_over_the_sandbox_menu()
    {
        WindowTest.NeedDisplay();
        string? shots = Environment.GetEnvironmentVariable("DWELLORA_UI_SHOTS");
        var data = Path.Combine(Path.GetTempPath(), "dwellora-platform-" + Guid.NewGuid().ToString("N"));
        using var backend = new RaylibBackend(540, 960, "platform", vsync: false, targetFps: 0, fixedStep: RaylibBackend.TestStep);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data, AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets") });
        try
        {
            ImageData? frame = null;
            runtime.CaptureAfterRender = img => frame = img;
            // Filled in before Start receives it. Short ad loads keep the waiting within the few
            // fixed-step frames that the test runs.
            var settings = new DeveloperSettings();
            settings.Ads.RewardedLoadSeconds = 0.1f;
            settings.Ads.InterstitialLoadSeconds = 0.1f;
            settings.Ads.BannerLoadSeconds = 0.1f;
            var p = PlatformServices.Start(runtime, settings);
            PlatformScene.Register(runtime);
            runtime.Scenes.LoadSceneAsync(PlatformScene.Name);
            var host = new WindowHost(runtime);
            host.Run(30);
            var menu = GameObject.FindFirstObjectByType<PlatformSandboxMenu>()!;
            // Runs 20 frames, then returns the last one captured; the PNG is written only when a
            // folder is set.
            ImageData Shot(string name)
            {
                host.Run(20);
                Assert.NotNull(frame);
                if (shots is not null)
                    Png.Save(Path.Combine(shots, name + ".png"), frame!);
                return frame!;
            }
            var plain = Shot("platform-menu");
            // Walks the enum itself, so a newly added button is covered at once and fails unless
            // it opens an overlay.
            foreach (var button in Enum.GetValues<SandboxButton>())
            {
                // Pressed inside a frame, as a tap is, so the screen's async work resumes on the main thread.
                runtime.Context.Post(_ => menu.Press(button), null);
                // Together with the 20 frames in Shot, the review screen gets 50 frames to appear
                // and the others get 25.
                host.Run(button == SandboxButton.Review ? 30 : 5);
                var shot = Shot("platform-" + button.ToString().ToLowerInvariant());
                // Tells a button that did nothing from one whose screen opened but drew badly,
                // which the next two checks catch.
                Assert.True(p.Overlays.Open.Count > 0, button + " opened nothing");
                Assert.True(shot.CountColours() > 40, $"{button} looks blank");
                Assert.NotEqual(plain.Pixels, shot.Pixels);
                // Walks a copy, because hiding an overlay changes the open list. One left open
                // would let the next button pass the count check without opening anything.
                foreach (var o in p.Overlays.Open.ToArray())
                    p.Overlays.Hide(o);
            }
        }
        finally
        {
            runtime.Dispose();
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
