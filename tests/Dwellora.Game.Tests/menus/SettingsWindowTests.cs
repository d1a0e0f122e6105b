/*
 * Runs the application in its own process on a scripted scene, has it write a screenshot, and
 * looks in the decoded pixels for the sound icon's green to learn on which side the icon stands.
 * The exit code is checked before the picture is read, so a failed run reports its own error
 * output.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Game.Tests.App;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The settings screen in the real window over the level list: its rows drawn, their icons on the reading side.</summary>
public sealed class SettingsWindowTests
{
    // The sound row's band in the 540 x 960 window, and its icon's green.
    private const int RowTop = 270, RowBottom = 295;

    private static bool IsSoundGreen(ImageData image, int x, int y)
    {
        // Four bytes to a pixel, row after row: at width 540, pixel (10, 270) starts at byte (270
        // * 540 + 10) * 4 = 583240.
        int i = ((y * image.Width) + x) * 4;
        var p = image.Pixels;
        return Math.Abs(p[i] - 123) < 20 && Math.Abs(p[i + 1] - 203) < 20 && Math.Abs(p[i + 2] - 106) < 20;
    }

    [SkippableTheory]
    [InlineData("settings")]
    [InlineData("settings-ar")]
    public void The_settings_rows_show_their_icons_at_the_start_of_the_reading_direction(string scene)
    {
        WindowTest.NeedAppWindow();
        string data = Path.Combine(Path.GetTempPath(), "dwellora-settings-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "settings.png");
        Directory.CreateDirectory(data);
        try
        {
            var run = AppProcess.Run(true, "--scene", scene, "--frames", "240", "--screenshot", shot, "--data-dir", data);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            var image = Png.Decode(File.ReadAllBytes(shot));
            // Columns holding a matching pixel in rows 270 to 294; the Min and Max below bound
            // them all, so one green column on the wrong side fails the test.
            var green = Enumerable.Range(0, image.Width).Where(x => Enumerable.Range(RowTop, RowBottom - RowTop).Any(y => IsSoundGreen(image, x, y))).ToList();
            Assert.NotEmpty(green);
            if (scene.EndsWith("-ar", StringComparison.Ordinal))
                Assert.True(green.Min() > 400, "the sound icon should stand at the right in Arabic, found at x " + green.Min());
            else
                Assert.True(green.Max() < 140, "the sound icon should stand at the left, found at x " + green.Max());
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
