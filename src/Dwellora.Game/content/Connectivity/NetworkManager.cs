using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Platform;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Content.Connectivity;

/// <summary>
/// The game's one answer to "are we online" (the device's reachability, with the developer's network
/// simulator and offline switch), and the two no-internet messages: the one-button message of most
/// screens and the download popup with Home and Retry.
/// </summary>
public class NetworkManager
{
    public const string OkPopupName = "OKPopup";

    /// <summary>The last answer of <see cref="IsInternetAvailable"/>.</summary>
    public bool isinternetavailable;

    public bool isShowingNoInternet;

    /// <summary>The analytics source and type of the last one-button message.</summary>
    public string Source = string.Empty;

    public string Type = string.Empty;

    /// <summary>True unless the device reports no network (any interface counts); sends no request.</summary>
    public bool IsInternetAvailable()
    {
        isinternetavailable = IsReachable();
        return isinternetavailable;
    }

    internal static bool IsReachable()
    {
        if (PlatformServices.Current is { } platform)
            return platform.Device.IsNetworkReachable;
        return EngineRuntime.Current is { } runtime && NetworkReachability.IsAvailable(runtime);
    }

    /// <summary>The one-button no-internet message; its OK only closes it.</summary>
    public void ShowNoInternetPopup(string source, string type, Action? OnOkayPressed, Action? OnRetryPressed) =>
        ShowMessage(source, type, OnOkayPressed, OnRetryPressed).Forget();

    /// <summary>The download no-internet popup with Home and Retry (Retry hidden when <paramref name="showretry"/> is false); it pauses the stall clock.</summary>
    public void ShowDownloadNoInternetPopup(string source, bool showretry, Action? OnHomePressed, Action? OnRetryPressed) =>
        ShowDownloadMessage(source, showretry, OnHomePressed, OnRetryPressed).Forget();

    /// <summary>The "close" event of the last one-button message (the message itself does not send it).</summary>
    public void OnOkayPressed() => ZULFireBaseConstants.DisplayNoInternetPopupEvents("close", Source, Type);

    public void CheckForTimeout(long bytesDownloaded)
    {
    }

    private async Task ShowMessage(string source, string type, Action? okay, Action? retry)
    {
        var popup = (OKPopup)await PopupManager.Instance.GetAsyncPopup(OkPopupName);
        ZULFireBaseConstants.DisplayNoInternetPopupEvents("shown", source, type);
        Source = source;
        Type = type;
        popup.SetInfo("nointernet_popup_title", "no_internet_text", okay, retry);
        popup.Show();
    }

    private async Task ShowDownloadMessage(string source, bool showretry, Action? home, Action? retry)
    {
        Log.Info("SHOW NO DOWNLOAD INTERNET");
        var popup = (NoInternetPopup)await PopupManager.Instance.GetAsyncPopup(NoInternetPopup.PopupName);
        GameManager.DownloadManager.timerIsPaused = true;
        ZULFireBaseConstants.DisplayNoInternetMiniGame("shown");
        popup.SetInfo(source, showretry, home, retry);
        popup.Show();
    }
}
