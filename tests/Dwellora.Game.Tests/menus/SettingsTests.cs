/*
 * Drives the settings screen and the popups it leads to by tapping rows by path, then checks
 * popups, stored preferences, wallet balances, opened links and analytics events. A test boots the
 * menus, opens the level list, usually opens settings through OpenSettings, and acts from there.
 * Much of the state is reached through static entry points such as PopupManager.Instance and
 * PlatformServices.Require, so changes to it have to follow the boot or go in through its services
 * callback. Parameter reads analytics for the tests here and for the rate-us tests, and WaitFor
 * brings a newly opened popup to the top before it is used.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Net;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Audio;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Menus.Feedback;
using Dwellora.Game.Menus.Language;
using Dwellora.Game.Menus.Settings;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tools;
using Dwellora.Platform;
using Dwellora.Platform.GameServices;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The settings screen and the language choice, opened as the top bar opens them, over the level list.</summary>
public class SettingsTests : MenuTest
{
    private static PopupManager Popups => PopupManager.Instance;

    internal static SettingsPopup OpenSettings(TestDriver d)
    {
        var popup = d.Open<SettingsPopup>(SettingsPopup.Name, p => p.SetInfo(null));
        // Past the entrance, so every row stands where it stays.
        d.StepSeconds(0.3);
        return popup;
    }

    /// <summary>
    /// Button names in the order tapped, so comparing the whole list also catches a tap reported
    /// twice or not at all.
    /// </summary>
    internal static List<string?> Taps() => Parameter("tap_screen_button", "button_name");

    /// <summary>Every value of a parameter in the events of a name, sent or still pending, in order.</summary>
    internal static List<string?> Parameter(string eventName, string parameter)
    {
        var values = PlatformServices.Require().Desktop.Analytics.Events
            .Where(e => e.Name == eventName).SelectMany(e => e.Parameters.Where(p => p.Name == parameter).Select(p => p.Text)).ToList();
        // The latest event can still be held back and missing from the sent list. Its values are
        // added last, which keeps the order; without this step a check made right after a tap
        // would miss that tap.
        if (ZULFirebaseAnalytics.PendingEvent == eventName)
            values.AddRange(ZULFirebaseAnalytics.PendingParameters.Where(p => p.Key == parameter).Select(p => p.Value?.ToString()));
        return values;
    }

    private static List<string?> NoInternetSources() => Parameter("display_no_internet_popup", "source");

    /// <summary>
    /// Acts on the platform of the current run, so it is set after Boot. The tests also set it
    /// after settings is open, which leaves only the tap itself offline.
    /// </summary>
    private static bool Offline
    {
        set => PlatformServices.Require().Settings.Device.Offline = value;
    }

    [Fact]
    public void Sound_tapped_twice_restores_the_preference_and_its_icon_and_reports_off_then_on()
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        var settings = OpenSettings(d);
        Assert.Equal(IconKind.SoundOn, settings.soundImage!.kind);

        d.TapIn(settings, "Content/Sound");
        Assert.False(AudioManager.Instance.IsSoundOn);
        Assert.Equal(IconKind.SoundOff, settings.soundImage.kind);
        Assert.Equal(LocalizationManager.GetTranslation("settings_off"), settings.soundState!.text);

        d.TapIn(settings, "Content/Sound");
        Assert.True(AudioManager.Instance.IsSoundOn);
        Assert.Equal(IconKind.SoundOn, settings.soundImage.kind);
        Assert.Equal(new[] { "music_off", "music_on" }, Taps());
        // The default of 0 matters: a preference that was never written would read 0 and fail, so
        // 1 proves that the second tap stored it.
        Assert.Equal(1, PlayerPrefs.GetInt("isSoundOn", 0));
    }

    /// <summary>
    /// The source of the message and the name of the tap are spelled differently, as in rateus and
    /// rate_us. The GameServices row shares the moregames source and reports no tap at all while
    /// offline, hence the null.
    /// </summary>
    [Theory]
    [InlineData("RateUs", "rateus", "rate_us")]
    [InlineData("MoreGames", "moregames", "more_games")]
    [InlineData("PrivacyPolicy", "privacypolicy", "privacy_policy")]
    [InlineData("Feedback", "feedback", "feedback")]
    [InlineData("GameServices", "moregames", null)]
    public void Offline_a_link_shows_the_no_internet_message_over_settings_and_opens_nothing(string button, string source, string? tap)
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        var settings = OpenSettings(d);
        Offline = true;

        d.TapIn(settings, "Content/" + button);
        // Popups are listed in opening order, so settings stays at index 0 and the message comes
        // at index 1.
        d.WaitUntil(() => Popups.Popups.Count == 2, 30, "the no-internet message");
        var message = Assert.IsType<OKPopup>(Popups.Popups[1]);
        Assert.Equal(LocalizationManager.GetTranslation("no_internet_text"), message.descText!.text);
        Assert.Same(settings, Popups.Popups[0]);
        Assert.Equal(new[] { source }, NoInternetSources());
        Assert.Equal(tap is null ? Array.Empty<string>() : new[] { tap }, Taps());
        Assert.Empty(UrlLauncher.For(d.Runtime).Opened);
        Assert.Null(GameObject.FindFirstObjectByType<FeedbackPopup>());
    }

    /// <summary>
    /// One address passes. The others each break one demand: http has the wrong scheme, file is no
    /// web address, and /store/rate is not absolute.
    /// </summary>
    [Theory]
    [InlineData("https://dwellora.example/store/android/rate", true)]
    [InlineData("http://dwellora.example/store/android/rate", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/store/rate", false)]
    public void Online_a_link_opens_only_as_an_absolute_https_address(string address, bool opened)
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        GameManager.PersistentData!.GameVariables!.RateUsURL.Value = address;
        var settings = OpenSettings(d);

        d.TapIn(settings, "Content/RateUs");
        // The Uri is built for the accepted address alone, because constructing one from a
        // relative text can throw before anything is compared.
        Assert.Equal(opened ? new[] { new Uri(address) } : Array.Empty<Uri>(), UrlLauncher.For(d.Runtime).Opened);
        Assert.Equal(!opened, d.LogContains("URL REFUSED: not an absolute https address"));
        // The tap is reported whether or not the address is then refused.
        Assert.Equal(new[] { "rate_us" }, Taps());
    }

    [Theory]
    [InlineData(SignInResult.Success)]
    [InlineData(SignInResult.Fail)]
    public void Game_services_show_achievements_to_a_signed_in_player_and_sign_in_to_one_who_is_not(SignInResult signIn)
    {
        // Set in the services callback, so the outcome is in place before the start-up sign-in
        // asks for it.
        using var d = MenuHarness.Boot(services: _ => PlatformServices.Require().Settings.GameServices.SignIn = signIn);
        d.OpenLevelSelect();
        var services = PlatformServices.Require().Desktop.GameServices;
        // Waits for the start-up attempt and its log line. An attempt still under way would blur
        // the count taken below and the label settings shows.
        d.RunUntil(() => services.SignInAttempts > 0 && d.LogContains("GAME SERVICES"), "the start-up sign-in");
        d.StepSeconds(1);
        bool signedIn = signIn == SignInResult.Success;
        var settings = OpenSettings(d);
        Assert.Equal(LocalizationManager.GetTranslation(signedIn ? "settings_achievements" : "settings_sign_in"), settings.gameServiceLabel!.text);
        int attempts = services.SignInAttempts;

        d.TapIn(settings, "Content/GameServices");
        d.StepSeconds(1);
        Assert.Equal(signedIn, services.Overlay.IsOpen);
        // A signed-in player gets the overlay and no further attempt. After a failed start-up
        // sign-in the tap tries once more, so 1 attempt would become 2, and the overlay stays
        // closed.
        Assert.Equal(signedIn ? attempts : attempts + 1, services.SignInAttempts);
        Assert.Equal(new[] { "achievements" }, Taps());
    }

    [Fact]
    public void A_plain_run_builds_no_debug_group_and_the_gear_opens_the_screen_filled()
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        // Changed before the screen exists, so the SoundOff icon below shows that opening through
        // the gear fills the rows from the current state.
        AudioManager.Instance.isSoundOn = false;
        var bar = (Dwellora.Game.Menus.TopBar.PanelMenuTopBar)UiHarness.Panel(Dwellora.Game.Core.UI.PanelPaths.TopBar);
        // Goes through the real gear button, where OpenSettings would open the popup directly and
        // skip the top bar.
        d.TapAt(d.Locate(bar.settingsButton!));
        var settings = d.WaitFor<SettingsPopup>();
        Assert.Equal(IconKind.SoundOff, settings.soundImage!.kind);
        Assert.Equal(new[] { "shown" }, Parameter("display_settings", "action"));
        Assert.Null(settings.debugGroup);
        Assert.Null(settings.lockUnlock);
        Assert.Null(settings.transform.Find("Content/Debug"));
    }

    [Fact]
    public void In_a_developer_run_the_debug_group_moves_the_balances_through_the_wallet_and_sets_the_lock_and_the_overlay()
    {
        using var d = MenuHarness.Boot(services: DeveloperRun.Enable);
        d.OpenLevelSelect();
        var wallet = ZULCurrencyManager.Instance;
        wallet.SetBalance(ZULCurrencyManager.COIN, 30);
        wallet.SetBalance(ZULCurrencyManager.DIAMOND, 5);
        wallet.SetBalance(ZULCurrencyManager.KEY, 1);
        var settings = OpenSettings(d);
        Assert.True(settings.lockUnlock!.isOn);

        foreach (var b in new[] { "AddKeys", "AddDiamonds", "AddCoins", "AddCoins" })
            d.TapIn(settings, "Content/Debug/Controls/" + b);
        // Coins go 30, 80, 130 over two taps, diamonds 5 to 15 and keys 1 to 3.
        Assert.Equal((130L, 15L, 3L), (wallet.TotalCoins, wallet.TotalDiamonds, wallet.TotalKeys));
        foreach (var b in new[] { "RemoveKeys", "RemoveKeys", "RemoveDiamonds", "RemoveCoins" })
            d.TapIn(settings, "Content/Debug/Controls/" + b);
        // Removing two keys twice would take 3 to 1 and then to -1, so the 0 expects a floor.
        // Diamonds fall from 15 to 5 and coins from 130 to 80.
        Assert.Equal((80L, 5L, 0L), (wallet.TotalCoins, wallet.TotalDiamonds, wallet.TotalKeys));
        Assert.Equal(80, MenuHarness.Progress.playerSaveData!.totalPlayerCoins);

        var shown = new List<(CurrencyDefinition, long, bool)>();
        // Kept in a variable so that the same delegate is handed to AddListener and
        // RemoveListener.
        Action<CurrencyDefinition, long, bool> record = (c, v, a) => shown.Add((c, v, a));
        Messenger.AddListener(ZULCurrencyManager.CurrencyChangedEvent, record);
        d.TapIn(settings, "Content/Debug/Controls/Zero");
        Messenger.RemoveListener(ZULCurrencyManager.CurrencyChangedEvent, record);
        // The order is part of the check: keys, coins, diamonds. Keys stood at 0 already and are
        // still announced.
        Assert.Equal(new[] { (ZULCurrencyManager.KEY, 0L, false), (ZULCurrencyManager.COIN, 0L, false), (ZULCurrencyManager.DIAMOND, 0L, false) }, shown);
        Assert.Equal(0, MenuHarness.Progress.playerSaveData.totalPlayerDiamonds);

        d.TapIn(settings, "Content/Debug/Controls/LevelLock/Switch");
        Assert.False(PanelMenuCheat.isLocked);
        settings.Close();
        // A freshly opened screen has to take its switch from PanelMenuCheat.isLocked, not from
        // the popup just closed.
        Assert.False(OpenSettings(d).lockUnlock!.isOn);

        // A new GameObject starts active, so the first tap hides it and the second shows it again.
        var overlay = new GameObject("InGameDebug");
        GameManager.Instance!.inGameDebug = overlay;
        // The popup in settings is closed by now, so the reopened one is taken from the top of the
        // list.
        var again = (SettingsPopup)Popups.Popups[^1];
        d.TapIn(again, "Content/Debug/Controls/DebugOverlay");
        Assert.False(overlay.activeSelf);
        d.TapIn(again, "Content/Debug/Controls/DebugOverlay");
        Assert.True(overlay.activeSelf);
    }

    [Fact]
    public void The_tutorial_replay_starts_level_one_through_the_welcome_screen_and_closes_settings()
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        // Any level but 1 would do here; starting from 7 makes the 1 checked below prove that the
        // replay changed it.
        MenuHarness.Levels.CurrentPlayingLevel = 7;
        var settings = OpenSettings(d);
        d.TapIn(settings, "Content/Tutorial");
        var welcome = d.WaitFor<Dwellora.Game.Menus.FirstRun.WelcomePopup>();
        Assert.Equal(Dwellora.Game.Menus.FirstRun.WelcomePopup.SettingsSource, welcome.source);
        Assert.True(welcome.canBackButtonWork);
        Assert.False(settings);
        Assert.Equal(1, MenuHarness.Levels.CurrentPlayingLevel);
        Assert.True(GameConstants.isTutorialFromSettings);
        Assert.Equal(new[] { "tutorial" }, Taps());
    }

    [Fact]
    public void Arabic_confirmed_switches_every_text_once_closes_both_popups_and_is_kept_for_the_next_run()
    {
        string data = Path.Combine(Path.GetTempPath(), "dwellora-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first run ends with this block, before the second boot reads the same folder.
            using (var d = MenuHarness.Boot(dataPath: data))
            {
                d.OpenLevelSelect();
                var settings = OpenSettings(d);
                Assert.Equal("English", settings.transform.Find("Content/Language/Value")!.GetComponent<Text>()!.text);
                d.TapIn(settings, "Content/Language");
                var language = d.WaitFor<LanguagePopup>();
                Assert.Equal(new[] { true, false }, language.languagesToggles.Select(t => t.isOn));
                // Setting the toggles while the popup opens must not count as a choice, which
                // would bring up the confirmation unasked.
                Assert.DoesNotContain(Popups.Popups, p => p is LanguageConfirmationPopup);

                var changes = new List<string>();
                Action<string> record = changes.Add;
                Messenger.AddListener("LanguageChanged", record);
                d.TapIn(language, "Content/Arabic");
                d.TapIn(d.WaitFor<LanguageConfirmationPopup>(), "Content/OK");
                Messenger.RemoveListener("LanguageChanged", record);

                // A single entry proves one broadcast; a second would make every listener redo its
                // texts.
                Assert.Equal(new[] { "Arabic" }, changes);
                Assert.Equal("Arabic", LocalizationManager.CurrentLanguage);
                Assert.Equal(new Popup[] { settings }, Popups.Popups);
                Assert.Equal(LocalizationManager.GetTranslation("settings"), settings.transform.Find("Content/Title")!.GetComponent<Text>()!.text);
                // The check above would also pass if both sides fell back to the same untranslated
                // text. The literal rules that out.
                Assert.Equal("الإعدادات", settings.transform.Find("Content/Title")!.GetComponent<Text>()!.text);
                Assert.True(UiDirection.RightToLeft);
                // The level list under the popups lays its cards out right to left, the texts a second later.
                var card = MenuHarness.Card(1)!;
                Assert.Equal(236f, ((RectTransform)card.locationIcon!.transform).anchoredPosition.X, 3);
                d.StepSeconds(1.1);
                Assert.Equal(Dwellora.Engine.UI.Layout.TextAnchor.MiddleRight, card.roomTitleText!.alignment);
                Assert.Equal(new[] { "english" }, Parameter("select_language", "default_language"));
                Assert.Equal(new[] { "arabic" }, Parameter("select_language", "changed_language"));
            }
            using var again = MenuHarness.Boot(dataPath: data);
            Assert.Equal("Arabic", LocalizationManager.CurrentLanguage);
        }
        finally
        {
            // Runs after the second driver is disposed, as its using belongs to the try block, so
            // the folder is no longer in use by a run.
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_declined_or_dismissed_change_keeps_the_language_and_shows_it_again_on_the_toggles(bool byBackKey)
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        var settings = OpenSettings(d);
        d.TapIn(settings, "Content/Language");
        var language = d.WaitFor<LanguagePopup>();
        d.TapIn(language, "Content/Arabic");
        var confirm = d.WaitFor<LanguageConfirmationPopup>();
        // The toggles move to Arabic on the tap, before anything is confirmed, so declining has to
        // move them back and not merely leave them alone.
        Assert.Equal(new[] { false, true }, language.languagesToggles.Select(t => t.isOn));

        if (byBackKey)
            d.PressBack();
        else
            d.TapIn(confirm, "Content/Cancel");
        d.Step();
        Assert.False(confirm);
        Assert.Equal(new Popup[] { settings, language }, Popups.Popups);
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.Equal(new[] { true, false }, language.languagesToggles.Select(t => t.isOn));
        // Cancel adds a close action to the language events, while the back key leaves only the
        // shown one.
        Assert.Equal(byBackKey ? new[] { "shown" } : new[] { "shown", "close" }, Parameter("display_language", "action"));
    }
}

/// <summary>The popups of the menus a test waits for.</summary>
internal static class MenuPopupWaits
{
    /// <summary>
    /// Waits until the top popup is an active T. One lying under another popup does not count, and
    /// an empty list simply keeps the wait going. The extra 0.3 seconds let the entrance pass
    /// before a test taps. The last popup is then read again, so the cast throws if a popup of
    /// another type has opened on top meanwhile.
    /// </summary>
    public static T WaitFor<T>(this TestDriver d)
        where T : Popup
    {
        d.WaitUntil(() => PopupManager.Instance.Popups.LastOrDefault() is T { Active: true }, 60, typeof(T).Name);
        d.StepSeconds(0.3);
        return (T)PopupManager.Instance.Popups[^1];
    }
}
