using Dwellora.Engine.Storage;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>A design submitted in the real window: its screenshot is the room as the player saw it, upright and without the screens over it.</summary>
public sealed class SubmitWindowTests
{
    [SkippableFact]
    public void The_design_screenshot_shows_the_room_where_the_level_screen_shows_it_at_half_the_size()
    {
        WindowTest.NeedAppWindow();
        string data = Path.Combine(Path.GetTempPath(), "dwellora-submit-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "shot.png");
        try
        {
            var level = AppProcess.Run(true, "--scene", "level-3-decorating", "--frames", "400", "--screenshot", shot, "--data-dir", Path.Combine(data, "level"));
            Assert.True(level.exitCode == 0, $"exit {level.exitCode}: {level.stderr}");
            var window = Png.Decode(File.ReadAllBytes(shot));

            string submitData = Path.Combine(data, "submit");
            var run = AppProcess.Run(true, "--scene", "level-end-3", "--frames", "1000", "--data-dir", submitData, "--verbose");
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            Assert.Contains("MENU LOGSUBMIT_PANEL LEVEL_END", run.stdout, StringComparison.Ordinal);
            var bytes = File.ReadAllBytes(Path.Combine(submitData, "Levels", "Level3ScreenShot.png"));
            Assert.Equal(2, bytes[25]); // RGB, no alpha
            var picture = Png.Decode(bytes);
            Assert.Equal((window.Width / 2, window.Height / 2), (picture.Width, picture.Height));
            Assert.True(picture.CountColours() > 200, "the picture is nearly blank");

            // Upside down, the room would reach far lower; with the level screen's buttons in it, it would not be the same room.
            var (left, right, top, bottom) = LevelWindowTests.RoomExtent(window);
            var (pLeft, pRight, pTop, pBottom) = LevelWindowTests.RoomExtent(picture);
            Assert.InRange(pTop * 2, top - 8, top + 8);
            Assert.InRange(pBottom * 2, bottom - 8, bottom + 8);
            Assert.InRange(pLeft * 2, left - 8, left + 8);
            Assert.InRange(pRight * 2, right - 8, right + 8);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
