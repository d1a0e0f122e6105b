using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;

namespace Dwellora.App.DevScenes;

/// <summary>
/// Development scenes for the download paths over the level select, downloading a real pack through the
/// network simulator: "download" (a bar of network profiles to switch while it runs), "download-slow"
/// (slow enough for the slow-network banner), "download-offline" (the network drops mid-download: Home and
/// Retry) and "no-internet" (the one-button message). Never shown in the game.
/// </summary>
public sealed class DownloadShowcaseScene : Component
{
    public const string Name = "download";
    public const string SlowName = "download-slow";
    public const string OfflineName = "download-offline";
    public const string MessageName = "no-internet";

    /// <summary>The level whose pack the scenes fetch (its pack and the room scenes, about 1.1 MB).</summary>
    public const int Level = 10;

    /// <summary>The slow profile: slow enough for the banner to have long shown before the download ends (about a minute).</summary>
    public const long SlowBytesPerSecond = 20_000;

    private string mode = Name;
    private Action<string>? onLost;

    private static DownloadManager Manager => GameManager.DownloadManager;

    public static void Register(EngineRuntime runtime)
    {
        UISetup.Register(runtime);
        foreach (var name in new[] { Name, SlowName, OfflineName, MessageName })
            runtime.Scenes.Register(name, _ => Build(name));
    }

    private static void Build(string mode)
    {
        UISetup.CreateRoot();
        new GameObject("DownloadShowcase").AddComponent<DownloadShowcaseScene>().mode = mode;
    }

    protected override void Start()
    {
        LocalizationManager.CurrentLanguage = "English";
        StartRoutine(Show);
    }

    protected override void OnDestroy()
    {
        if (onLost is not null)
            Messenger.RemoveListener(DownloadManager.NoInternetEvent, onLost);
    }

    private async Task Show(CancellationToken token)
    {
        var ui = UIManager.Instance!;
        await ui.DelayedLoadMenu();
        ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
        var simulator = NetworkSimulator.For(EngineRuntime.Require());
        if (mode == MessageName)
        {
            simulator.Offline = true;
            GameManager.NetworkManager.ShowNoInternetPopup("levelselect", "levelselecdownload", null, null);
            return;
        }
        await Manager.Init();
        // A stall or an error of a download whose popup is shut reaches the scene by the event alone.
        onLost = _ =>
        {
            if (!Manager.LossToldToOpener)
                ShowNoInternet();
        };
        Messenger.AddListener(DownloadManager.NoInternetEvent, onLost);
        if (mode == Name)
            ProfileBar(simulator);
        else
            simulator.BytesPerSecond = SlowBytesPerSecond;
        StartDownload();
        if (mode == OfflineName)
        {
            await Wait.Seconds(1.5f, token);
            simulator.Offline = true;
        }
    }

    /// <summary>The level select's own way in: clear, download, popup, completion.</summary>
    private void StartDownload()
    {
        string pack = GameConstants.AddressablePathForLevelSelect(Level);
        if (Manager.HasAssetBeenDownloaded(pack))
        {
            Log.Info("DOWNLOAD SHOWCASE " + pack + " IS ALREADY HERE");
            return;
        }
        Manager.ClearAllDelegates();
        Manager.DownloadAssets(pack);
        Manager.ShowDownloadPopup(OnHome, ShowNoInternet).Forget();
        Manager.OnBackgroundDownloadCompleted += () =>
        {
            Log.Info("DOWNLOAD SHOWCASE " + pack + " COMPLETE");
            if (Manager.downloadPopup)
                Manager.downloadPopup!.Close();
        };
    }

    private void ShowNoInternet() =>
        GameManager.NetworkManager.ShowDownloadNoInternetPopup("levelselectdownload", true, OnHome, OnRetry);

    private void OnHome()
    {
        Manager.ResetDownloadValues();
        Manager.timerIsPaused = true;
        Manager.isNoInternetShown = false;
    }

    private void OnRetry()
    {
        if (!GameManager.NetworkManager.IsInternetAvailable())
        {
            ShowNoInternet();
            return;
        }
        Manager.ResetDownloadValues();
        Manager.timerIsPaused = false;
        Manager.isNoInternetShown = false;
        StartDownload();
    }

    /// <summary>A strip of network profiles and commands along the bottom, above the popups.</summary>
    private void ProfileBar(NetworkSimulator simulator)
    {
        var canvas = UiNode.Canvas("NetworkProfiles", 20, transform);
        var bar = GameUi.Card(canvas.transform, "Bar", new Vector2(1040, 150), null, GameStyle.RadiusMedium).rectTransform;
        bar.anchorMin = bar.anchorMax = new Vector2(0.5f, 0);
        bar.anchoredPosition = new Vector2(0, 100);
        (string label, Action act)[] buttons =
        {
            ("Online", simulator.Reset),
            ("Slow", () => simulator.BytesPerSecond = SlowBytesPerSecond),
            ("Stall 1 MB", () => simulator.StallAfterBytes = 1_000_000),
            ("Offline", () => simulator.Offline = true),
            ("Again", () =>
            {
                Manager.CancelDownload();
                ContentSystem.Current.Cache.Clear();
                StartDownload();
            }),
        };
        const float width = 190;
        for (int i = 0; i < buttons.Length; i++)
        {
            var style = i == buttons.Length - 1 ? GameStyle.PrimaryButton : GameStyle.SecondaryButton;
            var (label, act) = buttons[i];
            var b = GameUi.Button(bar, label.Replace(" ", string.Empty, StringComparison.Ordinal), label, style, new Vector2(width, 100), new Vector2((i - 2) * (width + 12), 0));
            b.onClick.AddListener(act);
        }
    }
}
