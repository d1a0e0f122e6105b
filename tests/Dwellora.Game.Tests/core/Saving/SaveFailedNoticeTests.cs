/*
 * Makes progression saves fail on purpose and follows what the player sees. A good save comes
 * first to show that success opens no popup, then the backup path is blocked, one failing save
 * must open a single OK popup, and once that is dismissed further failures must only reach the
 * log.
 */
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Core.Saving;

public class SaveFailedNoticeTests
{
    [Fact]
    public void The_first_save_that_cannot_be_written_tells_the_player_once_and_a_good_save_tells_nothing()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        var storage = ProgressionStorage.Instance;
        storage.SaveProgressionData();
        d.Step(10);
        Assert.DoesNotContain(PopupManager.Instance.Popups, p => p is OKPopup);

        File.Delete(storage.File.BackupPath);
        Directory.CreateDirectory(storage.File.BackupPath); // the backup cannot be replaced, so every write fails
        storage.SaveProgressionData();
        // The popup can be listed before its text is filled in, so the wait also asks for a
        // non-empty description, which the assertions below read.
        d.Play(() => PopupManager.Instance.Popups.Any(p => p is OKPopup { descText.text.Length: > 0 }), 120, "the message to open");
        var popup = Assert.Single(PopupManager.Instance.Popups.OfType<OKPopup>());
        Assert.Equal("Progress not saved", popup.titleText!.text);
        Assert.Contains("cannot be saved", popup.descText!.text, StringComparison.Ordinal);

        d.TapAt(d.Locate(popup.transform.Find("Content/OK")!.gameObject));
        d.Step(30);
        // These saves fail as well, since the directory still blocks the backup path; only the
        // notice is limited to once.
        storage.SaveProgressionData();
        storage.SaveProgressionData();
        d.Step(30);
        Assert.DoesNotContain(PopupManager.Instance.Popups, p => p && p is OKPopup);
        Assert.True(d.LogContains("SAVE PROGRESSION FAILED"));
    }
}
