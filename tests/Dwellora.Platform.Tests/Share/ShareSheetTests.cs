/*
 * Exercises the share sheet, which saves a picture to the shared folder or to a typed one, or is
 * cancelled. Most tests write a real PNG with Screenshot, pass its path to Share with a callback,
 * and then drive the sheet by taps, typed text or keys. The callback receives the outcome, so a
 * frame is stepped after the closing input before the result is read. The probe's counts show
 * whether any of that input leaked through to the game.
 */
using Dwellora.Engine.Input;
using Dwellora.Platform.Share;

namespace Dwellora.Platform.Tests.Share;

public sealed class ShareSheetTests
{
    /// <summary>
    /// Saves a picture 4 wide and 3 high under the fixture's data folder; the preview test relies
    /// on that width of 4.
    /// </summary>
    private static string Screenshot(PlatformFixture f)
    {
        string dir = Path.Combine(f.Driver.DataPath, "Levels");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "Level3ScreenShot.png");
        Dwellora.Engine.Storage.Png.Save(path, new Dwellora.Engine.Core.ImageData(4, 3));
        return path;
    }

    [Fact]
    public void Save_to_the_shared_folder_copies_the_image_under_our_name()
    {
        using var f = PlatformFixture.Start();
        string shot = Screenshot(f);
        ShareResult? result = null;
        f.P.Share.Share(new ShareContent(shot, null, "Subject goes here", "Hello world!"), r => result = r);
        Assert.Equal(4, f.P.Share.Sheet.Content!.Preview!.Width); // the sheet shows the picture it was given the file of
        f.Tap(f.P.Share.Sheet, ShareSheetOverlay.SaveSharedButton);
        f.Driver.Step();

        Assert.Equal(ShareOutcome.Saved, result!.Outcome);
        Assert.Equal(Path.Combine(f.P.Share.SharedFolder, ShareTarget.FilePrefix + "1.png"), result.SavedPath);
        // Comparing bytes proves the file was copied as it is; a re-encoded picture would fail
        // even if it looked the same.
        Assert.Equal(File.ReadAllBytes(shot), File.ReadAllBytes(result.SavedPath!));
        Assert.Equal(0, f.Probe.Presses);
    }

    [Fact]
    public void A_typed_existing_folder_gets_a_copy_and_an_earlier_copy_is_never_overwritten()
    {
        using var target = new TempFolder();
        // Occupies the first numbered name with other content, so the save has to move on to
        // number 2.
        File.WriteAllText(Path.Combine(target.Path, ShareTarget.FilePrefix + "1.png"), "mine");
        using var f = PlatformFixture.Start();
        ShareResult? result = null;
        f.P.Share.Share(new ShareContent(Screenshot(f), null, "s", "t"), r => result = r);
        f.Driver.Type(target.Path);
        // Enter confirms the typed folder without a tap on the save button.
        f.Driver.PressKey(Key.Enter);
        f.Driver.Step();

        Assert.Equal(Path.Combine(target.Path, ShareTarget.FilePrefix + "2.png"), result!.SavedPath);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(target.Path, ShareTarget.FilePrefix + "1.png")));
    }

    [Theory]
    [InlineData("relative/folder", "full path")]
    [InlineData("/no/such/folder/anywhere", "No such folder")]
    [InlineData("", "Type a folder")]
    public void A_bad_typed_folder_is_refused_with_a_reason_and_the_sheet_stays_open(string typed, string reason)
    {
        using var f = PlatformFixture.Start();
        ShareResult? result = null;
        f.P.Share.Share(new ShareContent(Screenshot(f), null, "s", "t"), r => result = r);
        // The empty row types nothing, so it tests the button on an untouched field.
        if (typed.Length > 0)
            f.Driver.Type(typed);
        f.Tap(f.P.Share.Sheet, ShareSheetOverlay.SaveFolderButton);

        Assert.Null(result);
        Assert.True(f.P.Share.Sheet.IsOpen);
        Assert.Contains(reason, f.P.Share.Sheet.Error);
    }

    [Fact]
    public void A_file_path_typed_as_the_folder_is_refused()
    {
        using var f = PlatformFixture.Start();
        string shot = Screenshot(f);
        // Null means refused, with the reason in the out parameter. The path does exist, but as a
        // file, so a check for mere existence would wrongly accept it.
        Assert.Null(ShareTarget.ValidateFolder(shot, out var reason));
        Assert.Equal("No such folder", reason);
    }

    [Fact]
    public void Typing_edits_the_path_the_back_key_cancels_and_a_second_share_while_open_fails()
    {
        using var f = PlatformFixture.Start();
        var results = new List<ShareResult>();
        string shot = Screenshot(f);
        f.P.Share.Share(new ShareContent(shot, null, "s", "t"), results.Add);
        // The second call fails at once and leaves the first sheet open, so Failed is listed
        // before the Cancelled of the earlier share.
        f.P.Share.Share(new ShareContent(shot, null, "s", "t"), results.Add);
        f.Driver.Type("/tmpx");
        f.Driver.PressKey(Key.Backspace);
        Assert.Equal("/tmp", f.P.Share.Sheet.TypedPath);
        Assert.True(f.P.Share.Sheet.IsOpen); // Backspace edits the field, it is not the back key here
        f.Driver.PressBack();
        f.Driver.Step();

        Assert.Equal(new[] { ShareOutcome.Failed, ShareOutcome.Cancelled }, results.Select(r => r.Outcome));
        Assert.Equal(0, f.Probe.Backs);
    }
}
