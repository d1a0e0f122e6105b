/*
 * Plays the first run through its popups and checks what each step leaves behind. Every test
 * starts with Boot, which ends on the level select; FirstRunGuide then waits for the expected
 * popup and taps its button. Results are read from the live wallet and static flags, from the
 * analytics and ads the platform recorded, and, through SavedOnDisk and PrefOnDisk, from the files
 * in the data folder. The restart tests boot several times over one folder that they make and
 * delete themselves, because those files carry the state from one run to the next.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Net;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Menus.FirstRun;
using Dwellora.Game.Menus.TopBar;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.Tracking;
using Dwellora.Game.Tests.Core;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Platform;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Menus.FirstRun;

/// <summary>
/// The first run as a player meets it: the consent, the welcome reward and the welcome screen, tapped on
/// screen from the level select, with what each leaves in the saved files, the ads and the analytics.
/// </summary>
public sealed class FirstRunTests : MenuTest
{
    private static ZULCurrencyManager Wallet => ZULCurrencyManager.Instance;

    /// <summary>
    /// Ordered coins, diamonds, keys, as in Starting and SavedOnDisk, so the tuples compare
    /// directly.
    /// </summary>
    private static (long, long, long) Balances =>
        (Wallet.GetCurrency(ZULCurrencyManager.COIN), Wallet.GetCurrency(ZULCurrencyManager.DIAMOND), Wallet.GetCurrency(ZULCurrencyManager.KEY));

    /// <summary>
    /// Taken from the popup's own amounts, so the balance checks follow a change there, while the
    /// fresh-player test pins the card's texts at 3000, 50 and 20.
    /// </summary>
    private static (long, long, long) Starting
    {
        get
        {
            var (coins, diamonds, keys) = WelcomeRewardPopup.Amounts;
            return (coins, diamonds, keys);
        }
    }

    /// <summary>
    /// Boots the menu and runs it until the level select is reached: 3.2 seconds for the intro to
    /// pass, then frame by frame until the state changes. Preferences are written through the
    /// services hook for this runtime's own store, so a test can set up an earlier player without
    /// playing those steps. Pass a data folder to continue from what a previous boot saved there.
    /// </summary>
    private static TestDriver Boot(string? data = null, ScriptedDownloads? downloads = null, Action<KeyValueStore>? prefs = null)
    {
        var d = MenuHarness.Boot(downloads, data, services: rt => prefs?.Invoke(KeyValueStore.For(rt)));
        d.StepSeconds(3.2);
        d.RunUntil(() => UIManager.Instance!.menuState == UIManager.eMenuState.LEVEL_SELECT, "the level select");
        return d;
    }

    /// <summary>The balances and the reward's marker as the save file on disk holds them now.</summary>
    private static (long, long, long, bool) SavedOnDisk(TestDriver d)
    {
        // The file holds its JSON text inside a binary stream, so it is decoded before parsing. A
        // field that is absent throws at its cast, so an incomplete save fails the test and does
        // not pass for a zero balance.
        var record = JObject.Parse(NrbfStringStream.Decode(File.ReadAllBytes(Path.Combine(d.DataPath, ProgressionFile.FileName))));
        var player = record["playerSaveData"]!;
        return ((long)player["totalPlayerCoins"]!, (long)player["totalPlayerDiamonds"]!, (long)player["totalPlayerKeys"]!, (bool)player["welcomeRewardTaken"]!);
    }

    /// <summary>
    /// A key that is not in the file reads as 0, the same as one stored as 0.
    /// </summary>
    private static int PrefOnDisk(TestDriver d, string key) =>
        (int?)JObject.Parse(File.ReadAllText(Path.Combine(d.DataPath, KeyValueStore.FileName)))[key] ?? 0;

    /// <summary>
    /// Turns each recorded event into "name:value", taking the "screen" parameter if it has a value
    /// and "action" otherwise. An event with neither ends in a bare colon.
    /// </summary>
    private static List<string> Analytics() =>
        PlatformServices.Require().Desktop.Analytics.Events.Select(e =>
            e.Name + ":" + (e.Parameters.FirstOrDefault(p => p.Name == "screen").Value ?? e.Parameters.FirstOrDefault(p => p.Name == "action").Value)).ToList();

    /// <summary>
    /// Passes when the expected entries occur in this order, with anything else allowed between
    /// them: a, c is found in a, b, c but not in c, a. An entry listed twice needs two separate
    /// occurrences. On failure the message names the first entry that was not reached.
    /// </summary>
    private static void AssertInOrder(IReadOnlyList<string> seen, params string[] expected)
    {
        int at = 0;
        foreach (var e in seen)
        {
            if (at < expected.Length && e == expected[at])
                at++;
        }
        Assert.True(at == expected.Length, $"missing {(at < expected.Length ? expected[at] : "")} in order among: {string.Join(", ", seen)}");
    }

    /// <summary>
    /// Narrows the "no popup" checks to the three steps of the first run, so an unrelated popup
    /// over the list does not fail them.
    /// </summary>
    private static bool IsFirstRunPopup(Popup p) => p is PermissionPopup or WelcomeRewardPopup or WelcomePopup;

    /// <summary>
    /// Three frames give a wrongly accepted key time to act. The same instance must still be on
    /// top, so a popup that closed and opened anew fails as well.
    /// </summary>
    private static void AssertBackKeyRefused(TestDriver d, Popup popup)
    {
        d.PressBack();
        d.Step(3);
        Assert.Same(popup, FirstRunGuide.Top);
    }

    /// <summary>
    /// Walks the whole path in one boot, because each step is checked against the one before: no
    /// ads until the consent, no balances until the reward is collected, no tutorial until the
    /// welcome screen is started.
    /// </summary>
    [Fact]
    public void A_fresh_player_agrees_collects_the_starting_balances_and_starts_the_tutorial_and_no_back_key_drops_a_step()
    {
        using var d = Boot();
        var consent = FirstRunGuide.WaitFor<PermissionPopup>(d);
        Assert.False(Ads.IsStarted);
        AssertBackKeyRefused(d, consent);

        FirstRunGuide.Agree(d);
        // Read from disk one frame after the tap, without quitting, so an answer that only lived
        // in memory would fail here.
        Assert.Equal(1, PrefOnDisk(d, "ConsentShow"));
        Assert.True(Ads.IsStarted);
        Assert.Equal(Ads.Type.ALL, Ads.enabledAds);
        Assert.True(PlatformServices.Require().Desktop.Ads.Consent);
        Assert.True(d.LogContains("[ADJUST EVENT:] Event Name: tap_agree Token:"));

        var reward = FirstRunGuide.WaitFor<WelcomeRewardPopup>(d);
        // Below the top bar, whose buttons are off while the balances fill.
        Assert.Equal(1, reward.transform.GetSiblingIndex());
        var bar = GameObject.FindFirstObjectByType<PanelMenuTopBar>()!;
        Assert.False(bar.settingsButton!.activeSelf);
        Assert.Equal(new[] { "3000", "50", "20" }, new[] { reward.coinAmount!.text, reward.diamondAmount!.text, reward.keyAmount!.text });
        AssertBackKeyRefused(d, reward);

        FirstRunGuide.Collect(d);
        Assert.Equal(Starting, Balances);
        var (coins, diamonds, keys) = Starting;
        // The balances and the marker must reach the file together. With only one of them saved, a
        // restart would either grant the reward twice or lose it.
        Assert.Equal((coins, diamonds, keys, true), SavedOnDisk(d));
        Assert.True(MenuHarness.Levels.IsKeyUsed(1));

        // The limit of 120 frames is part of the check: collecting has to hand over to the welcome
        // screen promptly, with the reward popup already gone.
        var welcome = FirstRunGuide.WaitFor<WelcomePopup>(d, maxFrames: 120);
        Assert.Empty(PopupManager.Instance.Popups.OfType<WelcomeRewardPopup>());
        AssertBackKeyRefused(d, welcome);

        FirstRunGuide.Start(d);
        d.WaitForSwitch();
        Assert.Equal(GameManager.eGameState.GAME, GameHarness.Manager.state);
        Assert.True(GameConstants.isTutorial && GameConstants.hasComeFromTutorial);
        Assert.Equal(1, MenuHarness.Levels.CurrentPlayingLevel);
        Assert.Equal("welcomepopup", ZULFireBaseConstants.StartLevelSource);
        // Compared again after the switch, to show that entering the tutorial level costs the
        // player nothing.
        Assert.Equal(Starting, Balances);

        // The plain lets_go tap is expected twice, once before the reward's collect entry and once
        // after the welcome screen was shown, and AssertInOrder needs an occurrence for each. The
        // ftue form of that tap must be recorded exactly once.
        AssertInOrder(Analytics(),
            "display_ftue_ad_privacy_popup:shown", "display_ad_privacy_popup:shown", "tap_agree:tap", "tap_ftue_tutorial_screen:agree_gdpr",
            "display_welcome_popup:shown", "tap_ftue_welcome_screen:lets_go", "tap_welcome_screen:lets_go", "tap_ftue_tutorial_screen:welcome_reward_popup",
            "display_welcome_popup:collect", "display_ftue_welcome_screen:shown", "display_welcome_screen:shown",
            "tap_welcome_screen:lets_go");
        Assert.Single(Analytics(), e => e.StartsWith("tap_ftue_welcome_screen", StringComparison.Ordinal));
        // Asked of attribution by name (its settings carry no token for them, so they are logged and not sent).
        Assert.True(d.LogContains("[ADJUST EVENT:] Event Name: display_ftue_ad_privacy_popup"));
        Assert.True(d.LogContains("[ADJUST EVENT:] Event Name: display_ad_privacy_popup"));
    }

    /// <summary>
    /// The purchase is stored before the consent is answered, so the choice of ad units is made on
    /// agreeing: 0 leaves all of them on, 1 leaves the rewarded ones.
    /// </summary>
    [Theory]
    [InlineData(false, Ads.Type.ALL)]
    [InlineData(true, Ads.Type.REWARDED)]
    public void Agreeing_starts_advertising_with_rewarded_videos_only_after_the_no_ads_purchase(bool noAds, Ads.Type units)
    {
        using var d = Boot(prefs: p => p.SetInt("NoAdsPurchased", noAds ? 1 : 0));
        FirstRunGuide.Agree(d);
        Assert.Equal(units, Ads.enabledAds);
    }

    /// <summary>
    /// The override preference marks the progress as coming from the cloud. The reward popup still
    /// appears, since it leads on to the welcome screen, but collecting must neither grant balances
    /// nor set the taken marker.
    /// </summary>
    [Fact]
    public void With_a_cloud_copy_applied_the_reward_sets_nothing_and_still_hands_over_to_the_welcome_screen()
    {
        using var d = Boot(prefs: p => p.SetInt(ProgressionStorage.OverridenCloudValues, 1));
        FirstRunGuide.Agree(d);
        FirstRunGuide.WaitFor<WelcomeRewardPopup>(d);
        // Set once the popup is up, to a value that differs from the starting coins, so a grant on
        // collecting would show.
        Wallet.SetBalance(ZULCurrencyManager.COIN, 777);
        FirstRunGuide.Collect(d);
        FirstRunGuide.WaitFor<WelcomePopup>(d, maxFrames: 60);
        Assert.Equal(777, Wallet.GetCurrency(ZULCurrencyManager.COIN));
        Assert.False(MenuHarness.Progress.playerSaveData!.welcomeRewardTaken);
    }

    /// <summary>
    /// Three boots over one folder. The first builds the old state, the second must ask for the
    /// consent alone, and the third must ask for nothing because the answer was saved.
    /// </summary>
    [Fact]
    public void A_folder_whose_first_run_granted_the_balances_before_the_consent_existed_agrees_once_and_is_not_granted_again()
    {
        string data = CoreBoot.NewFolder();
        try
        {
            using (var d = Boot(data, prefs: p => p.SetInt(ProgressionStorage.CurrencyAddForFirstTime, 1)))
            {
                // 2500 differs from the starting 3000, so a second grant in this run or the next
                // cannot go unnoticed.
                Wallet.SetBalance(ZULCurrencyManager.COIN, 2500);
                FirstRunGuide.Agree(d);
                FirstRunGuide.WaitFor<WelcomePopup>(d);
                Assert.Empty(PopupManager.Instance.Popups.OfType<WelcomeRewardPopup>());
                Assert.Equal(2500, Wallet.GetCurrency(ZULCurrencyManager.COIN));
                // The tutorial played to its end, as that build's players did.
                MenuHarness.Progress.playerSaveData!.welcomeScreenWatched = true;
                MenuHarness.Levels.CurrentPlayingLevel = 3;
                // Removing the answer given above leaves a folder that has its balances but no
                // consent on record. Quitting and stepping once more then lets the run end in the
                // regular way, so the next boot finds this state in the files.
                PlayerPrefs.DeleteKey("ConsentShow");
                d.Runtime.Quit();
                d.Step();
            }

            using (var d = Boot(data))
            {
                // Past the tutorial: the list, with the consent over it once; agreeing leads nowhere else.
                Assert.Equal(75, MenuHarness.LevelSelect.scrollView!.DataCount);
                FirstRunGuide.Agree(d);
                // Half a second or so of frames, enough for a following popup to show up if
                // agreeing wrongly opened one.
                d.Step(30);
                Assert.DoesNotContain(PopupManager.Instance.Popups, IsFirstRunPopup);
                Assert.True(Ads.IsStarted);
                // Starting the tutorial would have moved this to level 1.
                Assert.Equal(3, MenuHarness.Levels.CurrentPlayingLevel);
                Assert.Equal(2500, Wallet.GetCurrency(ZULCurrencyManager.COIN));
                d.Runtime.Quit();
                d.Step();
            }

            using (var d = Boot(data))
            {
                d.Step(30);
                Assert.DoesNotContain(PopupManager.Instance.Popups, IsFirstRunPopup);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// A run that ends without quitting (the driver dropped, as a killed process leaves the folder) after
    /// agreeing, or after collecting too: the next start goes on from where the files say.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_after_agreeing_goes_on_to_the_reward_until_it_was_collected_and_then_to_the_welcome_screen(bool collected)
    {
        // The folder is made here, not by the harness, because both boots need the same one. Each
        // driver is disposed before the folder is deleted.
        string data = CoreBoot.NewFolder();
        try
        {
            using (var d = Boot(data))
            {
                FirstRunGuide.Agree(d);
                // Both branches leave the run at a known point: either the reward is collected, or
                // it is open and still uncollected.
                if (collected)
                    FirstRunGuide.Collect(d);
                else
                    FirstRunGuide.WaitFor<WelcomeRewardPopup>(d);
            }

            using (var d = Boot(data))
            {
                // No consent is tapped in this run, so the ads can only have started from the
                // saved answer.
                Assert.True(Ads.IsStarted);
                if (collected)
                {
                    FirstRunGuide.WaitFor<WelcomePopup>(d);
                    Assert.Equal(Starting, Balances);
                }
                else
                {
                    FirstRunGuide.Collect(d);
                    Assert.Equal(Starting, Balances);
                    FirstRunGuide.WaitFor<WelcomePopup>(d);
                }
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Reading the policy is not an answer: the same consent popup stays on top and ConsentShow
    /// stays 0. Online one page is opened and no message shown; offline it is the reverse.
    /// </summary>
    [Theory]
    [InlineData(true, "https://dwellora.example/privacy", null)]
    [InlineData(false, null, "nointernet:privacypolicy:")]
    public void The_privacy_link_opens_online_and_says_offline_and_the_consent_stays(bool online, string? opened, string? message)
    {
        var downloads = new ScriptedDownloads { Online = online };
        using var d = Boot(downloads: downloads);
        var consent = FirstRunGuide.WaitFor<PermissionPopup>(d);
        d.TapIn(consent, "Content/Privacy");
        d.Step();
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, UrlLauncher.For(d.Runtime).Opened.Select(u => u.AbsoluteUri).ToArray());
        Assert.Equal(message is null ? Array.Empty<string>() : new[] { message }, downloads.Messages.ToArray());
        Assert.Same(consent, FirstRunGuide.Top);
        Assert.Equal(0, PlayerPrefs.GetInt("ConsentShow"));
    }

    /// <summary>
    /// The popup is opened directly over the unanswered consent. From the GDPR source it must lead
    /// to the welcome reward and leave the chapter count alone; from the level end it must add one
    /// to the count and open no reward.
    /// </summary>
    [Theory]
    [InlineData(ATTPopup.GdprSource)]
    [InlineData(ATTPopup.LevelEndSource)]
    public void The_tracking_consent_popup_closes_at_once_and_passes_on_by_its_source(string source)
    {
        using var d = Boot();
        FirstRunGuide.WaitFor<PermissionPopup>(d);
        int reviews = PlayerPrefs.GetInt("ChapterEndCount");

        ATTPopup.Open(source).Forget();
        d.Step(20);
        Assert.Empty(PopupManager.Instance.Popups.OfType<ATTPopup>());
        bool gdpr = source == ATTPopup.GdprSource;
        Assert.Equal(gdpr, FirstRunGuide.Top is WelcomeRewardPopup);
        Assert.Equal(gdpr ? reviews : reviews + 1, PlayerPrefs.GetInt("ChapterEndCount"));
    }

    /// <summary>
    /// In the first run, the back key would strand the player without a tutorial, so it is refused
    /// there. A replay from settings can be left freely. The source also decides what is reported
    /// as the start of the level.
    /// </summary>
    [Theory]
    [InlineData(false, "welcomepopup")]
    [InlineData(true, "tutorialsettings")]
    public void The_welcome_screen_accepts_the_back_key_only_as_a_replay_from_settings(bool fromSettings, string startSource)
    {
        // With the consent answered and the balances already granted, the boot leads straight to
        // the welcome screen.
        using var d = Boot(prefs: p =>
        {
            p.SetInt("ConsentShow", 1);
            p.SetInt(ProgressionStorage.CurrencyAddForFirstTime, 1);
        });
        var welcome = FirstRunGuide.WaitFor<WelcomePopup>(d);
        if (fromSettings)
        {
            welcome.Close();
            GameConstants.isTutorialFromSettings = true;
            WelcomePopup.Open(WelcomePopup.SettingsSource).Forget();
            welcome = FirstRunGuide.WaitFor<WelcomePopup>(d);
            // Shows that the popup found is the reopened one and not the first-run popup that was
            // just closed.
            Assert.Equal(WelcomePopup.SettingsSource, welcome.source);
        }
        d.PressBack();
        d.Step(3);
        Assert.Equal(!fromSettings, PopupManager.Instance.Popups.Contains(welcome));
        // The accepted back key closed the replay, so it is opened again to have a Start button to
        // tap.
        if (fromSettings)
            WelcomePopup.Open(WelcomePopup.SettingsSource).Forget();
        FirstRunGuide.Start(d);
        Assert.Equal(startSource, ZULFireBaseConstants.StartLevelSource);
        Assert.True(GameConstants.isTutorial);
    }
}
