/*
 * Tests sign-in to the store's game services and the achievements that depend on it. Boot fixes
 * the sign-in result before start-up makes its attempt, and the tests then read the outcome from
 * Social.Instance, the log and the desktop services' own counters. The achievement tests wait for
 * sign-in, write a level and rating into the progression data and call the achievements manager as
 * a level end would. They then ask the desktop services which ids are unlocked.
 */
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Services.SignIn;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.GameServices;

namespace Dwellora.Game.Tests.Services;

public class SocialTests
{
    /// <summary>
    /// Looked up on each use, so it belongs to the game the current test booted.
    /// </summary>
    private static DesktopGameServices Services => PlatformServices.Require().Desktop.GameServices;

    private static TestDriver Boot(SignInResult signIn = SignInResult.Success) =>
        GameHarness.Boot(_ => PlatformServices.Require().Settings.GameServices.SignIn = signIn);

    [Fact]
    public void A_fresh_start_signs_in_and_the_players_name_and_picture_reach_the_screens_and_the_cloud_save_starts()
    {
        using var d = Boot();
        d.WaitForMenu();
        d.WaitUntil(() => Social.Instance.IsLoggedIn(), 120, "sign-in");
        Assert.Equal("Sunny Designer", Social.Instance.firstName);
        Assert.NotNull(Social.Instance.displayPicture);
        Assert.Equal(Social.Platform.Type.STORE_GAME_SERVICES, Social.Instance.displayingInfoOf);
        Assert.True(d.LogContains("INSIDE SOCIAL PLATFORM IS LOGGED IN"));
        Assert.Equal(1, Services.SignInAttempts);
    }

    /// <summary>
    /// A refusal is known at once, while silence has to run into the sign-in time limit. The second
    /// row therefore steps 32 seconds of frames and the first row just one.
    /// </summary>
    [Theory]
    [InlineData(SignInResult.Fail, 0)]
    [InlineData(SignInResult.Never, 31)]
    public void Sign_in_that_fails_or_never_answers_leaves_the_game_playable_without_cloud_or_name(SignInResult result, int waitSeconds)
    {
        using var d = Boot(result);
        d.WaitForMenu();
        d.StepSeconds(waitSeconds + 1);
        Assert.True(Social.Instance.HasFailed());
        Assert.False(Social.Instance.IsLoggedIn());
        Assert.True(d.LogContains("Problem loading Platform STORE_GAME_SERVICES"));
        // Both cases end as failed; this log line is what tells a missing answer from a refusal.
        Assert.Equal(result == SignInResult.Never, d.LogContains("SOCIAL SIGN-IN NO ANSWER"));
        Assert.False(d.LogContains("INSIDE SOCIAL PLATFORM IS LOGGED IN"));
        Assert.Equal(string.Empty, Social.Instance.firstName);
    }

    [Fact]
    public void Starting_again_signs_in_once_more_and_each_sign_in_reports_once()
    {
        using var d = Boot(SignInResult.Fail);
        d.WaitForMenu();
        d.Step(60);
        var reports = new List<Process.State>();
        // Init here registers a listener and must not sign in by itself, so the attempts stay at
        // the one made by start-up.
        Social.Instance.Init(Social.Platform.Type.STORE_GAME_SERVICES, (_, s) => reports.Add(s));
        Assert.Equal(1, Services.SignInAttempts);

        PlatformServices.Require().Settings.GameServices.SignIn = SignInResult.Success;
        for (int i = 0; i < 3; i++)
        {
            Social.Instance.Login();
            d.StepSeconds(1);
        }
        // The failed start-up attempt plus three logins. The three reports below show one per
        // login; a listener added again by each login would be called more often.
        Assert.Equal(4, Services.SignInAttempts);
        Assert.Equal(new[] { Process.State.INITIALIZED, Process.State.INITIALIZED, Process.State.INITIALIZED }, reports);
        Assert.False(Social.Instance.IsLoggedIn(Social.Platform.Type.OTHER));
        Social.Instance.UnlockAchievements("x", ok => Assert.False(ok), Social.Platform.Type.PHONE_GAME_SERVICE);
    }

    /// <summary>
    /// The expected values are zero-based positions in the id list, while the manager is called
    /// with one-based numbers: 2 and 4 stand for positions 1 and 3. At level 10 a rating of 9
    /// leaves position 3 locked and 9.5 unlocks it. Level 5 unlocks neither, even with a rating of
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(10, 9.5f, new[] { 1, 3 })]
    [InlineData(10, 9f, new[] { 1 })]
    [InlineData(5, 10f, new int[0])]
    [InlineData(6, 7.01f, new[] { 1 })]
    public void The_level_end_unlocks_by_level_and_rating(int level, float rating, int[] unlocked)
    {
        using var d = Boot();
        d.WaitForMenu();
        d.WaitUntil(() => Social.Instance.IsLoggedIn(), 120, "sign-in");
        var progression = ProgressionRegistry.Instance.progressionData.levelProgressionData!;
        progression.CurrentPlayingLevel = level;
        progression.LevelProgressionData!.First(r => r.LevelNumber == level).LevelRating = rating;
        GameManager.AchievementsManager.CheckForAchievements(2);
        GameManager.AchievementsManager.CheckForAchievements(4);
        d.Step(3);
        var ids = GameManager.PersistentData!.GameVariables!.AchievementIds.Value;
        // The whole id list is scanned, so an achievement unlocked by mistake fails the test as
        // well as a missing one.
        Assert.Equal(unlocked, Enumerable.Range(0, ids.Count).Where(i => Services.IsUnlocked(ids[i])));
    }

    [Fact]
    public void The_first_levels_submit_unlocks_its_achievement_once_and_a_missing_index_is_only_logged()
    {
        using var d = Boot();
        d.WaitForMenu();
        d.WaitUntil(() => Social.Instance.IsLoggedIn(), 120, "sign-in");
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = 1;
        // The same level end is submitted three times, yet the unlock may be logged just once.
        for (int i = 0; i < 3; i++)
        {
            GameManager.AchievementsManager.CheckForAchievements(1);
            d.Step(2);
        }
        var first = GameManager.PersistentData!.GameVariables!.AchievementIds.Value[0];
        Assert.True(Services.IsUnlocked(first));
        Assert.Single(d.Logs, l => l.Message == "Achievement Unlocked" + first);

        Social.Instance.ShowAchievements();
        d.Step(2);
        Assert.True(Services.Overlay.IsOpen);

        // An index past the end of the list must end in a log line, not an exception.
        GameManager.AchievementsManager.UnlockAchievement(40);
        Assert.True(d.LogContains("ACHIEVEMENT 40 NOT IN THE LIST"));
    }
}
