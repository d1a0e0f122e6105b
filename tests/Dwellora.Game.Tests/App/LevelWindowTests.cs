using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>Levels entered in the real window: the room is drawn whole, centred and clear of the card strip's place.</summary>
public sealed class LevelWindowTests
{
    /// <summary>Where the level screen's buttons above the card strip begin, as a share of the window's height from the top.</summary>
    private const float StripTop = 0.7f;

    /// <summary>The HUD's top bar and corner buttons end here.</summary>
    private const float HudBottom = 0.2f;

    [SkippableTheory]
    [InlineData(1, 540, 960)]
    [InlineData(5, 768, 1024)]
    [InlineData(41, 768, 1024)]
    [InlineData(41, 432, 936)]
    public void The_room_is_drawn_whole_centred_and_above_the_card_strip(int level, int width, int height)
    {
        WindowTest.NeedAppWindow();
        string data = Path.Combine(Path.GetTempPath(), "dwellora-level-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "shot.png");
        try
        {
            var run = AppProcess.Run(true, "--scene", "level-" + level + "-decorating", "--size", width + "x" + height, "--frames", "400", "--screenshot", shot, "--data-dir", data, "--verbose");
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            Assert.Contains("LEVEL ROOM READY Level ", run.stdout, StringComparison.Ordinal);
            var image = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((width, height), (image.Width, image.Height));

            var (left, right, _, bottom) = RoomExtent(image);
            Assert.True(left > 0 && right < width - 1, $"the room touches the window's side ({left}..{right} of {width})");
            Assert.True(right - left > width * 0.6f, $"the room is drawn small ({left}..{right} of {width})");
            Assert.True(Math.Abs(((left + right) / 2f) - (width / 2f)) < width * 0.03f, $"the room is off centre ({left}..{right} of {width})");
            // A clear gap of rows between the room and the buttons over the strip.
            Assert.True(bottom < (int)(height * StripTop) - 2, $"the room reaches row {bottom} of {height}, into the card strip's place");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The columns and the highest and lowest rows of the pixels that differ from the backdrop (the commonest colour)
    /// between the HUD's top and the strip's top.
    /// </summary>
    internal static (int left, int right, int top, int bottom) RoomExtent(ImageData image)
    {
        int top = (int)(image.Height * HudBottom);
        int end = (int)(image.Height * StripTop);
        var backdrop = Enumerable.Range(top, end - top).SelectMany(y => Enumerable.Range(0, image.Width).Select(x => Pixel(image, x, y)))
            .GroupBy(p => p).MaxBy(g => g.Count())!.Key;
        int left = image.Width, right = -1, topmost = image.Height, bottom = -1;
        for (int y = top; y < end; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = Pixel(image, x, y);
                if (Math.Abs(p.r - backdrop.r) + Math.Abs(p.g - backdrop.g) + Math.Abs(p.b - backdrop.b) <= 24)
                    continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                topmost = Math.Min(topmost, y);
                bottom = Math.Max(bottom, y);
            }
        }
        return (left, right, topmost, bottom);
    }

    private static (int r, int g, int b) Pixel(ImageData image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
    }
}
