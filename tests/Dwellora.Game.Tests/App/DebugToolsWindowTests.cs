using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Game.Tools.Debug;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>The developer run's overlay and console in the real window, over the submit screen; a plain run's same screen has neither.</summary>
public sealed class DebugToolsWindowTests
{
    [SkippableFact]
    public void The_console_shows_its_red_error_over_the_room_and_the_plain_run_shows_no_overlay()
    {
        WindowTest.NeedAppWindow();
        string data = Path.Combine(Path.GetTempPath(), "dwellora-debug-" + Guid.NewGuid().ToString("N"));
        try
        {
            var debug = Shot(data, "debug-console-3");
            var plain = Shot(data, "submit-3");
            // The overlay card's dark ground at the top left, under its timers; the plain screen shows the room there.
            Assert.True(IsBackdrop(debug, 30, 150), "no overlay card at the top left");
            Assert.False(IsBackdrop(plain, 30, 150), "a plain run shows an overlay");
            // The console fills the lower half: its ground, the caught error in red, its trace in grey.
            Assert.True(IsBackdrop(debug, 12, 940), "no console ground at the bottom");
            // (Solid text pixels: two lines of red and four of grey give some hundred and over a thousand; the plain screen has next to none.)
            Assert.True(Count(debug, 480, DebugLogView.ErrorColor, 40) > 40, "no red error text in the console");
            Assert.True(Count(debug, 480, DebugLogView.TraceColor, 20) > 300, "no grey trace text in the console");
            Assert.True(Count(plain, 480, DebugLogView.ErrorColor, 40) < 20, "red text on the plain screen");
            Assert.True(Count(plain, 480, DebugLogView.TraceColor, 20) < 100, "grey text on the plain screen");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private static ImageData Shot(string data, string scene)
    {
        string shot = Path.Combine(data, scene + ".png");
        var run = AppProcess.Run(true, "--scene", scene, "--frames", "900", "--screenshot", shot, "--data-dir", Path.Combine(data, scene));
        Assert.True(run.exitCode == 0, $"{scene}: exit {run.exitCode}: {run.stderr}");
        var image = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    private static (int r, int g, int b) Pixel(ImageData image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
    }

    private static bool IsBackdrop(ImageData image, int x, int y)
    {
        var (r, g, b) = Pixel(image, x, y);
        return r < 45 && g < 45 && b < 50;
    }

    /// <summary>Pixels below a row within a distance (the sum over the channels) of a colour: the text's solid inner pixels.</summary>
    private static int Count(ImageData image, int fromRow, Color color, int tolerance)
    {
        var (cr, cg, cb, _) = color.ToBytes();
        int n = 0;
        for (int y = fromRow; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                if (Math.Abs(r - cr) + Math.Abs(g - cg) + Math.Abs(b - cb) < tolerance)
                    n++;
            }
        }
        return n;
    }
}
