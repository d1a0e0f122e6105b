using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Tests.Content;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>
/// The download popups in the real window, their packs fetched over loopback HTTP with --content-url:
/// the frame must show each popup's own colours (the slow-network banner's orange, the no-internet
/// popup's pink badge, the OK button's green).
/// </summary>
public sealed class DownloadWindowTests
{
    public static TheoryData<string, int, string, int> Scenes => new()
    {
        // The banner shows after nine seconds of slow download; the scene's download lasts about a minute.
        { "download-slow", 900, "#FF9A3D", 20_000 },
        { "download-offline", 300, "#FF7F9E", 800 },
        { "no-internet", 60, "#7BCB6A", 10_000 },
    };

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void A_download_popup_draws_in_the_window_with_its_colours(string scene, int frames, string colour, int pixels)
    {
        WindowTest.NeedAppWindow();
        using var packs = new RawPacks(("Scenes", 100_000), ("Pack10", 1_000_000));
        using var server = new PatientFileServer(packs.Folder);
        string data = Path.Combine(Path.GetTempPath(), "dwellora-download-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "shot.png");
        try
        {
            var run = AppProcess.Run(true, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data, "--content-url", server.BaseUrl);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
            var image = Png.Decode(File.ReadAllBytes(shot));
            Assert.True(image.CountColours() > 50, $"the frame of {scene} looks blank");
            int found = Count(image, Color.FromHex(colour));
            Assert.True(found >= pixels, $"{scene}: {found} pixels of {colour}, expected at least {pixels}");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private static int Count(ImageData image, Color c)
    {
        int r = (int)(c.r * 255), g = (int)(c.g * 255), b = (int)(c.b * 255), n = 0;
        var p = image.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            if (Math.Abs(p[i] - r) < 8 && Math.Abs(p[i + 1] - g) < 8 && Math.Abs(p[i + 2] - b) < 8)
                n++;
        }
        return n;
    }
}
