/*
 * Tracks separately whether the banner is loaded and whether the game wants it, and shows the
 * overlay only while both hold. LoadBanner finishes after a delay, so DisplayBanner may come
 * before or after it.
 */
namespace Dwellora.Platform.Ads;

public sealed partial class DesktopAdsSdk
{
    public event Action? BannerLoaded;

    public event Action<AdError>? BannerLoadFailed;

    public event Action? BannerClicked;

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        // Set ahead of the checks, so a call made during a load, or before the unit is
        // initialised, still changes the edge.
        Banner.Position = position;
        if (!bannerInit)
        {
            Raise(() => BannerLoadFailed?.Invoke(new AdError(AdError.NotInitialized, "Banner unit not initialised")));
            return;
        }
        // A repeated call starts no second load; the pending one reports for both.
        if (bannerLoading)
            return;
        bannerLoading = true;
        Later.Run(Settings.BannerLoadSeconds, () =>
        {
            bannerLoading = false;
            var error = LoadError(Settings.BannerLoadFailures, n => Settings.BannerLoadFailures = n);
            if (error is not null)
            {
                // bannerLoaded is left as it was, so a failed reload does not take down a banner
                // already loaded.
                BannerLoadFailed?.Invoke(error);
                return;
            }
            bannerLoaded = true;
            UpdateBanner();
            BannerLoaded?.Invoke();
        }, context.Stopping, () => paused);
    }

    /// <summary>Shows the banner; one still loading appears when it has loaded.</summary>
    public void DisplayBanner()
    {
        bannerWanted = true;
        UpdateBanner();
    }

    public void HideBanner()
    {
        bannerWanted = false;
        UpdateBanner();
    }

    public void DestroyBanner()
    {
        bannerWanted = false;
        bannerLoaded = false;
        UpdateBanner();
    }

    private void UpdateBanner()
    {
        if (bannerWanted && bannerLoaded)
            context.Overlays.Show(Banner);
        else
            context.Overlays.Hide(Banner);
    }
}
