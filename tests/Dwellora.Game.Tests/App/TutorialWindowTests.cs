using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>The guided first level in the real window from a first start: the screen dimmed but for the lit first card, and the step's caption.</summary>
public sealed class TutorialWindowTests
{
    // In the 540 x 960 window: the lower corner of the strip's first card (clear of the hand) and of the last one in view.
    private const int CardRow = 920, FirstCardX = 30, LastCardX = 508;

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_hand_on_the_first_card_leaves_only_that_card_lit_with_the_caption_over_the_dimmed_room(string language)
    {
        WindowTest.NeedAppWindow();
        string data = Path.Combine(Path.GetTempPath(), "dwellora-tutorial-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "shot.png");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"language\": \"" + language + "\" }");
        try
        {
            var run = AppProcess.Run(true, "--scene", "tutorial-1", "--frames", "900", "--screenshot", shot, "--data-dir", data);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            var image = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));

            // The strip starts at the reading side: that card is lit, the one at the far end dimmed.
            bool rtl = language == "ar";
            int lit = rtl ? LastCardX : FirstCardX, dimmed = rtl ? FirstCardX : LastCardX;
            Assert.True(Brightness(image, lit, CardRow) > 235, $"the first card is not lit: {Brightness(image, lit, CardRow)}");
            Assert.True(Brightness(image, dimmed, CardRow) < 160, $"another card is not dimmed: {Brightness(image, dimmed, CardRow)}");
            // The caption's white card stands out of the dimmed room in the middle column.
            int white = Enumerable.Range(120, 700).Count(y => Brightness(image, 270, y) > 235);
            Assert.True(white > 30, $"no caption over the room ({white} white rows)");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private static int Brightness(ImageData image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return Math.Min(image.Pixels[i], Math.Min(image.Pixels[i + 1], image.Pixels[i + 2]));
    }
}
