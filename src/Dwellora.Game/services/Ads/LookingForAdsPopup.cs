using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The searching-for-video popup ("LookingForAdsPopup") every rewarded caller opens on UNAVAILABLE: it counts
/// down "lookingForAdTimer" seconds, asks the SDK once a second for a video, and when one is there closes
/// and shows it with the caller's placement and callback. Out of time it offers to try again; offline it
/// closes and says so. Closing it, by a button or the back key, ends the search.
/// </summary>
public sealed class LookingForAdsPopup : Popup
{
    public const string Name = "LookingForAdsPopup";
    public const string Path = PopupsFolder + Name;

    public GameObject? CheckingAdPanel;
    public GameObject? TryAgainPanel;
    public RectTransform? content;
    public Text? countdownText;
    public Image? countdownRing;
    public int TryCount;
    public int countDownTime;
    public int timerElapsed;

    private float searchStartTime;
    private string placement = string.Empty;
    private bool lookingForAd;
    private AdHandler.OnShowCallback? onShowCallback;
    private bool calledFromFunction;
    private bool closed;
    private CancellationTokenSource? search;

    public LookingForAdsPopup() => countDownTime = 30;

    /// <summary>A search is running (cleared by <see cref="Close"/> and when the popup goes away).</summary>
    public bool IsLookingForAd => lookingForAd;

    public string Placement => placement;

    /// <summary>Opens the popup for the placement and callback of an UNAVAILABLE result; the search starts before it shows.</summary>
    public static async Task<LookingForAdsPopup> Open(string placement, AdHandler.OnShowCallback? callback)
    {
        var popup = (LookingForAdsPopup)await PopupManager.Instance.GetAsyncPopup(Name);
        popup.SetLookingForAd(placement, callback);
        popup.Show();
        return popup;
    }

    public void SetLookingForAd(string sPlacement, AdHandler.OnShowCallback? callback)
    {
        countDownTime = GameManager.PersistentData?.DynamicVariables?.lookingForAdTimer ?? 30;
        placement = sPlacement ?? string.Empty;
        TryCount = 0;
        onShowCallback = callback;
        timerElapsed = 0;
        StartLookingForAd(callback);
    }

    public void StartLookingForAd(AdHandler.OnShowCallback? callback)
    {
        TryAgainPanel?.SetActive(false);
        CheckingAdPanel?.SetActive(true);
        searchStartTime = Time.unscaledTime;
        lookingForAd = true;
        SetCountdown(countDownTime);
        search?.Cancel();
        search = new CancellationTokenSource();
        IsAdAvailable(placement, callback, search.Token).Forget();
        AdsAnalytics.SearchPopup(placement, "shown");
    }

    /// <summary>The countdown ran out: the try-again view; no poll runs until <see cref="Retry"/>.</summary>
    public void OnTimeUp()
    {
        TryCount++;
        AdsAnalytics.SearchTryAgain(placement, "shown", TryCount, timerElapsed);
        TryAgainPanel?.SetActive(true);
        CheckingAdPanel?.SetActive(false);
    }

    public void Retry()
    {
        AdsAnalytics.SearchTryAgain(placement, "yes", TryCount, timerElapsed);
        StartLookingForAd(onShowCallback);
    }

    public void onOkayButton()
    {
        AdsAnalytics.SearchTryAgain(placement, "yes", TryCount, timerElapsed);
        calledFromFunction = false;
        TryCount = 0;
        Close();
    }

    public void onCancelButton()
    {
        AdsAnalytics.SearchPopup(placement, "cancel");
        calledFromFunction = true;
        Close();
    }

    public override void Close()
    {
        if (closed)
            return;
        closed = true;
        base.Close();
        if (!calledFromFunction)
        {
            AdsAnalytics.SearchTryAgain(placement, "no", TryCount, timerElapsed);
            TryCount = 0;
        }
        EndSearch();
        calledFromFunction = false;
    }

    /// <summary>Removed without its own close (a scene switch): the pending poll must not show a video nobody asked for any more.</summary>
    public override void DestroyPanel()
    {
        EndSearch();
        base.DestroyPanel();
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        PopupScale.In(content);
    }

    /// <summary>The ring drains smoothly between the once-a-second polls.</summary>
    protected override void Update()
    {
        if (!lookingForAd || countdownRing is null || TryAgainPanel is { activeSelf: true })
            return;
        float left = countDownTime <= 0 ? 0 : 1f - ((Time.unscaledTime - searchStartTime) / countDownTime);
        countdownRing.fillAmount = Math.Clamp(left, 0f, 1f);
    }

    protected override void OnDestroy()
    {
        EndSearch();
        base.OnDestroy();
    }

    private void EndSearch()
    {
        lookingForAd = false;
        search?.Cancel();
        search = null;
    }

    /// <summary>One poll a second until a video is there, the device is offline, or the countdown has run out.</summary>
    private async Task IsAdAvailable(string sPlacement, AdHandler.OnShowCallback? callback, CancellationToken token)
    {
        while (true)
        {
            await Wait.SecondsUnscaled(1f, token);
            if (!lookingForAd || token.IsCancellationRequested)
                return;
            float elapsed = Time.unscaledTime - searchStartTime;
            timerElapsed = (int)elapsed;
            SetCountdown((int)Math.Round(countDownTime - elapsed, MidpointRounding.ToEven));
            bool reachable = GameManager.NetworkManager.IsInternetAvailable();
            if (!reachable || AdsPlatform.Sdk.IsRewardedVideoAvailable())
            {
                Close();
                GameManager.NetworkManager.isinternetavailable = reachable;
                if (reachable)
                    Ads.ShowRewarded(sPlacement, callback);
                else
                    GameManager.NetworkManager.ShowNoInternetPopup(sPlacement, "rewards_video", null, null);
                return;
            }
            if (elapsed >= countDownTime)
            {
                OnTimeUp();
                return;
            }
        }
    }

    private void SetCountdown(int seconds)
    {
        if (countdownText is not null)
            countdownText.text = Math.Max(0, seconds).ToString(CultureInfo.InvariantCulture);
    }
}
