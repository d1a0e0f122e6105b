/*
 * Drives the gallery scene through TestDriver, with a renderer that counts glyphs and draw calls,
 * so the taps can be checked by scene state and by how much is drawn. The language switch, the
 * popup and the dropdown are exercised in turn on one running scene, and the log is checked last
 * so that it covers them all.
 */
using Dwellora.App.DevScenes.Gallery;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Tests.App;

public sealed class GalleryTests
{
    [Fact]
    public void Gallery_switches_pages_opens_its_popup_and_dropdown_and_logs_no_errors_but_the_missing_sprite()
    {
        using var d = TestDriver.Start(GalleryScene.Register, GalleryScene.Name);
        var renderer = new NullUiRenderer();
        d.Backend.AddService<IUiRenderer>(renderer);
        d.Step();
        // Read before the switch to Arabic, so that it counts the English page.
        int englishGlyphs = renderer.Glyphs;
        d.Tap("Canvas/Page/Header/Arabic");
        d.Step();
        Assert.True(GalleryText.Arabic);
        d.Tap("Canvas/Page/Header/English");
        Assert.False(GalleryText.Arabic);

        int before = renderer.DrawCalls;
        d.Tap("Canvas/Page/Scroll/Content/Buttons/Row1/Play");
        Assert.True(d.Exists("Canvas/Popup/Card/Watch"));
        // Gives the popup time to reach its full scale before its draws are counted.
        d.StepSeconds(0.3);
        Assert.Equal(1f, d.Find("Canvas/Popup/Card").transform.localScale.X, 3);
        int withPopup = renderer.DrawCalls;
        Assert.True(withPopup >= before + 8, $"popup adds draws: {before} -> {withPopup}");
        d.Tap("Canvas/Popup/Card/Close");
        Assert.False(d.Exists("Canvas/Popup"));

        var dropdown = GameObject.FindFirstObjectByType<Dropdown>()!;
        dropdown.Show();
        d.Step();
        Assert.True(dropdown.isExpanded);
        // The open list is found under the canvas that holds the dropdown, so the path starts from
        // that canvas's name.
        d.Tap(dropdown.gameObject.GetComponentInParent<Canvas>()!.name + "/Dropdown List/Options/Option2");
        Assert.Equal(2, dropdown.value);
        Assert.False(dropdown.isExpanded);

        Assert.True(englishGlyphs > 200);
        Assert.True(withPopup > 100);
        // Warnings fail the test too; only messages naming the deliberately missing sprite are let
        // through.
        var errors = d.Logs.Where(l => l.Level >= LogLevel.Warning && !l.Message.Contains("UI/Gallery/NoSuchSprite", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Empty(errors);
    }
}
