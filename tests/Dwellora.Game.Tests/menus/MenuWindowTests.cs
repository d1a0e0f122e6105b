using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Saving;
using Newtonsoft.Json.Linq;
using Dwellora.Game.Tests.App;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The game's menus in the real window past the first run: the list's first card shows its room's picture first in reading order and its row icons on the reading side.</summary>
public sealed class MenuWindowTests
{
    // The first card of the list in the 540 x 960 window: its picture, and the band of its room row.
    private const int PictureLeft = 45, PictureRight = 185, PictureTop = 215, PictureBottom = 395;
    private const int RowTop = 266, RowBottom = 288;

    private static bool IsRoomIconPink(ImageData image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        var p = image.Pixels;
        return p[i] > 230 && p[i + 1] > 100 && p[i + 1] < 160 && p[i + 2] > 130 && p[i + 2] < 190;
    }

    private static int Colours(ImageData image, int left, int top, int right, int bottom)
    {
        var seen = new HashSet<int>();
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                seen.Add((image.Pixels[i] << 16) | (image.Pixels[i + 1] << 8) | image.Pixels[i + 2]);
            }
        }
        return seen.Count;
    }

    /// <summary>A folder whose player has been through the welcome screens (so the list shows), in the language.</summary>
    private static void PastTheFirstRun(string data, string language)
    {
        var first = AppProcess.Run(false, "--headless", "--frames", "240", "--data-dir", data);
        Assert.True(first.exitCode == 0, $"exit {first.exitCode}: {first.stderr}");
        string save = Path.Combine(data, ProgressionFile.FileName);
        var record = JObject.Parse(NrbfStringStream.Decode(File.ReadAllBytes(save)));
        record["playerSaveData"]!["welcomeScreenWatched"] = true;
        File.Delete(AtomicFile.BackupPath(save));
        File.WriteAllBytes(save, NrbfStringStream.Encode(record.ToString(Newtonsoft.Json.Formatting.None)));
        string prefsFile = Path.Combine(data, KeyValueStore.FileName);
        var prefs = JObject.Parse(File.ReadAllText(prefsFile));
        prefs["language"] = language;
        prefs["ConsentShow"] = 1;
        // No special offer over the list: the choice names none.
        prefs["SpecialOfferToShow"] = "none";
        // Nor the daily reward, which opens from the second counted start on: the window run counts as the first.
        prefs["sessionCount"] = 0;
        File.WriteAllText(prefsFile, prefs.ToString());
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_level_list_after_the_intro_shows_room_pictures_and_lays_its_rows_out_for_the_language(string language)
    {
        WindowTest.NeedAppWindow();
        string data = Path.Combine(Path.GetTempPath(), "dwellora-menus-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "list.png");
        Directory.CreateDirectory(data);
        try
        {
            PastTheFirstRun(data, language);
            var run = AppProcess.Run(true, "--frames", "400", "--screenshot", shot, "--data-dir", data);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            var image = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));

            // A flat placeholder has a handful of colours; a drawn room has hundreds. Read right to left, the picture stands at the right.
            var (left, right) = language == "ar" ? (540 - PictureRight, 540 - PictureLeft) : (PictureLeft, PictureRight);
            Assert.True(Colours(image, left, PictureTop, right, PictureBottom) > 200, "the first card shows no room picture");
            var pink = Enumerable.Range(200, 300).Where(x => Enumerable.Range(RowTop, RowBottom - RowTop).Any(y => IsRoomIconPink(image, x, y))).ToList();
            Assert.NotEmpty(pink);
            if (language == "ar")
                Assert.True(pink.Min() > 260 && pink.Max() < left, $"the room icon should stand at the right of the texts, left of the picture, in Arabic, found at x {pink.Min()}..{pink.Max()}");
            else
                Assert.True(pink.Max() < 260, "the room icon should stand at the left, found at x " + pink.Max());
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
