/*
 * Opens popups over the level select screen and checks the popup stack, the back key and the OK
 * popup's own behaviour. LevelSelect prepares that screen with test popup templates and returns
 * the driver, which the test disposes. Popups are then opened through the driver, the manager or a
 * failed purchase, and closed by back key, button or direct call. The tests compare PopupManager's
 * list with the screen state and with BackButtonManager.hasPopupClosed, which together decide what
 * the back key does next.
 */
using System.Numerics;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Tests.Core.UI;
using static Dwellora.Game.Core.UI.UIManager;

namespace Dwellora.Game.Tests.Core.Popups;

public class PopupManagerTests
{
    /// <summary>
    /// Looked up on every use, so it follows the current manager and not one kept from an earlier
    /// driver.
    /// </summary>
    private static PopupManager Popups => PopupManager.Instance;

    /// <summary>
    /// The order matters: templates are registered as the driver starts, the menu is loaded, the
    /// first run is marked as past, and only then does the screen change.
    /// </summary>
    private static Dwellora.Engine.Testing.TestDriver LevelSelect(RecordingLinks links)
    {
        var d = UiHarness.Start(links, TestPopups.Register);
        d.LoadMenu();
        // A player past the first run: no welcome screen joins the stack.
        Menus.FirstRun.FirstRunGuide.PastTheFirstRun();
        UiHarness.Ui.OnMenuUITransition(eMenuState.LEVEL_SELECT, false);
        return d;
    }

    [Fact]
    public void A_short_balance_opens_the_out_of_currency_popup_on_the_stack_and_takes_nothing()
    {
        using var d = LevelSelect(new RecordingLinks());
        var wallet = Dwellora.Game.Core.Wallet.ZULCurrencyManager.Instance;
        wallet.SetBalance(Dwellora.Game.Core.Wallet.ZULCurrencyManager.COIN, 40);
        // The price of 250 is more than the 40 coins held, so the purchase turns into a popup
        // request that carries "decor" as its source.
        wallet.InitiateTransaction(250, "SM_SOFA_20", Dwellora.Game.Core.Wallet.ZULCurrencyManager.COIN, "decor", "sofa");
        // The popup does not have to be there when the call returns, so the driver is stepped
        // until the stack holds it.
        d.WaitUntil(() => Popups.Popups.Count == 1, 30, "the out-of-currency popup");
        var popup = Assert.IsType<OutOfCurrencyStandIn>(Popups.Popups[0]);
        Assert.Equal("decor", popup.Request!.source);
        Assert.Equal(40, wallet.GetCurrency(Dwellora.Game.Core.Wallet.ZULCurrencyManager.COIN));
    }

    [Fact]
    public void The_back_key_closes_only_the_top_popup_and_the_screen_under_them_waits()
    {
        using var d = LevelSelect(new RecordingLinks());
        var lower = d.Open<OKPopup>("OKPopup", p => p.SetInfo("profile_inbox", "inbox_comingsoon", null, null));
        var upper = d.Open<CountingPopup>("CountingPopup");
        // The list is in opening order, with the top popup last.
        Assert.Equal(new Popup[] { lower, upper }, Popups.Popups);

        d.PressBack();
        // A popup converts to false once it has been destroyed, and the tests use this to see that
        // it is gone.
        Assert.False(upper);
        Assert.Equal(1, upper.Closes);
        Assert.Equal(new Popup[] { lower }, Popups.Popups);
        Assert.Equal(eMenuState.LEVEL_SELECT, UiHarness.Ui.menuState);

        d.PressBack();
        d.Step();
        Assert.False(lower);
        Assert.Empty(Popups.Popups);
        Assert.Equal(eMenuState.LEVEL_SELECT, UiHarness.Ui.menuState);

        // Within the second after a back-key close the screen is left alone; after it, back works again.
        d.StepSeconds(0.5);
        d.PressBack();
        Assert.Equal(eMenuState.LEVEL_SELECT, UiHarness.Ui.menuState);
        // Together with the 0.5 seconds above this makes 1.1 seconds since the close, just over
        // the one second pause, so the next press leaves for INTRO.
        d.StepSeconds(0.6);
        d.PressBack();
        Assert.Equal(eMenuState.INTRO, UiHarness.Ui.menuState);
    }

    [Fact]
    public void A_popup_that_refuses_the_back_key_stays_and_the_screen_stays_too()
    {
        using var d = LevelSelect(new RecordingLinks());
        var popup = d.Open<CountingPopup>("StubbornPopup");
        d.PressBack();
        // Waiting 1.5 seconds outlasts the pause that follows a close, so it is the open popup
        // that holds back the second press and not the pause.
        d.StepSeconds(1.5);
        d.PressBack();
        d.StepSeconds(1.5);
        Assert.True(popup);
        Assert.Equal(0, popup.Closes);
        Assert.Equal(new Popup[] { popup }, Popups.Popups);
        Assert.False(BackButtonManager.hasPopupClosed);
        Assert.Equal(eMenuState.LEVEL_SELECT, UiHarness.Ui.menuState);
    }

    [Fact]
    public void The_OK_popup_shows_its_terms_scales_in_and_runs_its_action_before_closing()
    {
        using var d = LevelSelect(new RecordingLinks());
        int ran = 0;
        var popup = (OKPopup)d.Run(() => Popups.GetAsyncPopup("OKPopup"), "the OK popup");
        // The two actions add different amounts: 1 at the end means that the first ran once and
        // the second did not run, while 101 would mean both.
        popup.SetInfo("nointernet_popup_title", "no_internet_text", () => ran++, () => ran += 100);
        popup.Show();
        // Show starts the content at 0.7 of its size. It is growing after 0.1 seconds and must be
        // at full size by 0.25.
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), popup.content!.localScale);
        Assert.False(BackButtonManager.hasPopupClosed);
        Assert.Equal("No internet", popup.titleText!.text);
        Assert.Equal("We can't reach the internet. Check your connection and try again.", popup.descText!.text);
        Assert.True(popup.titleText.gameObject.activeSelf);
        d.StepSeconds(0.1);
        Assert.True(popup.content.localScale.X > 0.7f);
        d.StepSeconds(0.15);
        Assert.Equal(Vector3.One, popup.content.localScale);

        d.TapIn(popup, "Content/OK");
        Assert.Equal(1, ran);
        Assert.False(popup);
        Assert.Empty(Popups.Popups);
        // The stack is now empty, so the flag is raised to keep the same back key from also
        // reaching the screen.
        Assert.True(BackButtonManager.hasPopupClosed);
    }

    /// <summary>
    /// The middle case has a key that translates to nothing, so the translated text, not the key,
    /// must decide whether the title shows.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("arabic_font", false)]
    [InlineData("unlock_level_popup_title", true)]
    public void The_OK_popup_hides_a_title_that_is_empty_or_translates_to_nothing(string title, bool shown)
    {
        using var d = LevelSelect(new RecordingLinks());
        var popup = d.Open<OKPopup>("OKPopup", p => p.SetInfo(title, "rentftuetext", null, null));
        Assert.Equal(shown, popup.titleText!.gameObject.activeSelf);
    }

    [Fact]
    public void Popups_are_never_reused_and_the_back_key_runs_their_own_close()
    {
        using var d = LevelSelect(new RecordingLinks());
        var first = d.Open<CountingPopup>("CountingPopup");
        d.PressBack();
        var second = d.Open<CountingPopup>("CountingPopup");
        // The same name opened twice gives two objects, so no state of the closed popup can leak
        // into the new one.
        Assert.NotSame(first, second);
        Assert.False(first);
        Assert.Equal(1, first.Closes);
        Assert.Equal("UI/Popups/CountingPopup", second.name);
        // Closed twice (a button in the same frame as the back key): one close, nothing else disturbed.
        second.Close();
        second.Close();
        // Closes counts calls, so 2 is expected here even though the popup left the stack once.
        Assert.Equal(2, second.Closes);
        Assert.Empty(Popups.Popups);
    }

    [Fact]
    public void Closing_one_of_two_popups_keeps_the_back_key_away_from_the_screen()
    {
        using var d = LevelSelect(new RecordingLinks());
        d.Open<OKPopup>("OKPopup", p => p.SetInfo("profile_inbox", "inbox_comingsoon", null, null));
        var upper = d.Open<OKPopup>("OKPopup", p => p.SetInfo("", "rentftuetext", null, null));
        upper.OnOkPressed();
        // The flag stays down while a popup remains, because that popup already takes the back
        // key.
        Assert.False(BackButtonManager.hasPopupClosed);
        Assert.Single(Popups.Popups);
    }

    [Theory]
    [InlineData("NoSuchPopup")]
    [InlineData("NotAPopup")]
    public void A_popup_without_a_template_fails_its_opener_and_pushes_nothing(string name)
    {
        using var d = LevelSelect(new RecordingLinks());
        // ThrowsAny also accepts types derived from InvalidOperationException, so the two names
        // may fail in different ways.
        Assert.ThrowsAny<InvalidOperationException>(() => d.Run(() => Popups.GetAsyncPopup(name), name));
        Assert.Empty(Popups.Popups);
        // A failed opening must also end the loading state, or the manager would go on reporting a
        // popup on its way.
        Assert.False(Popups.IsLoading);
        d.Step();
        // Counted after a frame, this shows that the failed opening left no extra object under the
        // UI.
        Assert.Equal(5, UiHarness.Ui.transform.childCount);
    }
}
