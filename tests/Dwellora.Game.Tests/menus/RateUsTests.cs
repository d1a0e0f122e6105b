/*
 * Boots the menus repeatedly on one data folder, with the device clock set to a chosen day, and
 * checks when the rate-us prompt appears and what its buttons lead to. RunOnDay starts a run and
 * brings it to the level list, after which Shown looks for the prompt among the open popups. What
 * one run stores is read by the next, so a test must dispose a driver before it boots another on
 * the folder. Dispose removes the folder after the test.
 */
using Dwellora.Engine.Net;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Menus.Feedback;
using Dwellora.Game.Menus.RateUs;
using Dwellora.Game.Services.ServerTime;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tests.Services;
using Dwellora.Platform;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The rate-us prompt, checked each time the menu's level list starts, across runs on the days since the first run.</summary>
public sealed class RateUsTests : MenuTest, IDisposable
{
    private static readonly DateTime FirstRun = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);
    private readonly string data = Path.Combine(Path.GetTempPath(), "dwellora-rateus-" + Guid.NewGuid().ToString("N"));

    /// <summary>A run on day <paramref name="day"/> since the first run (1 is the first run's day), at the level list.</summary>
    private TestDriver RunOnDay(int day, Action? beforeList = null)
    {
        var clock = new FakeDeviceClock(FirstRun.AddDays(day - 1).AddHours(2));
        var d = MenuHarness.Boot(dataPath: data, services: rt => rt.GetOrAddService<IDeviceClock>(_ => clock));
        // Runs between boot and level list: the platform services and preferences then exist,
        // while the check made at the list has not happened yet.
        beforeList?.Invoke();
        d.OpenLevelSelect();
        d.StepSeconds(0.5);
        return d;
    }

    /// <summary>
    /// SingleOrDefault throws when two prompts are open, so a doubled prompt fails the test too.
    /// </summary>
    private static RateUsPopup? Shown => PopupManager.Instance.Popups.OfType<RateUsPopup>().SingleOrDefault();

    [Fact]
    public void Two_checks_only_count_the_third_on_day_two_asks_once_and_day_four_never_asks()
    {
        // The first two starts bring ChapterEndCount to 1 and 2. The third brings it to 3 on day
        // two and asks; day three asks once more. The count then stays at 3 through the later
        // starts.
        foreach (var (day, asks) in new[] { (1, false), (1, false), (2, true), (2, false), (3, true), (4, false) })
        {
            using var d = RunOnDay(day);
            Assert.True(asks == Shown is not null, $"day {day}: expected the prompt {(asks ? "shown" : "not shown")}");
            Assert.Equal(day, (int)Dwellora.Game.Core.Game.GameManager.ServerTimeManager!.returnDaysOld());
        }
        using var last = RunOnDay(4);
        Assert.Equal(3, PlayerPrefs.GetInt("ChapterEndCount"));
        Assert.Equal(2, RateUsScript.RateUsPopupCount);
        Assert.True(RateUsScript.RateUs_PopupShownDay_2 && RateUsScript.RateUs_PopupShownDay_3 && !RateUsScript.RateUs_PopupShownDay_1);
    }

    [Fact]
    public void Like_opens_the_rating_page_and_the_game_never_asks_again()
    {
        // A stored 2 makes this start the third check, so the prompt comes on day one already.
        using (var d = RunOnDay(1, () => PlayerPrefs.SetInt("ChapterEndCount", 2)))
        {
            var popup = Shown ?? throw new InvalidOperationException("no prompt");
            d.StepSeconds(0.3);
            d.TapIn(popup, "Content/Like");
            Assert.False(popup);
            Assert.Equal(new[] { new Uri("https://dwellora.example/store/android/rate") }, UrlLauncher.For(d.Runtime).Opened);
            Assert.True(RateUsScript.RateUsDone);
            Assert.Equal(new[] { "shown", "rate_now" }, SettingsTests.Parameter("display_rateus", "action"));
        }
        using var day2 = RunOnDay(2);
        Assert.Null(Shown);
    }

    [Fact]
    public void Dislike_closes_the_prompt_and_opens_the_feedback_form_from_rate_us()
    {
        using var d = RunOnDay(1, () => PlayerPrefs.SetInt("ChapterEndCount", 2));
        var popup = Shown ?? throw new InvalidOperationException("no prompt");
        d.StepSeconds(0.3);
        d.TapIn(popup, "Content/Dislike");
        var form = d.WaitFor<FeedbackPopup>();
        Assert.False(popup);
        Assert.Equal(FeedbackPopup.FromRateUs, form.Source);
        Assert.Equal(new[] { "rateus_popup" }, SettingsTests.Parameter("display_feedback", "source"));
    }

    [Fact]
    public void Offline_nothing_is_counted_or_shown()
    {
        // Online, a stored 2 would become 3 at this start and bring the prompt, so an unchanged 2
        // shows that the check was skipped.
        using var d = RunOnDay(2, () =>
        {
            PlayerPrefs.SetInt("ChapterEndCount", 2);
            PlatformServices.Require().Settings.Device.Offline = true;
        });
        Assert.Null(Shown);
        Assert.Equal(2, PlayerPrefs.GetInt("ChapterEndCount"));
    }

    /// <summary>
    /// Hides the base method instead of overriding it. Since the class lists IDisposable itself, a
    /// call through the interface lands here, and the base part has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }
}
