using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Decor.Strip;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>A room's card strip opened in the real window: its cards show their thumbnails side by side.</summary>
public sealed class StripWindowTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    public void The_opened_strip_shows_a_row_of_cards_with_their_pictures(int width, int height)
    {
        WindowTest.NeedAppWindow();
        string data = Path.Combine(Path.GetTempPath(), "dwellora-strip-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "shot.png");
        try
        {
            var run = AppProcess.Run(true, "--scene", "strip-2", "--size", width + "x" + height, "--frames", "420", "--screenshot", shot, "--data-dir", data, "--verbose");
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            Assert.Contains("FURNITURE DATA SM_SOFA", run.stdout, StringComparison.Ordinal);
            var image = Png.Decode(File.ReadAllBytes(shot));

            // The middle of the cards' pictures, in window rows from the top.
            float scale = Canvas.ComputeScale(new Vector2(1080, 1920), 0, width, height);
            int row = height - (int)(226 * scale);
            int pictures = PictureRuns(image, row - (int)(30 * scale), row + (int)(30 * scale), (int)(DecorThumbTemplateWidth * 0.5f * scale));
            int expected = (int)(width / scale / (DecorThumbTemplateWidth + DecorMenuView.CardGap)) - 1;
            Assert.True(pictures >= expected, $"{pictures} card pictures across row {row} of {height}; at least {expected} expected");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private static float DecorThumbTemplateWidth => Dwellora.Game.Decor.Cards.DecorThumbTemplate.Size.X;

    /// <summary>
    /// Runs, at least <paramref name="minWidth"/> wide, of columns holding a coloured pixel (neither the
    /// cards' white nor their sunken ground) between two rows: pictures, not the narrower loading dots.
    /// </summary>
    private static int PictureRuns(ImageData image, int top, int bottom, int minWidth)
    {
        int runs = 0;
        int start = -1, last = -1;
        for (int x = 0; x < image.Width; x++)
        {
            bool coloured = false;
            for (int y = top; y <= bottom && !coloured; y++)
            {
                int i = ((y * image.Width) + x) * 4;
                int r = image.Pixels[i], g = image.Pixels[i + 1], b = image.Pixels[i + 2];
                coloured = Math.Abs(r - 255) + Math.Abs(g - 255) + Math.Abs(b - 255) > 36 && Math.Abs(r - 246) + Math.Abs(g - 238) + Math.Abs(b - 232) > 36;
            }
            if (!coloured)
                continue;
            if (start < 0 || x - last > 8)
            {
                if (start >= 0 && last - start >= minWidth)
                    runs++;
                start = x;
            }
            last = x;
        }
        return start >= 0 && last - start >= minWidth ? runs + 1 : runs;
    }
}
