/*
 * Fills in and submits the feedback form in a booted game, and checks what reaches a local HTTP
 * server and what the player is told. Boot points the game's feedback endpoint at that server,
 * OpenForm walks from the level list through settings to the form, and Write types into it. Form
 * decodes a posted body, and Message reads the text of the message popup on top. Replies arrive
 * while the driver runs frames, so a test has to run it until a message appears. A few tests check
 * the form's rules by calling them directly.
 */
using System.Web;
using Dwellora.Engine;
using Dwellora.Engine.Input;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Net;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Menus.Feedback;
using Dwellora.Game.Menus.Settings;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Platform;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The feedback form over the settings screen, posting to a form server on the loopback.</summary>
public sealed class FeedbackTests : MenuTest, IDisposable
{
    private const string Submit = "/feedback/submit";
    private readonly LoopbackServer server = new();

    private static PopupManager Popups => PopupManager.Instance;

    /// <summary>
    /// The base URL's trailing slash is trimmed because the paths start with one. Another path or a
    /// short time-out lets a test choose how the server fails to answer.
    /// </summary>
    private TestDriver Boot(string path = Submit, TimeSpan? timeout = null) =>
        MenuHarness.Boot(services: rt => rt.GetOrAddService(_ => FeedbackEndpoint.Create(server.BaseUrl.TrimEnd('/') + path, timeout)));

    /// <summary>The level list, the settings screen, and its feedback row tapped: the form over settings.</summary>
    private static (SettingsPopup settings, FeedbackPopup form) OpenForm(TestDriver d)
    {
        d.OpenLevelSelect();
        var settings = SettingsTests.OpenSettings(d);
        d.TapIn(settings, "Content/Feedback");
        return (settings, d.WaitFor<FeedbackPopup>());
    }

    /// <summary>
    /// The tap gives the message field the focus, which typed text needs in order to land there.
    /// </summary>
    private static void Write(TestDriver d, FeedbackPopup form, string text)
    {
        d.TapIn(form, "Content/Message");
        d.Type(text);
    }

    /// <summary>
    /// Parsing also undoes the URL encoding, so values compare as the player typed them. The names
    /// keep the order they were posted in, which the first test checks.
    /// </summary>
    private static Dictionary<string, string> Form(string body)
    {
        var fields = HttpUtility.ParseQueryString(body);
        return fields.AllKeys.ToDictionary(k => k!, k => fields[k]!);
    }

    /// <summary>
    /// Null when no popup is open or the top one is not an OKPopup, so waiting for a non-null value
    /// means waiting for a message.
    /// </summary>
    private static string? Message() => (Popups.Popups.LastOrDefault() as OKPopup)?.descText?.text;

    [Fact]
    public void Untouched_choices_post_X_and_NONE_and_the_thanks_come_only_with_the_reply()
    {
        using var d = Boot();
        var (settings, form) = OpenForm(d);
        Assert.False(form.submitButton!.interactable);
        Write(d, form, "Love the rooms!");
        // Enter adds a line break to the text and does not submit; it comes back as "\n" in the
        // posted feedback.
        d.PressKey(Key.Enter);
        d.Type("More plants, please");
        Assert.True(form.submitButton.interactable);

        // Called directly, so the sending state can be checked before another frame runs and a
        // reply can be handled.
        form.OnSubmitButton();
        Assert.True(form.IsSending);
        Assert.False(form.submitButton.interactable);
        Assert.DoesNotContain(Popups.Popups, p => p is OKPopup);
        d.RunUntil(() => Message() is not null, "the thanks");

        Assert.Equal(LocalizationManager.GetTranslation("thankyou_feedback"), Message());
        var sent = Form(Assert.Single(server.Posts));
        Assert.Equal(new[] { "game_id", "feedback", "gender", "age_group", "v", "device" }, sent.Keys);
        Assert.Equal("Love the rooms!\nMore plants, please", sent["feedback"]);
        Assert.Equal(("dwellora-android", "X", "NONE", Application.version), (sent["game_id"], sent["gender"], sent["age_group"], sent["v"]));
        Assert.StartsWith("Desktop ", sent["device"]);
        // The reference is still held, but a closed popup converts to false, which is how these
        // tests tell closed from open.
        Assert.False(form);
        // Settings is still at the bottom of the stack; the thanks message lies above it, so just
        // the first entry is compared.
        Assert.Equal(new Popup[] { settings }, Popups.Popups.Take(1));
        Assert.Equal(new[] { "shown", "submit" }, SettingsTests.Parameter("display_feedback", "action"));
        Assert.Equal(new[] { "setting", "setting" }, SettingsTests.Parameter("display_feedback", "source"));
        // What the player wrote must not turn up in the logs.
        Assert.DoesNotContain(d.Logs, l => l.Message.Contains("Love the rooms", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_or_unanswered_post_says_it_was_not_sent_and_keeps_the_form_with_its_text(bool unanswered)
    {
        // Applies to the submit path; the unanswered case posts to "/hold" and ends by the
        // half-second time-out instead.
        server.Statuses[Submit] = 500;
        // The server holds "/hold" open until it is disposed: the form's time-out ends the wait.
        using var d = unanswered ? Boot("/hold", TimeSpan.FromSeconds(0.5)) : Boot();
        var (_, form) = OpenForm(d);
        Write(d, form, "The lamp floats");
        d.TapIn(form, "Content/Submit");
        d.RunUntil(() => Message() is not null, "the message");

        Assert.Equal(LocalizationManager.GetTranslation("feedback_not_sent"), Message());
        // A refused post was received and is counted once, while a held one does not appear in
        // Posts.
        Assert.Equal(unanswered ? 0 : 1, server.Posts.Count);
        Assert.True(form);
        // The text stays and the button is enabled again, so the player can retry without typing
        // it anew.
        Assert.Equal("The lamp floats", form.feedbackText!.text);
        Assert.True(form.submitButton!.interactable);
    }

    [Fact]
    public void Offline_submit_shows_the_no_internet_message_sends_nothing_and_keeps_the_text()
    {
        using var d = Boot();
        var (_, form) = OpenForm(d);
        Write(d, form, "hello");
        // Set after the form is open and filled in, so the submit is the first step to meet the
        // lost connection.
        PlatformServices.Require().Settings.Device.Offline = true;
        d.TapIn(form, "Content/Submit");
        d.WaitUntil(() => Message() is not null, 30, "the no-internet message");

        Assert.Equal(LocalizationManager.GetTranslation("no_internet_text"), Message());
        Assert.Equal(new[] { "feedbacksubmit" }, SettingsTests.Parameter("display_no_internet_popup", "type"));
        Assert.Empty(server.Posts);
        Assert.True(form);
        Assert.Equal("hello", form.feedbackText!.text);
    }

    [Fact]
    public void One_back_key_over_settings_closes_only_the_form()
    {
        using var d = Boot();
        var (settings, form) = OpenForm(d);
        Write(d, form, "x");
        d.PressBack();
        d.Step();
        Assert.False(form);
        Assert.True(settings);
        // The whole stack is compared, so one press must remove the form and leave neither a
        // message nor a closed settings screen behind.
        Assert.Equal(new Popup[] { settings }, Popups.Popups);
    }

    /// <summary>
    /// Just the space character is ignored: four spaces keep the button disabled, while a line
    /// break among spaces or a lone tab enables it.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("    ", false)]
    [InlineData("a", true)]
    [InlineData("  \n ", true)]
    [InlineData("\t", true)]
    public void Submit_needs_a_character_other_than_the_space(string text, bool enabled) => Assert.Equal(enabled, FeedbackPopup.HasOneKey(text));

    /// <summary>
    /// Choices 0 and 5 lie outside the known answers and fall back to X and NONE. Choices 3 and 4
    /// have an age group but no gender code of their own, so they give X.
    /// </summary>
    [Theory]
    [InlineData(0, "X", "NONE")]
    [InlineData(1, "M", "Below13")]
    [InlineData(2, "F", "13-16")]
    [InlineData(3, "X", "17-20")]
    [InlineData(4, "X", "Above21")]
    [InlineData(5, "X", "NONE")]
    public void Choices_map_to_the_services_codes(int choice, string gender, string age) =>
        Assert.Equal((gender, age), (FeedbackForm.Gender(choice), FeedbackForm.AgeGroup(choice)));

    [Fact]
    public void The_text_is_capped_and_plain_http_goes_only_to_the_loopback()
    {
        using var d = Boot();
        var fields = FeedbackForm.Fields("id", new string('a', 2500), 0, 0);
        // The 2500 characters typed are meant to exceed the cap, so the posted value must have
        // exactly the maximum length.
        Assert.Equal(FeedbackForm.MaxTextLength, fields.Single(f => f.Key == "feedback").Value.Length);
        // The same host is refused over http and accepted over https just below. The loopback
        // exception is exercised by Boot, whose server address is passed through the same Create.
        Assert.Throws<ArgumentException>(() => FeedbackEndpoint.Create("http://feedback.dwellora.example/feedback/submit"));
        Assert.Equal("https://feedback.dwellora.example/feedback/submit", FeedbackEndpoint.Create("https://feedback.dwellora.example/feedback/submit").Url);
    }

    /// <summary>
    /// Hides the base method instead of overriding it. The class lists IDisposable again, so the
    /// test runner's call through the interface lands here, and the base clean-up has to be called
    /// by hand. Disposing the server also ends a request still held open.
    /// </summary>
    public new void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
