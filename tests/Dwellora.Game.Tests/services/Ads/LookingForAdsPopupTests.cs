/*
 * Follows the popup that searches for a rewarded video after a request was answered UNAVAILABLE. A
 * nested Screen acts as the caller: it logs each result, then hands it to
 * RewardedVideoResult.Handle, which opens the search and later pays the grant. The tests end the
 * search in different ways: a video arrives, time runs out, the player closes the popup, or the
 * network drops. They then check the popup, the results the caller got and the analytics events.
 */
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Services.Ads;
using Dwellora.Platform.Ads;
using static Dwellora.Game.Services.Ads.Ads;

namespace Dwellora.Game.Tests.Services.Ads;

public class LookingForAdsPopupTests
{
    /// <summary>A screen's rewarded button: the usual result handling, its results written down and its grants counted.</summary>
    private sealed class Screen
    {
        public readonly ResultLog Log = new();
        public int Grants;

        /// <summary>
        /// The method passes itself on as the callback, so a video found by the search reports back
        /// here and is logged and granted like a direct one. Logging comes first so that the log
        /// keeps the order of arrival.
        /// </summary>
        public void OnResult(IEvent e)
        {
            Log.Callback(e);
            RewardedVideoResult.Handle(e, OnResult, () => Grants++);
        }

        public void Watch(string placement) => ShowRewarded(placement, OnResult);
    }

    /// <summary>The searching popup's event reached analytics with this action and placement (and count and seconds searched).</summary>
    private static bool Reported(string name, string action, string placement, int? count = null, int? timer = null) =>
        Dwellora.Platform.PlatformServices.Require().Desktop.Analytics.Events.Any(e =>
        {
            object? Value(string n) => e.Parameters.FirstOrDefault(p => p.Name == n).Value;
            // The numbers are cast to long because analytics holds integers as 64-bit values, and
            // a boxed int does not equal a boxed long. A null count or timer means that value is
            // not checked.
            return e.Name == name && (string?)Value("action") == action && (string?)Value("type") == placement
                && (count is null || Equals(Value("count"), (long)count)) && (timer is null || Equals(Value("timer"), (long)timer));
        });

    /// <summary>
    /// Looked up afresh on each use, so it turns null once the popup has left the manager's list.
    /// </summary>
    private static LookingForAdsPopup? Open => PopupManager.Instance.Popups.OfType<LookingForAdsPopup>().FirstOrDefault();

    private static LookingForAdsPopup WaitForPopup(TestDriver d)
    {
        d.WaitUntil(() => Open is not null, 30, "the searching popup");
        return Open!;
    }

    [Fact]
    public void A_video_that_arrives_3_seconds_into_the_search_plays_for_the_same_callback_and_grants()
    {
        using var d = AdsHarness.Boot(s => s.RewardedNoFillSecondsAfterAsk = 3);
        // All three ad units must be initialised before the request, or it could be turned down
        // for a reason other than a missing video.
        d.WaitUntil(() => AdsHarness.Sdk.Video is { IsOpen: false } && AdsHarness.Sdk.InitialisedUnits.Count == 3, 60);
        d.StepSeconds(1);
        var screen = new Screen();
        screen.Watch("rv_item_buypanel_hot");
        var popup = WaitForPopup(d);
        Assert.Equal("30", popup.countdownText!.text);
        Assert.True(popup.CheckingAdPanel!.activeSelf);
        // A little over one second, so the countdown has passed exactly one tick, from 30 to 29,
        // without depending on the exact frame.
        d.StepSeconds(1.05);
        Assert.Equal("29", popup.countdownText.text);

        d.WaitUntil(() => AdsHarness.Sdk.Video.IsOpen, 150, "the video the search found");
        // The variable still holds a reference; the check uses the engine object's conversion to
        // bool, which is false once the object is destroyed. The next line checks the manager's
        // list separately.
        Assert.False(popup);
        Assert.Null(Open);
        Assert.Equal("rv_item_buypanel_hot", AdsHarness.Sdk.Video.Placement);
        d.WatchToEnd();
        d.Step(3);

        Assert.Equal(1, screen.Grants);
        Assert.Equal(Status.UNAVAILABLE, screen.Log.Statuses.First());
        // Analytics may still be held until the services are ready: wait for the lines to be written.
        d.WaitUntil(() => Reported("display_searching_ads_popup", "shown", "rv_item_buypanel_hot"), 10, "the popup's analytics");
        // The count is 0 because no round timed out, and the timer is the 3 seconds searched
        // before the video came.
        d.WaitUntil(() => Reported("display_searching_ads_try_again", "no", "rv_item_buypanel_hot", count: 0, timer: 3), 10, "the search's analytics");
    }

    [Fact]
    public void Out_of_time_offers_to_try_again_and_each_time_out_counts()
    {
        // The stored preference shortens the countdown from 30 seconds to 2, so a round is over
        // after the 2.1 seconds stepped below.
        using var d = AdsHarness.Boot(s => s.RewardedFill = false, prefs: p => p.SetInt("lookingForAdTimer", 2));
        var screen = new Screen();
        screen.Watch("freegift_rewards_video");
        var popup = WaitForPopup(d);
        d.StepSeconds(2.1);
        Assert.True(popup.TryAgainPanel!.activeSelf);
        Assert.False(popup.CheckingAdPanel!.activeSelf);
        Assert.Equal(1, popup.TryCount);

        d.Tap("Retry");
        Assert.True(popup.CheckingAdPanel.activeSelf);
        Assert.Equal("2", popup.countdownText!.text);
        d.StepSeconds(2.1);
        Assert.Equal(2, popup.TryCount);
        // After two rounds of 2 seconds the timer still reads 2, not 4: it covers one round, while
        // the count adds up the time-outs.
        Assert.True(Reported("display_searching_ads_try_again", "shown", "freegift_rewards_video", count: 2, timer: 2));

        d.Tap("Okay");
        d.Step(2);
        Assert.Null(Open);
        // The caller heard the first UNAVAILABLE and nothing more; neither the time-outs nor
        // giving up sends another result.
        Assert.Equal(new[] { Status.UNAVAILABLE }, screen.Log.Statuses);
        Assert.False(AdsHarness.Sdk.Video.IsOpen);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("back key")]
    public void Closing_the_popup_ends_the_search_so_no_video_starts_later(string how)
    {
        using var d = AdsHarness.Boot(s => s.RewardedFill = false);
        var screen = new Screen();
        screen.Watch("rv_store");
        WaitForPopup(d);
        d.StepSeconds(1.5);
        if (how == "cancel")
            d.Tap("Cancel");
        else
            d.PressBack();
        d.Step(2);
        Assert.Null(Open);

        // Videos can load again from here, and 4 seconds is far longer than the harness's
        // half-second load time, so a search still alive would open one.
        AdsHarness.Settings.RewardedFill = true;
        d.StepSeconds(4);
        Assert.False(AdsHarness.Sdk.Video.IsOpen);
        Assert.Equal(new[] { Status.UNAVAILABLE }, screen.Log.Statuses);
        // The two ways out are reported under different events: the button as a cancel of the
        // popup, the back key as a "no" to trying again. Comparing with == also checks that the
        // other event is absent.
        Assert.True(Reported("display_searching_ads_popup", "cancel", "rv_store") == (how == "cancel"));
        Assert.True(Reported("display_searching_ads_try_again", "no", "rv_store") == (how == "back key"));
    }

    [Fact]
    public void Going_offline_during_the_search_closes_it_and_says_there_is_no_internet()
    {
        using var d = AdsHarness.Boot(s => s.RewardedFill = false);
        var screen = new Screen();
        screen.Watch("rv_store");
        WaitForPopup(d);
        // The network drops after the popup is open, so it is the running search that has to
        // notice, not the first request.
        AdsHarness.Offline = true;
        d.StepSeconds(1.2);
        d.Step(5);

        Assert.Null(Open);
        Assert.Contains(PopupManager.Instance.Popups, p => p is OKPopup);
        Assert.Equal(new[] { Status.UNAVAILABLE }, screen.Log.Statuses);
    }
}
