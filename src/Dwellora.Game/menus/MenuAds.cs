using Dwellora.Engine.Logging;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Menus;

/// <summary>The menus' banner calls; the ads facade plugs in its banner through the hooks.</summary>
public static class MenuAds
{
    public static Action? ShowBannerHandler { get; set; }

    public static Action? DestroyBannerHandler { get; set; }

    public static void ShowBanner()
    {
        Log.Info("BANNER SHOW");
        ShowBannerHandler?.Invoke();
    }

    public static void HideBanner() => UIGameLinks.Current.HideBanner();

    public static void DestroyBanner()
    {
        Log.Info("BANNER DESTROY");
        DestroyBannerHandler?.Invoke();
    }
}
