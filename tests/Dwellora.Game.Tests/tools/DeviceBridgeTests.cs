/*
 * Checks the game's small device-side helpers, each test with its own setup. The device report is
 * followed from a tapped button through the engine log to the console on screen. Number
 * formatting, the gallery save and the two layout components are called directly. The culture and
 * the pictures folder are settings that outlive a test, so the tests that swap them put the old
 * value back in a finally block.
 */
using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Tests.Menus;
using Dwellora.Game.Tools;
using Dwellora.Game.Tools.Layout;
using Dwellora.Game.Tools.Plugin;
using Dwellora.Platform;
using Dwellora.Ui.Style;
using static Dwellora.Game.Tests.Tools.DebugTools;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.Tools;

/// <summary>The device bridge, the small utilities, the gallery save and the room scenes' layout tools.</summary>
[Collection(WindowTest.ProcessWide)]
public sealed class DeviceBridgeTests : MenuTest
{
    [Fact]
    public void The_device_report_button_logs_the_17_properties_in_order_with_the_id_masked_and_sets_quality_10()
    {
        using var d = MenuHarness.Boot(services: DeveloperRun.Enable);
        d.OpenLevelSelect();
        Overlay.SetActive(true);
        d.Step();
        // Remembers how much had been logged before the tap, so that Since returns only what the
        // tap wrote.
        long mark = Dwellora.Engine.Logging.Log.Written;

        d.TapRow("DeviceReport");
        var lines = Dwellora.Engine.Logging.Log.Since(mark).Select(l => l.Message).Where(m => m.StartsWith("DEVICE ", StringComparison.Ordinal)).ToList();
        // Cuts each line after its first colon and space, so "DEVICE processor count: 8" becomes
        // "DEVICE processor count: ". This compares names and order without the values, which
        // differ between machines; the two quality lines must come last.
        Assert.Equal(DeviceReport.Names.Select(n => "DEVICE " + n + ": ").Append("DEVICE QUALITY LEVEL: ").Append("DEVICE QUALITY LEVEL SET: "),
            lines.Select(l => l[..(l.IndexOf(": ", StringComparison.Ordinal) + 2)]));
        Assert.EndsWith(": 10", lines[^1], StringComparison.Ordinal);
        Assert.Equal(10, RenderQuality.Current.Level);
        Assert.Equal("DEVICE processor count: " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture), lines[14]);
        // Headless there is no graphics driver to ask.
        Assert.Equal("DEVICE graphics device name: unknown", lines[0]);
        // The real id is read from the platform service, so the test can prove that it appears in
        // none of the lines.
        string id = PlatformServices.Require().Device.DeviceUniqueId;
        Assert.DoesNotContain(lines, l => l.Contains(id, StringComparison.Ordinal));
        // The first four characters stay and the rest become stars, one for one: "abcdef12" would
        // read "abcd****". The id has to be longer than four characters for this check and the one
        // above to hold.
        Assert.Equal("DEVICE device unique identifier: " + id[..4] + new string('*', id.Length - 4), lines[13]);
        // The report is on screen.
        Assert.True(Logs.panelVisibility);
        // The tap also brought the console up, and the report's lines reached it by way of the
        // engine log.
        Assert.Contains(Logs.Buffer.Lines(), l => l.Message == lines[14]);

        Assert.Throws<NotImplementedException>(Device.SetQuality);
        Assert.Throws<NotImplementedException>(Device.SetDefault);
        var manager = new DeviceManager();
        manager.Initialize();
        Assert.False(manager.IsReady);
        foreach (Action op in new Action[] { manager.SetQualityLevel, manager.IncreaseQuality, manager.DecreaseQuality, manager.IncreasePerformance, manager.DecreasePerformance, manager.Reset })
            Assert.Throws<NotImplementedException>(op);
    }

    /// <summary>
    /// The rows sit on either side of the first separator: 999 has none and 1000 has one. Zero
    /// gives an empty string, not "0", so a caller that wants a visible zero must write it itself.
    /// </summary>
    [Theory]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(1000L, "1,000")]
    [InlineData(999L, "999")]
    [InlineData(0L, "")]
    public void NumericFormat_groups_by_threes_with_commas_under_a_german_culture(long value, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German groups digits with dots, so a formatter that followed the current culture
            // would give 1.234.567 and fail.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(expected, Utility.NumericFormat(value));
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_gallery_save_writes_the_png_into_the_pictures_folder_under_a_plain_name_and_never_replaces_one()
    {
        // Only the path is made up here; the save itself has to create the folder.
        string folder = Path.Combine(Path.GetTempPath(), "dwellora-gallery-" + Guid.NewGuid().ToString("N"));
        var before = AndroidImageHelper.PicturesFolder;
        try
        {
            // PicturesFolder is a static delegate, so the replacement holds for the whole process
            // until the finally block restores it.
            AndroidImageHelper.PicturesFolder = () => folder;
            var texture = new Texture2D(new ImageData(3, 2, new byte[3 * 2 * 4]));
            // The name tries to climb two folders up. The check on the parent directory below
            // shows that the file still lands directly in the pictures folder.
            string? first = AndroidImageHelper.SaveImageToGallery(texture, "../../my design", "level 3");
            // The same picture and names again: the second save must get a path of its own and
            // leave the first file alone.
            string? second = AndroidImageHelper.SaveImageToGallery(texture, "../../my design", "level 3");
            Assert.NotNull(first);
            Assert.NotNull(second);
            Assert.NotEqual(first, second);
            Assert.All(new[] { first!, second! }, p => Assert.Equal(folder, Path.GetDirectoryName(p)));
            Assert.Equal((3, 2), (Png.Load(first!).Width, Png.Load(first!).Height));

            // An ordinary file stands where the folder should be, so nothing can be written under
            // it. The save reports this by returning null instead of throwing.
            File.WriteAllText(Path.Combine(folder, "a file"), "x");
            AndroidImageHelper.PicturesFolder = () => Path.Combine(folder, "a file");
            Assert.Null(AndroidImageHelper.SaveImageToGallery(texture, "x", null));
        }
        finally
        {
            AndroidImageHelper.PicturesFolder = before;
            // The folder may be missing if the test failed before the first save.
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_editor_panel_flips_its_icons_picture_and_the_layout_helper_logs_the_distance_once()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var hud = canvas.gameObject.AddComponent<PanelEditorHUD>();
        hud.showHideImage = GameUi.IconView(canvas.transform, IconKind.Star, 60);
        // Icons start out visible, so the first toggle hides them and shows the empty star, and
        // the second restores both.
        hud.ToggleIcons();
        Assert.Equal((false, IconKind.StarEmpty), (hud.areIconsVisible, hud.showHideImage.kind));
        hud.ToggleIcons();
        Assert.Equal((true, IconKind.Star), (hud.areIconsVisible, hud.showHideImage.kind));

        // The two positions lie 400 apart across and 300 up, which makes the distance 500, a 3-4-5
        // triangle.
        var a = UiNode.Create("A", canvas.transform, new System.Numerics.Vector2(10, 10), new System.Numerics.Vector2(-300, 0));
        var b = UiNode.Create("B", canvas.transform, new System.Numerics.Vector2(10, 10), new System.Numerics.Vector2(100, 300));
        var helper = new GameObject("Helper").AddComponent<UIHelper>();
        (helper.elementA, helper.elementB) = (a, b);
        // Several frames run, yet a single line is expected, so the helper must not log again on
        // each update.
        d.Step(4);
        Assert.Single(d.Logs, l => l.Message.StartsWith("Distance: ", StringComparison.Ordinal));
        // The helper measures in world units while the positions are in canvas units, so the
        // expected 500 is multiplied by the canvas scale.
        float scale = canvas.transform.lossyScale.X;
        Assert.Equal(500 * scale, helper.distance!.Value, 2);
    }
}
