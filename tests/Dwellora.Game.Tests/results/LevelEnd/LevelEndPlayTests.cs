/*
 * Plays the shipped game to its level end and checks what the player is paid, what is saved and
 * where each button leads. LevelEndGame boots the game and steps it; its static Coins, Keys,
 * Levels and Panel read the running game, so they can be used only once a game has been created.
 * Most tests store a rating through SubmitRated instead of decorating the room, then act on the
 * returned panel. The submit itself credits the reward, so a test that checks the payment reads
 * the balance before submitting, and one that checks that nothing more is paid reads it
 * afterwards.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Results.LevelEnd;
using Dwellora.Game.Store.Transactions;
using Dwellora.Game.Tests.Menus;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Game.Tests.Services.Ads;
using static Dwellora.Game.Tests.Results.LevelEnd.LevelEndGame;

namespace Dwellora.Game.Tests.Results.LevelEnd;

/// <summary>Level 1 (and 2) of the shipped game played to the level end, and each way on from it, as a player taps them.</summary>
public sealed class LevelEndPlayTests : IClassFixture<ShippedContent>
{
    /// <summary>
    /// xUnit creates one fixture for the class and hands it to each test's new instance, so the
    /// content is shared while each test boots its own game.
    /// </summary>
    private readonly ShippedContent content;

    public LevelEndPlayTests(ShippedContent content)
    {
        this.content = content;
    }

    [Fact]
    public void A_nine_star_design_fills_its_stars_one_by_one_and_the_table_reward_lands_on_the_balance_and_in_the_save()
    {
        using var game = new LevelEndGame(content, level: 1);
        // Eleven slots adding up to 97 rate 97 / 11 = 8.82: nine stars, as the reference 8.84 does.
        game.Decorate(97);
        // Paying for the pieces emptied the wallet; the flying icons follow the balance, so leave some.
        Wallet.SetBalance(ZULCurrencyManager.COIN, 250);
        Wallet.SetBalance(ZULCurrencyManager.DIAMOND, 3);
        long coins = Coins, diamonds = Diamonds; // the balances before the submit credits the reward
        var panel = game.FinishAndSubmit();

        var seen = new List<int>();
        // The condition is polled as the game steps, so it doubles as a recorder: a count is noted
        // only when it differs from the last one. The list must come out as 1 to 9, so a poll that
        // finds no star lit, or two new ones at once, fails the test.
        game.Pump(() =>
        {
            int shown = panel.starEffect!.m_starFill.Count(s => s.enabled);
            if (seen.Count == 0 || seen[^1] != shown)
                seen.Add(shown);
            return panel.starEffect.IsFinished;
        }, "the stars and the entrance");
        game.Driver.StepSeconds(2);

        Assert.Equal(9, panel.Stars);
        Assert.Equal(Enumerable.Range(1, 9), seen);
        Assert.Equal("<size=75>9</size><size=50>/</size><size=50>10</size>", panel.starEffect!.ratingText!.text);
        // Nine stars pay 405 coins and 9 diamonds; the doubled texts show the whole sum after
        // doubling, 810 and 18, not the extra part.
        Assert.Equal(("405", "9", "810", "18"), (panel.coinRewardText!.text, panel.diamondRewardText!.text, panel.coinDoubleRewardText!.text, panel.diamondDoubleRewardText!.text));
        // Only the start of the term is fixed, so whichever line is shown must belong to nine
        // stars.
        Assert.StartsWith("score_9_line", panel.levelEndText!.GetComponent<Dwellora.Engine.Localization.Localize>()!.Term);
        Assert.True(panel.isRewarded);
        Assert.Equal((coins + 405, diamonds + 9), (Coins, Diamonds));
        Assert.True(panel.starEffect.m_coinCurrencyTransactionAnim!.Launched > 0);
        // The save file is loaded again from disk here, so this proves the reward was written and
        // not just held in memory.
        Assert.Equal((coins + 405, diamonds + 9), (game.Saved().coins, game.Saved().diamonds));
        Assert.Equal(LevelStatus.Completed, Levels.GetLevelStatus(1));

        // The level list: nothing more is paid on the way out.
        game.Tap(panel.levelSelectButton);
        game.WaitForMenu();
        Assert.Equal((coins + 405, diamonds + 9), (Coins, Diamonds));
    }

    [Theory]
    [InlineData("levelselect", false)]
    [InlineData("levelselect", true)]
    [InlineData("replay", false)]
    [InlineData("replay", true)]
    [InlineData("next", false)]
    [InlineData("next", true)]
    [InlineData("quit", false)]
    public void Every_way_out_pays_the_reward_exactly_once_whether_or_not_the_reward_moment_came_first(string exit, bool afterRewardMoment)
    {
        using var game = new LevelEndGame(content, level: 1);
        // With level 2's key already spent, the "next" rows leave without needing keys, and the
        // coins are the only thing under test.
        Levels.LevelProgressionData!.First(r => r.LevelNumber == 2).KeyUsed = true;
        long coins = Coins; // the balances before the submit credits the reward
        var panel = game.SubmitRated(6.5f);
        // The two cases lie on either side of isRewarded: the finished entrance has set it, three
        // steps after the submit have not. The coins must come out the same in both.
        if (afterRewardMoment)
            game.WaitForEntrance();
        else
            game.Driver.Step(3);
        Assert.Equal(afterRewardMoment, panel.isRewarded);

        switch (exit)
        {
            case "levelselect":
                // The handlers are invoked directly because the buttons answer taps only after the
                // entrance, which the early cases do not wait for.
                panel.levelSelectButton!.onClick.Invoke();
                game.WaitForMenu();
                break;
            case "replay":
                panel.replayButton!.onClick.Invoke();
                game.WaitForLevel(1);
                break;
            case "next":
                panel.nextButton!.onClick.Invoke();
                game.WaitForLevel(2);
                break;
            case "quit":
                game.Driver.Runtime.Quit();
                break;
        }
        // Three more seconds give a late second payment time to show up in the balance.
        game.Driver.StepSeconds(3);

        // 6.5 rounds to 6 stars: 180 coins and no diamonds.
        Assert.Equal(coins + 180, Coins);
        Assert.Equal(coins + 180, game.Saved().coins);
    }

    [Fact]
    public void In_Arabic_the_reward_pairs_read_coins_first_from_the_right_each_icon_after_its_amount()
    {
        using var game = new LevelEndGame(content, level: 1);
        // The language is set before the submit, so the level end comes up in Arabic. It is a
        // static setting that outlives this game, hence the finally block that puts English back
        // for later tests.
        LocalizationManager.CurrentLanguage = "Arabic";
        try
        {
            var panel = game.SubmitRated(9f);
            game.WaitForEntrance();
            static float X(Transform t) => ((RectTransform)t).WorldRect().center.X;
            // Two pairs are checked the same way: the reward as won, and the one offered for
            // claiming.
            foreach (var (coins, diamonds) in new[] { (panel.remainingRewardPanel!, panel.rewardDiamondPanel!.transform), (panel.claimRemainingPanel!, panel.claimDiamondPanel!.transform) })
            {
                // A larger x is further right, so coins come first for a reader who starts at the
                // right.
                Assert.True(X(coins.Find("Amount")!) > X(diamonds.Find("Amount")!), coins.name + " after " + diamonds.name);
                // The icon is whichever of the first two children is not "Amount", so the check
                // works with either child order. The icon's centre must lie to the right of its
                // amount's centre.
                foreach (var part in new[] { coins, diamonds })
                    Assert.True(X(part.GetChild(0) == part.Find("Amount") ? part.GetChild(1) : part.GetChild(0)) > X(part.Find("Amount")!), "the icon of " + part.name);
            }
        }
        finally
        {
            LocalizationManager.CurrentLanguage = "English";
        }
    }

    [Fact]
    public void The_store_opened_while_the_stars_fill_leaves_the_level_end_finished_paid_once_and_tappable_on_return()
    {
        using var game = new LevelEndGame(content, level: 1);
        long coins = Coins; // the balances before the submit credits the reward
        var panel = game.SubmitRated(8.84000015f);
        // At 1.2 seconds the stars are still filling, which the check on isRewarded confirms; a
        // faster entrance would make this test miss the moment it is about.
        game.Driver.StepSeconds(1.2);
        Assert.False(panel.isRewarded);

        // The top bar's coin pill opens the store over the level end, and its back comes here again.
        game.Tap(GameObject.FindFirstObjectByType<Dwellora.Game.Store.Balance.CurrencyPanelScript>()!.coinBtn);
        game.Pump(() => MenuState == UIManager.eMenuState.STORE, "the store");
        game.Driver.StepSeconds(1);
        game.Driver.PressBack();
        game.Pump(() => MenuState == UIManager.eMenuState.LEVEL_END, "the level end again");
        // A fixed wait, not WaitForEntrance: two seconds after the return the entrance must have
        // finished by itself, with all nine stars lit.
        game.Driver.StepSeconds(2);

        Assert.True(panel.starEffect!.IsFinished);
        Assert.Equal(9, panel.starEffect.m_starFill.Count(s => s.enabled));
        Assert.Equal(coins + 405, Coins);
        game.Tap(panel.levelSelectButton);
        game.WaitForMenu();
        Assert.Equal(coins + 405, Coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_doubled_reward_adds_the_same_again_once_before_or_after_the_reward_moment(bool afterRewardMoment)
    {
        using var game = new LevelEndGame(content, level: 1, ads: true);
        // The game is set up with a video that takes half a second to load, so the double button
        // is of use only after this wait.
        game.Pump(() => AdsHarness.Sdk.IsRewardedVideoAvailable(), "a rewarded video to load");
        long coins = Coins, diamonds = Diamonds; // the balances before the submit credits the reward
        var panel = game.SubmitRated(8.84000015f);
        if (afterRewardMoment)
            game.WaitForEntrance();

        // Invoked directly, since in the early case the entrance is still running and the button
        // would not answer a tap.
        panel.doubleButton!.onClick.Invoke();
        game.Driver.WatchToEnd();
        game.WaitForEntrance();
        game.Driver.StepSeconds(2);

        Assert.True(panel.IsDoubled);
        // Twice the nine-star reward: 405 + 405 = 810 coins and 9 + 9 = 18 diamonds. A doubling
        // that overtakes the reward moment must neither swallow the first half nor pay it twice.
        Assert.Equal((coins + 810, diamonds + 18), (Coins, Diamonds));
        Assert.Equal(("810", "18"), (panel.claimedCoinDoubleRewardText!.text, panel.claimedDiamondDoubleRewardText!.text));
        Assert.True(panel.claimedRewardObject!.activeSelf);
        Assert.False(panel.claimRewardObject!.activeSelf);
        Assert.Equal((coins + 810, diamonds + 18), (game.Saved().coins, game.Saved().diamonds));

        // A second grant for the same screen (a late callback) changes nothing; neither does leaving.
        panel.VideoWatched();
        game.Tap(panel.levelSelectButton);
        game.WaitForMenu();
        Assert.Equal((coins + 810, diamonds + 18), (Coins, Diamonds));
    }

    [Fact]
    public void Offline_the_doubled_reward_shows_the_no_internet_message_and_credits_nothing_more()
    {
        using var game = new LevelEndGame(content, level: 1, ads: true);
        var panel = game.SubmitRated(7.5f);
        game.WaitForEntrance();
        // Read after the entrance, so the plain reward is already in this balance and any later
        // change would come from the doubling.
        long coins = Coins;
        Dwellora.Platform.PlatformServices.Require().Settings.Device.Offline = true;

        game.Tap(panel.doubleButton);
        game.Pump(() => Dwellora.Game.Core.Popups.PopupManager.Instance.Popups.OfType<Dwellora.Game.Core.Popups.OKPopup>().Any(), "the no-internet message");

        // The network manager keeps what the player was trying to do when the connection was
        // missing; it must name this screen and the video.
        Assert.Equal(("levelend", "rewards_video"), (Dwellora.Game.Core.Game.GameManager.NetworkManager.Source, Dwellora.Game.Core.Game.GameManager.NetworkManager.Type));
        Assert.False(AdsHarness.Sdk.Video.IsOpen);
        Assert.False(panel.IsDoubled);
        Assert.Equal(coins, Coins);
    }

    /// <summary>
    /// The price of level 2 is two keys: 5 - 2 = 3 are left. In the second row the key is already
    /// spent, so the level starts with a balance of 0 and nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(5, false, 3)]
    [InlineData(0, true, 0)]
    public void Next_pays_the_next_levels_keys_once_unless_spent_and_starts_it(long keys, bool keySpent, long left)
    {
        using var game = new LevelEndGame(content, level: 1);
        Wallet.SetBalance(ZULCurrencyManager.KEY, keys);
        Levels.LevelProgressionData!.First(r => r.LevelNumber == 2).KeyUsed = keySpent;
        var panel = game.SubmitRated(7.5f);
        game.WaitForEntrance();

        // Two quick taps start one road: the keys are taken once.
        game.Tap(panel.nextButton);
        game.Tap(panel.nextButton);
        game.WaitForLevel(2);

        Assert.Equal(left, Keys);
        Assert.True(Levels.IsKeyUsed(2));
        Assert.Equal(LevelStatus.Completed, Levels.GetLevelStatus(1));
        // The key balance must be on disk too, or a restart would give the spent keys back.
        Assert.Equal(left, game.Saved().keys);
    }

    [Fact]
    public void Next_on_the_last_level_opens_the_level_list_records_it_and_reports_both_taps()
    {
        using var game = new LevelEndGame(content, level: 1);
        // Shrinks the game to one level, which makes level 1 the last and leaves Next with no
        // level to start.
        Dwellora.Game.Core.Game.GameManager.PersistentData!.GameConfiguration!.totalLevels = 1;
        long keys = Keys;
        var panel = game.SubmitRated(7f);
        game.WaitForEntrance();

        game.Tap(panel.nextButton);
        game.WaitForMenu();

        Assert.Equal(1, ProgressionRegistry.Instance.progressionData.playerSaveData!.CompletedLevelShownAt);
        // No level is started, so no keys may be taken.
        Assert.Equal(keys, Keys);
        var taps = Dwellora.Platform.PlatformServices.Require().Desktop.Analytics.Events.Where(e => e.Name == "tap_screen_button")
            .Select(e => e.Parameters.Last(p => p.Name == "button_name").Value?.ToString()).ToList();
        // One tap gives two events, in this order: Next, then the level list it falls back to.
        Assert.Equal(new[] { "next", "levelselect" }, taps);
    }

    [Fact]
    public void Next_with_too_few_keys_waits_for_a_top_up_that_covers_the_price_and_ignores_one_from_another_screen()
    {
        using var game = new LevelEndGame(content, level: 1);
        var asked = new List<OutOfCurrencyRequest>();
        // Replaces the opening of the popup with a recorder, so each request for more keys is
        // counted and no popup covers the buttons.
        Wallet.OpenPopup = (_, r) => { asked.Add(r); return Task.CompletedTask; };
        Wallet.SetBalance(ZULCurrencyManager.KEY, 0);
        var panel = game.SubmitRated(7.5f);
        game.WaitForEntrance();

        game.Tap(panel.nextButton);
        // Single also proves that one tap asked just once.
        Assert.Equal(("levelend", "not_enough_keys_levelend"), (asked.Single().item, asked.Single().source));

        // Keys bought while the level end is hidden behind the store start nothing.
        Wallet.SetBalance(ZULCurrencyManager.KEY, 5);
        UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.STORE, false);
        Messenger.Broadcast(ZULTransactionManager.OutofCurrencyWatched, ZULCurrencyManager.KEY);
        game.Driver.Step(3);
        // Five keys would cover the price, so only the hidden level end explains why none were
        // taken.
        Assert.Equal(5, Keys);
        UIManager.Instance.OnMenuUITransition(UIManager.eMenuState.LEVEL_END, false);

        // One key does not cover the price of two: still waiting, nothing taken.
        Wallet.SetBalance(ZULCurrencyManager.KEY, 1);
        Messenger.Broadcast(ZULTransactionManager.OutofCurrencyWatched, ZULCurrencyManager.KEY);
        game.Driver.Step(3);
        Assert.Equal(1, Keys);
        // The top-up that falls short makes the level end ask again, so the recorder now holds two
        // requests.
        Assert.Equal(2, asked.Count);
        Assert.False(Levels.IsKeyUsed(2));
        Assert.False(game.Driver.LogContains("TEMP NEXT LEVEL USE KEY 2 2"));

        Wallet.SetBalance(ZULCurrencyManager.KEY, 3);
        Messenger.Broadcast(ZULTransactionManager.OutofCurrencyWatched, ZULCurrencyManager.KEY);
        // Checked right after the broadcast with no step between, so the key must be spent inside
        // the message handler itself. Then 3 - 2 = 1 key remains.
        Assert.True(game.Driver.LogContains("TEMP NEXT LEVEL USE KEY 2 2"));
        game.WaitForLevel(2);
        Assert.Equal(1, Keys);
    }

    /// <summary>
    /// The last row proves that the disk comes first: the pack is present and the network is up,
    /// yet 69 of free space stops the road. The first row needs no download, and the middle two
    /// differ only in being online.
    /// </summary>
    [Theory]
    [InlineData(true, true, 5000, "started")]
    [InlineData(false, true, 5000, "download")]
    [InlineData(false, false, 5000, "no internet")]
    [InlineData(true, true, 69, "low disk")]
    public void Next_after_level_2_checks_the_disk_then_pack_3_then_the_network_and_downloads_it_under_the_popup(bool present, bool online, long disk, string outcome)
    {
        var downloads = new ScriptedDownloads { Online = online, FreeDisk = disk };
        if (present)
            downloads.Present.Add("Pack3");
        using var game = new LevelEndGame(content, level: 2, downloads);
        // The key for level 3 is marked as spent, so no row can stop at the price before it
        // reaches the checks under test.
        Levels.LevelProgressionData!.First(r => r.LevelNumber == 3).KeyUsed = true;
        var panel = game.SubmitRated(9f);
        game.WaitForEntrance();
        long coins = Coins;

        game.Tap(panel.nextButton);
        game.Driver.Step(3);

        // Each outcome must leave its own trace and none of the others': a download popup, a
        // no-internet message or the low-disk popup.
        Assert.Equal(outcome == "download" ? new[] { "Pack3" } : Array.Empty<string>(), downloads.DownloadPopups);
        Assert.Equal(outcome == "no internet" ? new[] { "nointernet:levelend:predownload" } : Array.Empty<string>(), downloads.Messages);
        Assert.Equal(outcome == "low disk", Dwellora.Game.Core.Popups.PopupManager.Instance.Popups.OfType<Dwellora.Game.Core.Popups.OKPopup>().Any());
        Assert.Equal(outcome == "download", game.Driver.LogContains("LEVEL END INSIDE DOWNLOAD POPUP 2"));
        if (outcome == "download")
        {
            // The level end stays up while the pack loads; only the finished download lets level 3
            // start.
            Assert.Equal(UIManager.eMenuState.LEVEL_END, MenuState);
            downloads.Finish();
        }
        if (outcome is "download" or "started")
        {
            game.WaitForLevel(3);
            Assert.Equal(0, downloads.OpenDownloadPopups);
        }
        else
        {
            // A refused Next leaves the player on level 2 with IsLeaving false, so the screen is
            // not stuck halfway out.
            Assert.Equal(2, Levels.CurrentPlayingLevel);
            Assert.False(panel.IsLeaving);
        }
        // The balance was read after the reward was credited, so neither leaving nor being refused
        // may change it.
        Assert.Equal(coins, Coins);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("retry")]
    public void A_connection_lost_during_the_download_offers_Home_which_pays_once_and_Retry_which_fetches_the_pack_again(string choice)
    {
        var downloads = new ScriptedDownloads();
        using var game = new LevelEndGame(content, level: 2, downloads);
        Levels.LevelProgressionData!.First(r => r.LevelNumber == 3).KeyUsed = true;
        long coins = Coins; // the balances before the submit credits the reward
        var panel = game.SubmitRated(5f);
        // Invoked without waiting for the entrance; the download must have started by the time the
        // handler returns, as the next line checks without a step.
        panel.nextButton!.onClick.Invoke();
        Assert.Equal(new[] { "Pack3" }, downloads.Started);

        // The loss is noticed when progress is reported, so the connection has to be cut before
        // that call. The running download is then dropped and its popup closed before the choice
        // is offered.
        downloads.Online = false;
        downloads.Progress(0.4f);
        Assert.Equal(new[] { "homeretry:levelenddownload" }, downloads.Messages);
        Assert.Null(downloads.Running);
        Assert.Equal(0, downloads.OpenDownloadPopups);
        if (choice == "home")
        {
            downloads.HomeRetry!.Value.home();
            game.WaitForMenu();
            Assert.Equal(2, Levels.CurrentPlayingLevel);
        }
        else
        {
            // Still offline: the same message again; back online: the pack again under the popup, then level 3.
            downloads.HomeRetry!.Value.retry();
            // Two messages and no second entry in Started: a retry while offline does not begin a
            // download.
            Assert.Equal(2, downloads.Messages.Count);
            downloads.Online = true;
            downloads.HomeRetry!.Value.retry();
            Assert.Equal(new[] { "Pack3", "Pack3" }, downloads.Started);
            Assert.Equal(1, downloads.OpenDownloadPopups);
            downloads.Finish();
            game.WaitForLevel(3);
        }
        // Five stars pay 125 coins, and both choices must end with that sum once, though the
        // player left before the reward moment.
        Assert.Equal(coins + 125, Coins);
    }

    /// <summary>A copy held when the level end shows is not applied there: the session has credited the reward.</summary>
    [Fact]
    public void A_cloud_copy_held_as_the_level_end_shows_never_replaces_the_level_just_submitted_or_its_reward()
    {
        using var game = new LevelEndGame(content, level: 1);
        var registry = ProgressionRegistry.Instance;
        // Going through JSON gives a separate object, so the edits below leave the running game's
        // progress alone.
        var copy = ProgressionJson.Parse(ProgressionJson.Serialize(registry.progressionData));
        // The copy is made to look further on, with levels 2 to 5 completed and level 6 current,
        // so that applying it would visibly change the level and the statuses checked below.
        copy.levelProgressionData!.CurrentPlayingLevel = 6;
        foreach (var r in copy.levelProgressionData.LevelProgressionData!.Where(r => r.LevelNumber is >= 2 and <= 5))
            r.LevelStatus = LevelStatus.Completed;
        registry.cachedProgressionData = copy;
        long coins = Coins;
        var panel = game.SubmitRated(8.84000015f);
        game.WaitForEntrance();
        game.Driver.StepSeconds(1);

        // Progress must still not be the held object, and the level, rating and coins show that
        // its contents were not taken over either.
        Assert.NotSame(copy, registry.progressionData);
        Assert.Equal(1, Levels.CurrentPlayingLevel);
        Assert.Equal(LevelStatus.Completed, Levels.GetLevelStatus(1));
        Assert.Equal(8.84000015f, Levels.GetLevelRating(1));
        Assert.Equal(9, panel.Stars);
        Assert.Equal(coins + 405, Coins);
        Assert.Equal(coins + 405, game.Saved().coins);
    }

    /// <summary>
    /// Row one has a readable table, but its 25 coins for five stars must not be paid for a rating
    /// of 0. Row two cannot be read at all. Row three can, but holds a negative amount and a
    /// non-number for the eight stars that 7.5 rounds to.
    /// </summary>
    [Theory]
    [InlineData(0f, "{\"coinsfor5\":\"25\"}")]
    [InlineData(7.5f, "not a table")]
    [InlineData(7.5f, "{\"coinsfor8\":\"-40\",\"diamondsfor8\":\"x\"}")]
    public void A_rating_of_0_or_a_broken_reward_table_falls_back_to_the_packaged_rewards(float rating, string table)
    {
        using var game = new LevelEndGame(content, level: 1);
        // Set before the submit, because that is when the reward is worked out and credited.
        Dwellora.Game.Core.Game.GameManager.PersistentData!.DynamicVariables!.levelEndRewardValues = table;
        long coins = Coins; // the balances before the submit credits the reward
        var panel = game.SubmitRated(rating);
        game.WaitForEntrance();
        game.Driver.StepSeconds(2);

        // The packaged rewards are 125 coins for five stars, which a rating of 0 is given, and 320
        // for eight.
        var (stars, paid) = rating == 0 ? (5, 125) : (8, 320);
        Assert.Equal(stars, panel.Stars);
        Assert.Equal(stars, panel.starEffect!.m_starFill.Count(s => s.enabled));
        Assert.Equal(coins + paid, Coins);
    }
}
