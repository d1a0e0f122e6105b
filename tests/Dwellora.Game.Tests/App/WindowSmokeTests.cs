using Dwellora.Engine.Storage;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>The real window, under a virtual display where there is no screen.</summary>
public sealed class WindowSmokeTests
{
    public static TheoryData<string> Scenes => new() { "spinning-cube", "sample-room", "gallery", "platform" };

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void A_scene_draws_a_frame_that_is_not_blank(string scene)
    {
        WindowTest.NeedAppWindow();
        string data = Path.Combine(Path.GetTempPath(), "dwellora-smoke-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "shot.png");
        try
        {
            var run = AppProcess.Run(true, "--scene", scene, "--frames", "30", "--screenshot", shot, "--data-dir", data);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            // A program that does not compile on this GL leaves its surfaces undrawn but the frame full of colour.
            Assert.DoesNotContain("failed to compile", run.stdout + run.stderr, StringComparison.OrdinalIgnoreCase);
            var image = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.CountColours() > 50, $"the frame of {scene} looks blank ({image.CountColours()} colours)");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
