/*
 * Runs the interstitial from load to close: LoadInterstitial fills a single slot after a delay,
 * ShowInterstitial empties it and opens the overlay, and OnInterstitialClosed hides it and resumes
 * sound. Refusals are reported through the failure events, not by exceptions. LoadError decides
 * the outcome of both interstitial and banner loads.
 */
using Dwellora.Engine.Logging;

namespace Dwellora.Platform.Ads;

public sealed partial class DesktopAdsSdk
{
    public event Action? InterstitialReady;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action? InterstitialShowSucceeded;

    public event Action<AdError>? InterstitialShowFailed;

    public event Action? InterstitialClicked;

    public event Action? InterstitialOpened;

    public event Action? InterstitialClosed;

    public bool IsInterstitialReady() => interstitialLoaded;

    public void LoadInterstitial()
    {
        if (!interstitialInit)
        {
            Raise(() => InterstitialLoadFailed?.Invoke(new AdError(AdError.NotInitialized, "Interstitial unit not initialised")));
            return;
        }
        if (interstitialLoading)
            return;
        // An ad already waiting is announced again without a new load, so the caller still gets
        // its answer.
        if (interstitialLoaded)
        {
            Raise(() => InterstitialReady?.Invoke());
            return;
        }
        interstitialLoading = true;
        Later.Run(Settings.InterstitialLoadSeconds, () =>
        {
            interstitialLoading = false;
            var error = LoadError(Settings.InterstitialLoadFailures, n => Settings.InterstitialLoadFailures = n);
            if (error is not null)
            {
                InterstitialLoadFailed?.Invoke(error);
                return;
            }
            interstitialLoaded = true;
            InterstitialReady?.Invoke();
        }, context.Stopping, () => paused);
    }

    public void ShowInterstitial()
    {
        // Tested first, so a refused show leaves a loaded ad in place for a later try.
        if (context.FullScreenBusy)
        {
            Log.Error("ADS SDK interstitial show refused: a full-screen ad or purchase is showing");
            Raise(() => InterstitialShowFailed?.Invoke(new AdError(AdError.AlreadyShowing, "Show called while another ad is showing")));
            return;
        }
        if (!interstitialLoaded || Settings.InterstitialShowFails)
        {
            // With nothing loaded the error is NoFill, even when show failures are switched on. A
            // ShowFailure keeps the ad loaded.
            var error = interstitialLoaded
                ? new AdError(AdError.ShowFailure, "Sandbox show failure")
                : new AdError(AdError.NoFill, "No interstitial loaded");
            Raise(() => InterstitialShowFailed?.Invoke(error));
            return;
        }
        Log.Info("ADS SDK interstitial show");
        // The ad is used up as it opens; another show needs a new LoadInterstitial.
        interstitialLoaded = false;
        context.Overlays.Show(Interstitial);
        SetSoundPaused(true);
        // Both events go out in one callback, which keeps Opened ahead of ShowSucceeded.
        Raise(() =>
        {
            InterstitialOpened?.Invoke();
            InterstitialShowSucceeded?.Invoke();
        });
    }

    private void OnInterstitialClosed()
    {
        context.Overlays.Hide(Interstitial);
        // Undoes the sound pause made when the ad was shown.
        SetSoundPaused(false);
        Raise(() => InterstitialClosed?.Invoke());
    }

    /// <summary>Offline, or one of the scripted failures still to come (counted down), fails a load.</summary>
    private AdError? LoadError(int failuresLeft, Action<int> setLeft)
    {
        // Checked before the counter, so an offline load does not use up a scripted failure.
        if (!context.IsOnline())
            return new AdError(AdError.NoInternet, "No internet connection");
        if (failuresLeft > 0)
        {
            // The caller's setter writes the count back to its own setting: starting from 2, two
            // online loads fail, leaving 1 and then 0, and the third succeeds.
            setLeft(failuresLeft - 1);
            return new AdError(AdError.NoFill, "No fill");
        }
        return null;
    }
}
