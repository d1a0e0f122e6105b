using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>A level decorated and submitted in the real window: the level end fills its stars on its card and pays.</summary>
public sealed class LevelEndWindowTests
{
    [SkippableTheory]
    [InlineData("level-end-1", 540, 960)]
    [InlineData("level-end-1-ar", 768, 1024)]
    public void The_level_end_shows_its_filled_stars_on_the_card_and_pays_the_reward(string scene, int width, int height)
    {
        WindowTest.NeedAppWindow();
        string data = Path.Combine(Path.GetTempPath(), "dwellora-level-end-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "shot.png");
        try
        {
            var run = AppProcess.Run(true, "--scene", scene, "--size", width + "x" + height, "--frames", "700", "--screenshot", shot, "--data-dir", data, "--verbose");
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            // The scene picks the best-rated card of every slot: ten stars, 500 coins and 20 diamonds.
            Assert.Contains("LEVEL END REWARD 500 20", run.stdout, StringComparison.Ordinal);
            var image = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((width, height), (image.Width, image.Height));

            // The stars' two rows sit in the card's upper part; all ten are drawn full, in the star's gold.
            int gold = Count(image, height / 4, height * 2 / 5, p => Near(p, (0xFF, 0xCF, 0x40), 60));
            int white = Count(image, height / 4, height * 2 / 5, p => Near(p, (255, 255, 255), 6));
            Assert.True(gold > width * height / 60, $"{gold} star pixels");
            Assert.True(white > width * height / 40, $"{white} card pixels");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private static int Count(ImageData image, int fromRow, int toRow, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                if (test((image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2])))
                    n++;
            }
        }
        return n;
    }

    private static bool Near((int r, int g, int b) p, (int r, int g, int b) q, int tolerance) =>
        Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) <= tolerance;
}
