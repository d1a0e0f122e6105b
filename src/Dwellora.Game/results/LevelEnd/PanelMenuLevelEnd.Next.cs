using Dwellora.Engine.Content;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Results.LevelEnd;

/// <summary>
/// Next: the following level's road, one <see cref="LevelStartRequest"/> at a time: its keys through the
/// wallet unless spent, the disk check, its pack (downloaded under the download popup when missing), then
/// the switch to the new level with the reward paid on the way.
/// </summary>
public partial class PanelMenuLevelEnd
{
    public const string KeyItem = "levelend";
    public const string KeySource = "not_enough_keys_levelend";

    private LevelStartRequest? request;

    /// <summary>The next level's road under way (or last made) from this screen.</summary>
    public LevelStartRequest? CurrentRequest => request;

    private static ILevelDownloads Downloads => PanelMenuLevelSelect.Downloads;

    /// <summary>The Next button. A tap while a road is moving (paying, checking, downloading) starts nothing more.</summary>
    public void NextLevelHandler()
    {
        if (leaving || request is { IsOver: false, stage: not (LevelStartRequest.Stage.WaitingForKeys or LevelStartRequest.Stage.WaitingForPlayer) })
            return;
        TapEvent("next");
        int current = CurrentLevel;
        if (current == TotalLevels)
        {
            Player.CompletedLevelShownAt = current;
            LevelSelectHandler();
            return;
        }
        request?.Cancel();
        var road = new LevelStartRequest(current + 1, Downloads, _ => UpdateLevelStatus())
        {
            Pack = GameConstants.AddressablePath(current),
            SkipsDownload = GameConstants.canSkipDownloadPopup(current),
            KeyItemName = KeyItem,
            KeySourceName = KeySource,
            NoInternetSource = Source,
            NoInternetType = "predownload",
            WarmUp = PreWarmAddressables,
            OnLowDisk = () =>
            {
                PanelMenuLevelSelect.ShowLowDiskPopup().Forget();
                ZULFireBaseConstants.DisplayLowDiskPopupEvents(current, "levelselect");
            },
            OnConnectionLost = ShowDownloadNoInternet,
            OnDownloadPopup = running => Log.Info("LEVEL END INSIDE DOWNLOAD POPUP " + (running ? "1" : "2")),
            OnDownloadCancelled = OnHomePressed,
        };
        request = road;
        Log.Info("LEVEL END HAS DOWNLOADED " + Downloads.HasAssetBeenDownloaded(road.Pack));
        road.PayUnlessSpent();
    }

    /// <summary>
    /// Keys bought or earned from the out-of-currency popup: only while this screen shows and its road waits
    /// for them, the payment is tried again, balance checked, so a short top-up leaves the road waiting.
    /// </summary>
    public void OutOfCurrencyOutputHandler(CurrencyDefinition currency)
    {
        Log.Info("TEMP NEXT LEVEL USE KEY " + tempNextLevel + " " + currency);
        if (!ReferenceEquals(currency, ZULCurrencyManager.KEY) || UIManager.Instance?.menuState != UIManager.eMenuState.LEVEL_END || leaving)
            return;
        request?.KeysToppedUp();
        if (request is { IsOver: false, stage: not LevelStartRequest.Stage.WaitingForKeys })
            Log.Info("TEMP NEXT LEVEL USE KEY 2 " + tempNextLevel);
    }

    /// <summary>The download manager lost the connection of this screen's download: Home or Retry.</summary>
    public void ShowNoInternet(string source)
    {
        if (UIManager.Instance?.menuState != UIManager.eMenuState.LEVEL_END || leaving)
            return;
        if (request is { stage: LevelStartRequest.Stage.Downloading } road)
            road.ConnectionLost();
        else if (GameManager.DownloadManager is { isDownloadPopupOpen: true })
            ShowDownloadNoInternet();
    }

    /// <summary>Home: the download is left, the level stays completed, the reward is paid and the level list opens.</summary>
    public void OnHomePressed()
    {
        ZULFireBaseConstants.DisplayNoInternetMiniGame("home");
        if (GameManager.DownloadManager is { } manager)
        {
            manager.ResetDownloadValues();
            manager.timerIsPaused = true;
        }
        if (!BeginLeaving())
            return;
        Levels.LevelCompleted();
        LevelManager.Instance?.UnloadLevelScene();
        BackButtonManager.hasPopupClosed = true;
        AwardReward();
        ClearTutorialFlags();
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.MENU, false);
    }

    /// <summary>Retry: the same pack again once the network is back; still offline, the popup again.</summary>
    public void OnRetryPressed()
    {
        var manager = GameManager.DownloadManager;
        if (!Downloads.IsInternetAvailable)
        {
            ZULFireBaseConstants.DisplayNoInternetMiniGame("no_internet");
            isNoInternetShown = false;
            if (manager is not null)
                manager.isNoInternetShown = false;
            ShowDownloadNoInternet();
            return;
        }
        ZULFireBaseConstants.DisplayNoInternetMiniGame("retry");
        if (manager is not null)
        {
            manager.ResetDownloadValues();
            manager.timerIsPaused = false;
        }
        if (!leaving)
            request?.Retry();
        isNoInternetShown = false;
        if (manager is not null)
            manager.isNoInternetShown = false;
    }

    /// <summary>Loads what the pack holds under its own key, when it holds one; the level starts only when that load succeeds.</summary>
    public static async Task<bool> PreWarmAddressables(string pack)
    {
        if (ContentSystem.Current is not { IsInitialized: true } content || content.Catalog?.assets.ContainsKey(pack) != true)
            return Downloads.HasAssetBeenDownloaded(pack);
        var loaded = await content.LoadAssetAsync<object>(pack);
        if (!loaded.Succeeded)
        {
            Log.Warning("LEVEL END WARM-UP FAILED " + loaded);
            return false;
        }
        content.Release(pack);
        return true;
    }

    /// <summary>The next level starts: this one completed, the next made current, the reward paid, the game scene reloaded.</summary>
    public void UpdateLevelStatus()
    {
        Log.Info("LEVEL END INSIDE UPDATE STATUS " + CurrentLevel);
        if (!BeginLeaving())
            return;
        Levels.LevelCompleted();
        Levels.CurrentPlayingLevel = CurrentLevel + 1;
        ZULFireBaseConstants.StartLevelSource = Source;
        AwardReward();
        ClearTutorialFlags();
        LevelManager.Instance?.UnloadLevelScene();
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.GAME, true);
    }

    private void ShowDownloadNoInternet()
    {
        isNoInternetShown = true;
        Downloads.ShowDownloadNoInternetPopup("levelenddownload", OnHomePressed, OnRetryPressed);
    }
}
