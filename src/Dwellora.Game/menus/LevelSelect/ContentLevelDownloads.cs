/*
 * Fetches a level's pack together with the shared scenes through the content system and reports
 * the fetch as events. DownloadAssets starts an operation, remembers it as the running one and
 * leaves Watch to follow it frame by frame, raising progress and finally completion; with no
 * initialized content system, Finish reports failure instead. The two running fields are shared by
 * the start, the cancel, the running query and Watch, and describe the latest start. The
 * no-internet popups are obtained asynchronously, so the methods that show them can return before
 * anything is on screen.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Popups;
using Dwellora.Platform;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>
/// Level starts' downloads straight over the content system and the device stand-in, with the common
/// message popups for the no-internet cases.
/// </summary>
public sealed class ContentLevelDownloads : ILevelDownloads
{
    public const string ScenesKey = "Scenes";

    private DownloadOperation? running;
    private string? runningPack;

    public event Action<string, bool>? DownloadCompleted;

    public event Action<string, float>? DownloadProgress;

    /// <summary>
    /// Without platform services the disk counts as unlimited, so a free-space check does not block
    /// a start.
    /// </summary>
    public long FreeDiskMegabytes => PlatformServices.Current?.Device.FreeDiskMegabytes ?? long.MaxValue;

    public bool IsInternetAvailable => PlatformServices.Current?.Device.IsNetworkReachable ?? NetworkReachability.IsInternetAvailable;

    /// <summary>
    /// Tests the operation itself, so a finished download reads as null even before Watch has
    /// cleared the fields.
    /// </summary>
    public string? RunningDownload => running is { IsDone: false } ? runningPack : null;

    private static ContentSystem? Content => ContentSystem.Current is { IsInitialized: true } c ? c : null;

    public bool HasAssetBeenDownloaded(string pack) => Content is { } c && c.IsPresent(new[] { pack, ScenesKey });

    public void DownloadAssets(string pack)
    {
        // Joining starts nothing: the Watch of the first start raises the events, which carry the
        // pack's name.
        if (RunningDownload == pack)
            return;
        if (Content is not { } c)
        {
            Log.Error("DOWNLOAD " + pack + ": no content catalogue");
            Finish(pack, false).Forget();
            return;
        }
        var op = c.DownloadDependencies(new[] { pack, ScenesKey });
        running = op;
        runningPack = pack;
        Watch(op, pack).Forget();
    }

    public void CancelDownload() => running?.Cancel();

    public void ShowNoInternetPopup(string source, string type) => Message("nointernet_popup_title", "no_internet_text", source).Forget();

    public void ShowDownloadNoInternetPopup(string source, Action home, Action retry) => HomeOrRetry(source, home, retry).Forget();

    public Action ShowDownloadPopup(string pack, Action cancel)
    {
        Log.Info("DOWNLOAD POPUP " + pack);
        return static () => { };
    }

    private async Task Watch(DownloadOperation op, string pack)
    {
        while (!op.IsDone)
        {
            DownloadProgress?.Invoke(pack, op.GetDownloadStatus().Percent);
            await Wait.NextFrame();
        }
        bool ok = await op == OperationStatus.Succeeded;
        // Starting another pack replaces the fields while this loop still runs, so only the
        // operation they still hold may clear them. They are cleared before the event, so a
        // handler that starts the next download keeps its new values.
        if (ReferenceEquals(running, op))
        {
            running = null;
            runningPack = null;
        }
        DownloadCompleted?.Invoke(pack, ok);
    }

    private async Task Finish(string pack, bool ok)
    {
        // The frame's wait lets DownloadAssets return before its caller hears of the failure.
        await Wait.NextFrame();
        DownloadCompleted?.Invoke(pack, ok);
    }

    private static async Task Message(string title, string text, string source)
    {
        Log.Info("NO INTERNET " + source);
        var popup = (OKPopup)await PopupManager.Instance.GetAsyncPopup("OKPopup");
        popup.SetInfo(title, text, null, null);
        popup.Show();
    }

    private static async Task HomeOrRetry(string source, Action home, Action retry)
    {
        Log.Info("DOWNLOAD NO INTERNET " + source);
        var popup = (OkCancelPopup)await PopupManager.Instance.GetAsyncPopup("OkCancelPopup");
        // With the back button off, the player leaves through Retry (the OK side) or Home (the
        // cancel side).
        popup.canBackButtonWork = false;
        popup.SetInfo(LocalizationManager.GetTranslation("nointernet_popup_title"), LocalizationManager.GetTranslation("nointernet_popup_text"), retry, home);
        Relabel(popup, "Content/OK", "retry_button");
        Relabel(popup, "Content/Cancel", "home_button");
        popup.Show();
    }

    private static void Relabel(Popup popup, string path, string term)
    {
        var button = popup.transform.Find(path);
        button?.GetComponentInChildren<Text>(true)?.GetComponent<Localize>()?.SetTerm(term, PopupLook.FontTerm);
    }
}
