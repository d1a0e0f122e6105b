/*
 * Exercises the desktop game services through their callbacks: sign-in, saved games and
 * achievements. Answers arrive on later frames, so a test keeps each one in a nullable variable
 * and steps the driver until it is set or a given time has passed. Saved games and achievements
 * live as files in the data folder, which lets a test plant a damaged file before the start, or
 * open the same folder in a second fixture to see what was kept. Tests that need a signed-in user
 * begin with SignedIn.
 */
using System.Text;
using Dwellora.Platform.GameServices;

namespace Dwellora.Platform.Tests.GameServices;

public sealed class GameServicesTests
{
    /// <summary>
    /// Starts a fixture and brings it to the signed-in state: saved games are configured, the
    /// services activated, and an interactive sign-in is stepped until it answers. The caller owns
    /// the returned fixture and must dispose it.
    /// </summary>
    private static PlatformFixture SignedIn(Action<DeveloperSettings>? configure = null, string? dataPath = null)
    {
        var f = PlatformFixture.Start(configure, dataPath);
        var gs = f.P.GameServices;
        gs.Configure(savedGames: true);
        gs.Activate();
        bool? ok = null;
        gs.Authenticate(interactive: true, (s, _) => ok = s);
        f.Driver.WaitUntil(() => ok is not null, 200, "sign-in");
        Assert.True(ok);
        return f;
    }

    /// <summary>
    /// The third row is configured to succeed but is offline, so the network decides before the
    /// configured result does.
    /// </summary>
    [Theory]
    [InlineData(SignInResult.Success, false, true, "Success")]
    [InlineData(SignInResult.Fail, false, false, "Canceled")]
    [InlineData(SignInResult.Success, true, false, "NetworkError")]
    public void Sign_in_answers_later_with_the_configured_result(SignInResult result, bool offline, bool success, string code)
    {
        using var f = PlatformFixture.Start(s =>
        {
            s.GameServices.SignIn = result;
            s.Device.Offline = offline;
        });
        (bool ok, string code)? answer = null;
        f.P.GameServices.Authenticate(interactive: false, (ok, c) => answer = (ok, c));
        // The callback must not run inside the call itself; the answer may only come once frames
        // are stepped.
        Assert.Null(answer);
        f.Driver.StepSeconds(0.6);

        Assert.Equal((success, code), answer);
        Assert.Equal(success, f.P.GameServices.IsAuthenticated);
        // The pattern is false for a null user as well, so a refused sign-in passes whether or not
        // a user object exists, as long as it is not this one.
        Assert.Equal(success, f.P.GameServices.LocalUser is { Name: "Sunny Designer" });
    }

    [Fact]
    public void A_sign_in_set_never_to_answer_never_calls_back()
    {
        using var f = PlatformFixture.Start(s => s.GameServices.SignIn = SignInResult.Never);
        bool called = false;
        f.P.GameServices.Authenticate(true, (_, _) => called = true);
        f.Driver.StepSeconds(30);
        Assert.False(called);
        // The attempt is counted when it is made, even though no answer ever comes.
        Assert.Equal(1, f.P.GameServices.SignInAttempts);
    }

    [Fact]
    public void A_saved_game_round_trips_through_the_cloud_folder_with_its_metadata()
    {
        using var data = new TempFolder();
        using (var f = SignedIn(dataPath: data.Path))
        {
            var gs = f.P.GameServices;
            SavedGame? opened = null;
            // A failed open leaves the variable null, so the wait below can only be met by a
            // successful one and the write never gets a null game.
            gs.OpenSavedGame("DwelloraSave", (s, g) => opened = s == SavedGameStatus.Success ? g : null);
            f.Driver.WaitUntil(() => opened is not null, 100);
            SavedGameStatus? wrote = null;
            gs.WriteSavedGame(opened!, Encoding.UTF8.GetBytes("{\"coins\":3000}"), new SavedGameMetadata("Level 4", TimeSpan.FromMinutes(12)), (s, _) => wrote = s);
            f.Driver.WaitUntil(() => wrote is not null, 100);
            Assert.Equal(SavedGameStatus.Success, wrote);
        }
        // The first run has been disposed, so the bytes, description and played time checked below
        // must come from the data folder.
        using var again = SignedIn(dataPath: data.Path);
        SavedGame? game = null;
        again.P.GameServices.OpenSavedGame("DwelloraSave", (_, g) => game = g);
        again.Driver.WaitUntil(() => game is not null, 100);
        byte[]? bytes = null;
        again.P.GameServices.ReadSavedGame(game!, (_, b) => bytes = b);
        again.Driver.WaitUntil(() => bytes is not null, 100);

        Assert.Equal("{\"coins\":3000}", Encoding.UTF8.GetString(bytes!));
        Assert.Equal(("Level 4", TimeSpan.FromMinutes(12)), (game!.Description, game.PlayedTime));
    }

    /// <summary>A cut metadata file used to fail every later commit with InternalError.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_metadata_file_is_kept_aside_and_written_anew_and_commits_go_on(bool cut)
    {
        using var data = new TempFolder();
        string folder = Path.Combine(data.Path, DesktopGameServices.CloudFolderName);
        Directory.CreateDirectory(folder);
        string meta = Path.Combine(folder, "DwelloraSave.meta.json");
        string saved = Path.Combine(folder, "DwelloraSave.bin");
        File.WriteAllText(saved, "{\"coins\":3000}");
        // The first text stops in the middle of a property and cannot be parsed. The second is
        // valid JSON, but names another save and claims 3 bytes where the data file holds 14.
        string damaged = cut ? "{\"Name\":\"DwelloraSave\",\"Descrip" : "{\"Name\":\"SomeOtherSave\",\"Length\":3}";
        File.WriteAllText(meta, damaged);
        using var f = SignedIn(dataPath: data.Path);
        var gs = f.P.GameServices;

        (SavedGameStatus status, SavedGame? game)? opened = null;
        gs.OpenSavedGame("DwelloraSave", (s, g) => opened = (s, g));
        f.Driver.WaitUntil(() => opened is not null, 100);
        Assert.Equal(SavedGameStatus.Success, opened!.Value.status);
        // Name and length must describe the data file itself: {"coins":3000} is 14 bytes, whatever
        // the metadata said.
        Assert.Equal(("DwelloraSave", 14L), (opened.Value.game!.Name, opened.Value.game.Length));
        // The damaged text is moved to a .bad file beside it unchanged, so it can still be
        // examined.
        Assert.Equal(damaged, File.ReadAllText(meta + ".bad"));

        SavedGameStatus? wrote = null;
        gs.WriteSavedGame(opened.Value.game, Encoding.UTF8.GetBytes("{\"coins\":4000}"), new SavedGameMetadata("Level 5", TimeSpan.FromMinutes(3)), (s, _) => wrote = s);
        f.Driver.WaitUntil(() => wrote is not null, 100);
        Assert.Equal(SavedGameStatus.Success, wrote);
        SavedGame? again = null;
        gs.OpenSavedGame("DwelloraSave", (_, g) => again = g);
        f.Driver.WaitUntil(() => again is not null, 100);
        // The new description comes back only if the commit wrote metadata that the next open
        // could read.
        Assert.Equal("Level 5", again!.Description);
        // The second open found good metadata, so the copy put aside must still hold the first
        // damage.
        Assert.Equal(damaged, File.ReadAllText(meta + ".bad"));
        Assert.Contains(f.Driver.Logs, l => l.Message.Contains("metadata unreadable", StringComparison.Ordinal) && l.Message.Contains("DwelloraSave.meta.json.bad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_file_larger_than_its_bound_is_refused_unread_and_left_for_the_next_commit()
    {
        using var data = new TempFolder();
        string folder = Path.Combine(data.Path, DesktopGameServices.CloudFolderName);
        Directory.CreateDirectory(folder);
        string saved = Path.Combine(folder, "DwelloraSave.bin");
        // Setting the length makes a file one byte over the bound without the test having to build
        // that much content.
        using (var big = File.Create(saved))
            big.SetLength(DesktopGameServices.MaxDataBytes + 1);
        using var f = SignedIn(dataPath: data.Path);
        var gs = f.P.GameServices;
        SavedGame? game = null;
        // Opening still yields a game although its data is too large; the refusal comes at the
        // read.
        gs.OpenSavedGame("DwelloraSave", (_, g) => game = g);
        f.Driver.WaitUntil(() => game is not null, 100);

        (SavedGameStatus status, byte[]? bytes)? read = null;
        gs.ReadSavedGame(game!, (s, b) => read = (s, b));
        f.Driver.WaitUntil(() => read is not null, 100);
        Assert.Equal((SavedGameStatus.InternalError, (byte[]?)null), read);
        Assert.Contains(f.Driver.Logs, l => l.Message.Contains("\"DwelloraSave\" data refused", StringComparison.Ordinal));
        // The refused file keeps its full length, so the read neither cut nor removed it.
        Assert.Equal(DesktopGameServices.MaxDataBytes + 1, new FileInfo(saved).Length);

        SavedGameStatus? wrote = null;
        // The game opened before the refusal is still good for a commit, which replaces the
        // oversized data.
        gs.WriteSavedGame(game!, Encoding.UTF8.GetBytes("{\"coins\":4000}"), new SavedGameMetadata("Level 5", TimeSpan.FromMinutes(3)), (s, _) => wrote = s);
        f.Driver.WaitUntil(() => wrote is not null, 100);
        // Cleared so that the next wait is met by the second read and not by the refusal already
        // stored.
        read = null;
        gs.ReadSavedGame(game!, (s, b) => read = (s, b));
        f.Driver.WaitUntil(() => read is not null, 100);
        Assert.Equal(SavedGameStatus.Success, read!.Value.status);
        Assert.Equal("{\"coins\":4000}", Encoding.UTF8.GetString(read.Value.bytes!));
    }

    /// <summary>
    /// The rows are a path to the parent folder, a name with a separator, a leading dot and an
    /// empty name.
    /// </summary>
    [Theory]
    [InlineData("../escape", SavedGameStatus.BadInputError)]
    [InlineData("a/b", SavedGameStatus.BadInputError)]
    [InlineData(".hidden", SavedGameStatus.BadInputError)]
    [InlineData("", SavedGameStatus.BadInputError)]
    public void Names_that_are_not_plain_file_names_are_refused(string name, SavedGameStatus expected)
    {
        using var f = SignedIn();
        SavedGameStatus? status = null;
        f.P.GameServices.OpenSavedGame(name, (s, _) => status = s);
        f.Driver.WaitUntil(() => status is not null, 100);
        Assert.Equal(expected, status);
        // The search covers the whole data folder, so it would also find a file that "../escape"
        // had placed above the cloud folder.
        Assert.Empty(Directory.GetFiles(f.Driver.DataPath, "*.bin", SearchOption.AllDirectories));
    }

    [Fact]
    public void Cloud_operations_before_sign_in_and_with_failures_set_are_refused()
    {
        using var f = PlatformFixture.Start(s => s.GameServices.CloudFails = true);
        f.P.GameServices.Configure(true);
        SavedGameStatus? before = null;
        f.P.GameServices.OpenSavedGame("DwelloraSave", (s, _) => before = s);
        f.Driver.StepSeconds(0.2);
        // Cloud failures are already switched on here, so this status shows that the sign-in check
        // comes first.
        Assert.Equal(SavedGameStatus.AuthenticationError, before);

        bool? ok = null;
        f.P.GameServices.Authenticate(true, (s, _) => ok = s);
        f.Driver.WaitUntil(() => ok is not null, 100);
        SavedGameStatus? after = null;
        f.P.GameServices.OpenSavedGame("DwelloraSave", (s, _) => after = s);
        f.Driver.StepSeconds(0.2);
        // The same call now gets past the sign-in check and meets the scripted failure.
        Assert.Equal(SavedGameStatus.InternalError, after);
    }

    /// <summary>
    /// One row is a list cut short; the other is valid JSON, but an object where a list is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("[\"ach_first_de")]
    [InlineData("{\"not\": \"a list\"}")]
    public void A_damaged_achievements_file_is_kept_aside_not_overwritten_by_the_next_unlock(string damaged)
    {
        using var data = new TempFolder();
        string file = Path.Combine(data.Path, DesktopGameServices.AchievementsFileName);
        // With .bad already taken, the damaged file must go to the next name, .bad1, without
        // replacing the earlier one.
        File.WriteAllText(file + ".bad", "an earlier casualty");
        File.WriteAllText(file, damaged);
        using var f = SignedIn(dataPath: data.Path);

        f.P.GameServices.ReportProgress("ach_great_taste", 100, _ => { });
        f.Driver.Step(2);

        Assert.Equal("an earlier casualty", File.ReadAllText(file + ".bad"));
        Assert.Equal(damaged, File.ReadAllText(file + ".bad1"));
        Assert.Contains("ach_great_taste", File.ReadAllText(file));
    }

    [Fact]
    public void Unlocked_achievements_are_kept_and_listed_and_the_list_closes_with_back()
    {
        using var data = new TempFolder();
        using (var f = SignedIn(dataPath: data.Path))
        {
            var results = new List<bool>();
            f.P.GameServices.ReportProgress("ach_first_design", 100, results.Add);
            f.P.GameServices.ReportProgress("no_such_achievement", 100, results.Add);
            f.Driver.Step(2);
            // An unknown id still gets its callback, with false, so a caller is not left waiting.
            Assert.Equal(new[] { true, false }, results);
        }
        using var again = SignedIn(dataPath: data.Path);
        var gs = again.P.GameServices;
        // Asked in a second run, so the unlock must have been read back from the data folder.
        Assert.True(gs.IsUnlocked("ach_first_design"));
        Assert.False(gs.IsUnlocked("ach_great_taste"));

        gs.ShowAchievementsUI();
        Assert.True(gs.Overlay.IsOpen);
        again.Driver.PressBack();
        Assert.False(gs.Overlay.IsOpen);
        // The open list takes the back key for itself, and the game beneath does not receive it.
        Assert.Equal(0, again.Probe.Backs);
    }
}
