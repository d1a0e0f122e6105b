/*
 * Runs the whole game up to the level end and drives the gift box by taps, video views and clock
 * jumps. Start boots a game with ads on and the test's clock, AtTheLevelEnd submits a rated
 * design, OpenGift opens the popup and OpenBox reveals an amount; later steps rely on that order.
 * The gift's state, claim stamp and video count live in the static RewardSystem, so they outlast a
 * closed popup, and the tests check them beside the popup's own fields. SavedGift reads the save
 * file again to show what was really written.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Results.Rewards;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.ServerTime;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Results.LevelEnd;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Game.Tests.Services;
using Dwellora.Game.Tests.Services.Ads;
using static Dwellora.Game.Tests.Results.LevelEnd.LevelEndGame;

namespace Dwellora.Game.Tests.Results.Rewards;

/// <summary>
/// The level end's gift box played as a player does, on a device clock the test sets (no time service, so
/// the server clock runs from it): the button's two looks, the popup's state cycle, claims plain and doubled,
/// the collect-now video, closing at every moment, and what reaches the save.
/// </summary>
public sealed class GiftBoxTests : IClassFixture<ShippedContent>
{
    private static readonly DateTime DeviceUtc = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly ShippedContent content;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test that moves this clock does
    /// not disturb the next one.
    /// </summary>
    private readonly FakeDeviceClock clock = new(DeviceUtc);

    public GiftBoxTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>
    /// The last gift popup in the manager's list, or null when none is listed; tests wait for null
    /// to know that a closed popup has gone.
    /// </summary>
    private static LevelEndRewardPopup? Popup => PopupManager.Instance.Popups.OfType<LevelEndRewardPopup>().LastOrDefault();

    private static int VideosWatched => ProgressionRegistry.Instance.progressionData.playerSaveData!.TotalVideosWatched;

    /// <summary>
    /// Hours wrap at 24, so 25 hours read as 01; part seconds are cut off, so 999 ms read as zero;
    /// a negative remainder also shows zero.
    /// </summary>
    [Theory]
    [InlineData(3_723_000L, "01:02:03")]
    [InlineData(25 * 3_600_000L, "01:00:00")]
    [InlineData(420_000L, "00:07:00")]
    [InlineData(999L, "00:00:00")]
    [InlineData(-5_000L, "00:00:00")]
    public void The_countdown_reads_the_remaining_time_as_a_time_of_day(long remaining, string text) =>
        Assert.Equal(text, RewardSystem.Countdown(remaining));

    /// <summary>
    /// The argument is how many milliseconds the claim lies beyond the interval, and null means
    /// never claimed. With 1 the stamp is 420,001 ms old and the gift is available; with 0 it is
    /// exactly 420,000 ms old and still locked.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(-1L, false)]
    [InlineData(0L, false)]
    [InlineData(1L, true)]
    public void The_gift_is_available_never_claimed_or_strictly_more_than_one_interval_after_the_claim(long? pastTheInterval, bool available)
    {
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IDeviceClock>(_ => clock));
        d.Step(3);
        Assert.Equal(420_000, RewardSystem.IntervalMillis);
        // The time is read once and no frame is stepped afterwards, so the server clock should
        // stand still and the remaining time can be compared exactly.
        long now = ServerTimeManager.NOW;
        // A stamp of 0 is the mark for "never claimed", not a claim made at the epoch.
        long stamp = pastTheInterval is long ms ? now - RewardSystem.IntervalMillis - ms : 0;
        RewardSystem.GiftBoxClaimedTime = stamp;

        Assert.Equal(available, RewardSystem.IsRewardAvailable);
        Assert.Equal(stamp.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString("gift_claimed_time", string.Empty));
        if (pastTheInterval is long past)
            Assert.Equal(-past, RewardSystem.RemainingTime);
    }

    [Fact]
    public void Claim_then_the_collect_now_video_then_a_second_claim_locks_the_boxes_until_the_countdown_ends()
    {
        using var game = Start();
        var panel = AtTheLevelEnd(game);
        var button = panel.giftBoxButton!.GetComponent<GiftboxButton>()!;
        Assert.True(button.m_giftBoxAnimation!.activeSelf);
        Assert.False(button.m_timerPanel!.activeSelf);

        var popup = OpenGift(game);
        // Opening the popup writes this key; here only its presence is checked.
        Assert.True(PlayerPrefs.HasKey("display_ftue_giftbox"));
        Assert.Equal(RewardSystem.State.UNLOCKED, popup.currState);
        Assert.Equal(5, popup.buttons.Count);
        Assert.All(popup.buttons, b => Assert.True(b.IsInteractable()));
        Assert.All(popup.animators, a => Assert.True(a.enabled));
        Assert.True(popup.pickHint!.activeInHierarchy);

        long coins = Coins;
        int first = OpenBox(game, popup, 2);
        Assert.Equal((first.ToString(System.Globalization.CultureInfo.InvariantCulture), (2 * first).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (popup.claimValueText!.text, popup.doubleClaimValueText!.text));
        game.Tap(Child(popup.claimButtonBox, "Claim"));

        // Paid, stamped and saved at the tap, before any flight or delay.
        Assert.Equal(coins + first, Coins);
        Assert.Equal((coins + first, RewardSystem.GiftBoxClaimedTime), SavedGift(game));
        // The clock runs on while the tap is processed, so the stamp may be up to 100 ms old.
        Assert.InRange(ServerTimeManager.NOW - RewardSystem.GiftBoxClaimedTime, 0, 100);
        Assert.True(popup.finalAmountBox!.activeSelf);
        Assert.False(popup.claimButtonBox!.activeSelf);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.finalAmountText!.text);

        // The popup changes state only after its after-claim delay; the extra tenth of a second
        // makes sure that moment has passed.
        game.Driver.StepSeconds(LevelEndRewardPopup.AfterClaimSeconds + 0.1);
        Assert.Equal(RewardSystem.State.UNLOCK_BY_ADS, popup.currState);
        Assert.Equal(RewardSystem.State.UNLOCK_BY_ADS, RewardSystem.currState);
        Assert.True(popup.collectNowVideoButton!.activeInHierarchy);
        // The prefix accepts 00:06:50 to 00:06:59, so up to ten seconds of the seven minutes may
        // have run since the claim.
        Assert.StartsWith("00:06:5", popup.m_timerText!.text, StringComparison.Ordinal);
        Assert.All(popup.buttons, b => Assert.False(b.IsInteractable()));
        Assert.All(popup.animators, a => Assert.False(a.enabled));

        int videos = VideosWatched;
        game.Tap(popup.collectNowVideoButton.GetComponent<Button>());
        game.Driver.WatchToEnd();
        game.Pump(() => popup.currState == RewardSystem.State.UNLOCKED, "the boxes open again");
        // Watching the video resets the stamp to 0, which makes the gift count as never claimed.
        // The gift's own video count and the player's total each go up by one.
        Assert.Equal((0L, 1, videos + 1), (RewardSystem.GiftBoxClaimedTime, RewardSystem.videoWatchedCount, VideosWatched));
        // The cleared stamp reaches the save too, so a restart at this point would not bring the
        // countdown back.
        Assert.Equal((coins + first, 0L), SavedGift(game));
        Assert.All(popup.buttons, b => Assert.True(b.IsInteractable()));

        int second = OpenBox(game, popup, 0);
        game.Tap(Child(popup.claimButtonBox, "Claim"));
        Assert.Equal(coins + first + second, Coins);
        game.Driver.StepSeconds(LevelEndRewardPopup.AfterClaimSeconds + 0.1);
        // With the collect-now video already used, the second claim leads to LOCKED instead of
        // another offer, and the video count returns to 0 for the next round.
        Assert.Equal(RewardSystem.State.LOCKED, popup.currState);
        Assert.True(popup.collectButtonPanel!.activeSelf);
        Assert.False(popup.collectNowVideoButton.activeSelf);
        Assert.Equal(0, RewardSystem.videoWatchedCount);

        // The countdown's end opens the boxes; back on the level end the button is ready again.
        PassTime(game, RewardSystem.RemainingTime + 1);
        // The jump takes a single frame; this second gives the popup's periodic check time to
        // notice that the countdown is over.
        game.Driver.StepSeconds(1);
        Assert.Equal(RewardSystem.State.UNLOCKED, popup.currState);
        game.Tap(Child(popup.gameObject, "Content/Close"));
        game.Pump(() => Popup is null, "the popup to close");
        game.Driver.StepSeconds(1);
        Assert.True(button.m_giftBoxAnimation.activeSelf);
        // Reopening the boxes pays nothing by itself; coins come only with a claim.
        Assert.Equal(coins + first + second, Coins);
    }

    [Fact]
    public void A_doubled_75_coin_box_adds_150_once_and_counts_one_video()
    {
        using var game = Start();
        AtTheLevelEnd(game);
        var popup = OpenGift(game);
        // The popup draws its amount through this generator, so it must be replaced before a box
        // is tapped. Index 1 gives 75 whichever box is chosen, here the fifth.
        popup.random = new FixedIndex(1);
        long coins = Coins;
        int videos = VideosWatched;
        Assert.Equal(75, OpenBox(game, popup, 4));
        Assert.Equal("150", popup.doubleClaimValueText!.text);

        game.Tap(Child(popup.claimButtonBox, "ClaimDouble"));
        game.Driver.WatchToEnd();
        game.Pump(() => popup.isCoinAnimationPlay, "the doubled claim");

        // The doubled claim replaces the plain one: 150 in total, not 75 plus 150.
        Assert.Equal((coins + 150, videos + 1), (Coins, VideosWatched));
        Assert.Equal("150", popup.finalAmountText!.text);
        Assert.Equal((coins + 150, RewardSystem.GiftBoxClaimedTime), SavedGift(game));
        Assert.InRange(ServerTimeManager.NOW - RewardSystem.GiftBoxClaimedTime, 0, 100);

        // A second grant for the same box (a late result) and a late plain claim change nothing.
        popup.VideoWatched("claimdouble");
        popup.ClaimButtonHandler();
        game.Driver.StepSeconds(LevelEndRewardPopup.AfterClaimSeconds + 0.1);
        // The video that doubled the claim does not use up the collect-now offer, which still
        // follows as after a plain claim.
        Assert.Equal(RewardSystem.State.UNLOCK_BY_ADS, popup.currState);
        Assert.Equal(coins + 150, Coins);
    }

    /// <summary>
    /// The four cases cross the kind of claim, plain or doubled, with the way of closing, the close
    /// button or the back key.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Closing_within_two_seconds_of_a_claim_keeps_coins_and_stamp_and_the_next_visit_offers_the_collect_now_video(bool doubled, bool backKey)
    {
        using var game = Start();
        AtTheLevelEnd(game);
        var popup = OpenGift(game);
        long coins = Coins;
        int amount = OpenBox(game, popup, 1);
        if (doubled)
        {
            game.Tap(Child(popup.claimButtonBox, "ClaimDouble"));
            game.Driver.WatchToEnd();
            amount *= 2;
        }
        else
        {
            game.Tap(Child(popup.claimButtonBox, "Claim"));
        }
        // The flag turns true once the claim has been made, so the popup is closed after payment
        // but before the delayed change of state.
        game.Pump(() => popup.isCoinAnimationPlay, "the claim");
        // Errors logged up to here are counted, so the later comparison looks only at what closing
        // the popup may add.
        int errorsBefore = Errors(game).Count;

        if (backKey)
        {
            game.Driver.PressBack();
            game.Driver.Step();
        }
        else
        {
            game.Tap(Child(popup.gameObject, "Content/Close"));
        }
        game.Pump(() => Popup is null, "the popup to go");
        // Time runs well past the after-claim delay with the popup gone, so a delayed step still
        // pending would show up as an error or a changed balance.
        game.Driver.StepSeconds(LevelEndRewardPopup.AfterClaimSeconds + 1);

        long stamp = RewardSystem.GiftBoxClaimedTime;
        Assert.True(stamp > 0);
        Assert.Equal((coins + amount, stamp), SavedGift(game));
        Assert.Equal(coins + amount, Coins);
        // The static state has moved on to the offer although the popup closed before its own
        // delayed change.
        Assert.Equal(RewardSystem.State.UNLOCK_BY_ADS, RewardSystem.currState);
        Assert.Equal(errorsBefore, Errors(game).Count);

        // Reopened: the offer of the reset video, and no box to open again.
        var again = OpenGift(game);
        Assert.Equal(RewardSystem.State.UNLOCK_BY_ADS, again.currState);
        Assert.True(again.collectNowVideoButton!.activeInHierarchy);
        // The box is tapped although the popup is in the offer; no opened panel and no new coins
        // may follow.
        game.Tap(again.buttons[0]);
        Assert.False(again.giftOpenedPanel!.activeSelf);
        Assert.Equal(coins + amount, Coins);
    }

    [Fact]
    public void Reopened_in_the_collect_now_offer_after_the_interval_the_first_tick_opens_the_boxes()
    {
        using var game = Start();
        AtTheLevelEnd(game);
        var popup = OpenGift(game);
        OpenBox(game, popup, 0);
        game.Tap(Child(popup.claimButtonBox, "Claim"));
        game.Tap(Child(popup.gameObject, "Content/Close"));
        game.Pump(() => Popup is null, "the popup to go");
        // The interval passes while no popup exists, so the stored state still says UNLOCK_BY_ADS
        // although the gift is already available.
        PassTime(game, RewardSystem.IntervalMillis + 1000);
        Assert.True(RewardSystem.IsRewardAvailable);
        // Only log lines written after this mark are searched, since the first popup logged
        // similar ones.
        int mark = game.Driver.Logs.Count;

        var again = OpenGift(game);
        var lines = game.Driver.Logs.Skip(mark).Select(l => l.Message).ToList();
        int offer = lines.FindIndex(l => l == "GIFT BOX 2");
        Assert.Contains("GiftBox|SetDefaultVars After prev=UNLOCKED curr=UNLOCK_BY_ADS", lines);
        // The final state alone would not show that the offer came first, so the order of the two
        // log lines is checked. The test for offer >= 0 has to come first, because FindIndex
        // throws on a start of -1.
        Assert.True(offer >= 0 && lines.FindIndex(offer, l => l == "GIFT BOX 1") > offer, string.Join("\n", lines));
        Assert.Equal(RewardSystem.State.UNLOCKED, again.currState);
        Assert.All(again.buttons, b => Assert.True(b.IsInteractable()));
    }

    [Fact]
    public void While_the_server_time_is_unknown_no_box_opens_and_none_is_claimed()
    {
        var time = new HeldTime();
        using var game = Start(more: rt => rt.GetOrAddService<IServerTimeSource>(_ => time));
        AtTheLevelEnd(game);
        Assert.False(ServerTimeManager.IsInitialized);
        var popup = OpenGift(game);
        long coins = Coins;

        Assert.Equal(RewardSystem.State.UNLOCKED, popup.currState);
        // The state is already UNLOCKED, yet the boxes stay disabled: without a server time a
        // claim could not be stamped.
        Assert.All(popup.buttons, b => Assert.False(b.IsInteractable()));
        Assert.True(popup.waitingForTime!.activeInHierarchy);
        Assert.False(popup.pickHint!.activeInHierarchy);
        // The handler is called directly, past the disabled button, to check that it refuses on
        // its own; the claim below is tried the same way.
        popup.OpenGiftbox(0);
        Assert.False(popup.giftOpenedPanel!.activeSelf);
        Assert.False(RewardSystem.ClaimGift(100, RewardSystem.State.UNLOCKED));
        Assert.Equal((coins, 0L), (Coins, RewardSystem.GiftBoxClaimedTime));

        // The answer carries the test clock's own time, so the server time agrees with the device.
        time.Answer(TimeHelper.GetCurrentEpochTime(clock.UtcNow));
        game.Pump(() => ServerTimeManager.IsInitialized, "the server time");
        game.Driver.StepSeconds(1);
        Assert.All(popup.buttons, b => Assert.True(b.IsInteractable()));
        Assert.True(popup.pickHint.activeInHierarchy);
        Assert.True(OpenBox(game, popup, 3) > 0);
    }

    [Fact]
    public void A_video_result_for_a_popup_that_is_gone_grants_nothing_and_touches_nothing_of_it()
    {
        using var game = Start();
        AtTheLevelEnd(game);
        var popup = OpenGift(game);
        // The box is opened but not claimed, which is why the stamp is still 0 at the end.
        OpenBox(game, popup, 0);
        game.Tap(Child(popup.gameObject, "Content/Close"));
        game.Pump(() => Popup is null, "the popup to go");
        long coins = Coins;
        int videos = VideosWatched;

        // The closed popup object is still referenced here, so late results can be handed to it:
        // one that would pay, and one that would report an unavailable video.
        popup.OnRewardedVideoProgress(Event.Create(Ads.Status.REWARDED, SuccessEventData.Create(LevelEndRewardPopup.DoublePlacement, "coins", 1)));
        popup.OnRewardedVideoProgress(Event.Create(Ads.Status.UNAVAILABLE, FailureEventData.Unavailable(LevelEndRewardPopup.ResetTimerPlacement)));
        game.Driver.Step(5);

        Assert.Equal((coins, videos, 0L), (Coins, VideosWatched, RewardSystem.GiftBoxClaimedTime));
        // An empty list shows that the unavailable result raised no message either.
        Assert.Empty(PopupManager.Instance.Popups);
        Assert.True(game.Driver.LogContains("GIFT BOX VIDEO RESULT AFTER THE POPUP CLOSED"));
    }

    [Fact]
    public void Offline_the_button_looks_ready_and_opens_the_no_internet_message_and_the_popups_videos_say_so_too()
    {
        using var game = Start();
        var panel = AtTheLevelEnd(game);
        var popup = OpenGift(game);
        OpenBox(game, popup, 0);
        game.Tap(Child(popup.claimButtonBox, "Claim"));
        game.Driver.StepSeconds(LevelEndRewardPopup.AfterClaimSeconds + 0.1);
        AdsHarness.Offline = true;

        game.Tap(popup.collectNowVideoButton!.GetComponent<Button>());
        game.Pump(() => PopupManager.Instance.Popups.OfType<OKPopup>().Any(), "the no-internet message");
        // Source and type record which button asked for the connection, so this also tells the
        // popup's video apart from the level end's gift button checked below.
        Assert.Equal(("levelend", LevelEndRewardPopup.ResetTimerPlacement), (GameManager.NetworkManager.Source, GameManager.NetworkManager.Type));
        Assert.False(AdsHarness.Sdk.Video.IsOpen);
        Assert.Equal(RewardSystem.State.UNLOCK_BY_ADS, popup.currState);
        PopupManager.Instance.Popups.OfType<OKPopup>().Single().Close();
        game.Driver.Step(2);
        game.Tap(Child(popup.gameObject, "Content/Close"));
        game.Pump(() => PopupManager.Instance.Popups.Count == 0, "the popups to close");

        var button = panel.giftBoxButton!.GetComponent<GiftboxButton>()!;
        game.Driver.StepSeconds(1);
        // The claim is only seconds old and the countdown far from over, yet offline the button
        // shows the ready look instead of the timer.
        Assert.True(button.m_giftBoxAnimation!.activeSelf);
        Assert.False(button.m_timerPanel!.activeSelf);
        game.Tap(panel.giftBoxButton);
        game.Pump(() => PopupManager.Instance.Popups.OfType<OKPopup>().Any(), "the no-internet message");
        Assert.Equal(("levelend", "levelend_giftbox"), (GameManager.NetworkManager.Source, GameManager.NetworkManager.Type));
        Assert.Null(Popup);
    }

    [Fact]
    public void The_countdown_survives_a_restart_and_ends_in_the_ready_look()
    {
        // Both runs share this folder, and its unique name keeps it apart from other tests' data.
        string data = Path.Combine(Path.GetTempPath(), "dwellora-gift-" + Guid.NewGuid().ToString("N"));
        try
        {
            long stamp;
            // The first game is disposed at the end of this block, before the second boots on the
            // same folder, so the second run knows only what was saved.
            using (var game = Start(data: data))
            {
                AtTheLevelEnd(game);
                var popup = OpenGift(game);
                OpenBox(game, popup, 0);
                game.Tap(Child(popup.claimButtonBox, "Claim"));
                stamp = RewardSystem.GiftBoxClaimedTime;
                game.Driver.Step();
            }

            // The server clock starts from the device clock, so moving it makes a minute pass
            // between the two runs.
            clock.UtcNow = DeviceUtc.AddMinutes(1);
            using (var game = Start(data: data))
            {
                var panel = AtTheLevelEnd(game);
                Assert.Equal(stamp, RewardSystem.GiftBoxClaimedTime);
                var button = panel.giftBoxButton!.GetComponent<GiftboxButton>()!;
                Assert.True(button.m_timerPanel!.activeSelf);
                Assert.True(button.m_normalBox!.activeSelf);
                Assert.False(button.m_giftBoxAnimation!.activeSelf);
                // Written at the last 0.8 s check.
                Assert.Contains(button.m_timerText!.text, new[] { RewardSystem.Countdown(RewardSystem.RemainingTime), RewardSystem.Countdown(RewardSystem.RemainingTime + 800) });
                // Seven minutes less the one between the runs is 360,000 ms. The range allows for
                // the seconds each run had already played when it claimed or checked.
                Assert.InRange(RewardSystem.RemainingTime, 300_000, 370_000);

                // The extra millisecond matters, because the gift needs strictly more than one
                // interval since the claim.
                PassTime(game, RewardSystem.RemainingTime + 1);
                game.Driver.StepSeconds(1);
                Assert.True(button.m_giftBoxAnimation.activeSelf);
                Assert.False(button.m_timerPanel.activeSelf);
            }
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The test's clock is registered for each game started here; "more" runs after it, so a test
    /// can add further services such as a held time source.
    /// </summary>
    private LevelEndGame Start(string? data = null, Action<EngineRuntime>? more = null) =>
        new(content, level: 1, ads: true, dataPath: data, services: rt =>
        {
            rt.GetOrAddService<IDeviceClock>(_ => clock);
            more?.Invoke(rt);
        });

    /// <summary>A rated design submitted and the level end's entrance played; a video loaded; the gift button checked once.</summary>
    private static Dwellora.Game.Results.LevelEnd.PanelMenuLevelEnd AtTheLevelEnd(LevelEndGame game)
    {
        // The video is loaded before the level end is reached, so a later tap on a video button
        // has something to play.
        game.Pump(() => AdsHarness.Sdk.IsRewardedVideoAvailable(), "a rewarded video to load");
        var panel = game.SubmitRated(8.84000015f);
        game.WaitForEntrance();
        // The button refreshes its look at fixed intervals, so slightly more than one is stepped
        // to make sure a check has run.
        game.Driver.StepSeconds(GiftboxButton.CheckSeconds + 0.1);
        return panel;
    }

    private static LevelEndRewardPopup OpenGift(LevelEndGame game)
    {
        game.Tap(Panel.giftBoxButton);
        // The popup may be listed before its object is active, so both are waited for.
        game.Pump(() => Popup is { } p && p.gameObject.activeSelf, "the gift popup");
        game.Driver.Step();
        return Popup!;
    }

    /// <summary>Taps a closed box; returns the amount it opened on.</summary>
    private static int OpenBox(LevelEndGame game, LevelEndRewardPopup popup, int box)
    {
        game.Tap(popup.buttons[box]);
        Assert.True(popup.giftOpenedPanel!.activeSelf);
        Assert.True(popup.claimButtonBox!.activeSelf);
        // The amount is drawn at random unless a test fixes it, so only membership of the reward
        // table can be checked here.
        Assert.Contains(popup.finalAmount, LevelEndRewardManager.rewardArray);
        return popup.finalAmount;
    }

    /// <summary>The server clock moved on by <paramref name="millis"/> in one frame (the host's clock jumps, as after a long pause).</summary>
    private static void PassTime(LevelEndGame game, long millis)
    {
        // The clock advances in seconds; dividing by 1000.0 keeps the milliseconds, so 420,001
        // becomes 420.001 and the last one still counts.
        game.Driver.Backend.ManualClock.Advance(millis / 1000.0);
        game.Driver.Step();
    }

    /// <summary>
    /// The path is relative to the parent, as in "Content/Close". A missing object or button throws
    /// with the path in the message instead of failing later on a null.
    /// </summary>
    private static Button Child(GameObject? parent, string path) =>
        parent!.transform.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + path);

    /// <summary>The coins and the gift's claim stamp as the save file holds them.</summary>
    private static (long coins, long stamp) SavedGift(LevelEndGame game)
    {
        // A new ProgressionFile loads the record from disk, so the values come from the save and
        // not from the running game's memory.
        var record = new ProgressionFile(game.Driver.DataPath).Load()!;
        return (record.playerSaveData!.totalPlayerCoins, record.levelEndProgression!.ClaimTimeStamp);
    }

    /// <summary>
    /// Error lines from the ads log are left out, so ad trouble does not count against the popup.
    /// </summary>
    private static List<string> Errors(LevelEndGame game) =>
        game.Driver.Logs.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("[ZUL|ADS", StringComparison.Ordinal)).Select(l => l.Message).ToList();

    /// <summary>Always picks the same index.</summary>
    private sealed class FixedIndex(int index) : Random
    {
        /// <summary>
        /// Only the overload with two bounds is fixed, and it ignores them, so the index must fit
        /// the caller's array; the other overloads stay random.
        /// </summary>
        public override int Next(int minValue, int maxValue) => index;
    }

    /// <summary>A time service that answers only when the test says.</summary>
    private sealed class HeldTime : IServerTimeSource
    {
        /// <summary>
        /// The continuations do not run inside Answer itself, so a test must pump frames until the
        /// time has arrived.
        /// </summary>
        private readonly TaskCompletionSource<ServerTimeReply> reply = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// Each fetch gets the same task, and the token is ignored, so cancelling does not end the
        /// wait.
        /// </summary>
        public Task<ServerTimeReply> FetchAsync(CancellationToken token) => reply.Task;

        /// <summary>
        /// TrySetResult keeps the first answer; a second call changes nothing and does not throw.
        /// </summary>
        public void Answer(long millis) => reply.TrySetResult(ServerTimeReply.Time(millis, "{}"));
    }
}
