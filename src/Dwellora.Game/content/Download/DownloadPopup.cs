using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Content.Download;

/// <summary>
/// Shown while a level's pack downloads: the bar with its percent, the slow-network banner, a tap-for-coins
/// game (5 coins a tap up to 500, paid when the download completes) and a cancel that asks first.
/// </summary>
public class DownloadPopup : CardPopup
{
    public const string PopupName = "DownloadPopup";
    public const string Path = PopupsFolder + PopupName;
    public const int CoinsPerTap = 5;
    public const int MaxCoins = 500;

    public Action? CancelEvent;
    public ProgressBar? imageComp;
    public Text? loadingPercentText;
    public Text? textMessage;
    public float loadingPercent;
    public Text? coinsCollectedText;
    public int collectedCoins;
    public GameObject? tapButton;
    public GameObject? slowNetworkPopup;
    public RectTransform? slowNetworkImage;
    public bool slowNetworkAdded;
    public float a = -1;

    private Action<bool>? slowNetworkListener;
    private bool paid;
    private bool confirming;

    private static DownloadManager Manager => GameManager.DownloadManager;

    /// <summary>Called by the openers' progress handlers on every step: the popup is on screen.</summary>
    public void SetInfo(string assettext, float loadingpercent)
    {
        GameConstants.HasDownloadBeenCancelled = false;
        Manager.isDownloadPopupOpen = true;
        loadingPercent = loadingpercent;
        BackButtonManager.hasPopupClosed = false;
    }

    public void SetCancelEvent(Action cancelEvent)
    {
        CancelEvent = cancelEvent;
        Log.Info("Cancel Event " + cancelEvent.Method.Name);
    }

    /// <summary>Bar and label from the manager's percent; a value outside 0 to 100 leaves them as they are.</summary>
    public void CalculatePercent()
    {
        float value = Manager.totalPercentValue;
        loadingPercent = value;
        if (value < 0 || value > 100)
            return;
        loadingPercent = value / 100f;
        if (imageComp is not null)
            imageComp.value = value / 100f;
        float shown = MathF.Round(value * 100f) / 100f;
        if (shown == a)
            return;
        a = shown;
        if (loadingPercentText is not null)
            loadingPercentText.text = PercentText.Of(shown);
    }

    /// <summary>The tap button: 5 coins a tap until 500.</summary>
    public void CollectCoinsHandler()
    {
        if (collectedCoins >= MaxCoins)
            return;
        collectedCoins += CoinsPerTap;
        ZULFireBaseConstants.GetCoinsAttemptMiniGameFirebaseEvents(collectedCoins);
        if (coinsCollectedText is not null)
            coinsCollectedText.text = collectedCoins + "/500";
        if (tapButton is not null)
            DownloadPopupLook.SpawnCoin(tapButton.transform);
        if (collectedCoins < MaxCoins)
            return;
        int level = ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;
        var levels = GameManager.PersistentData?.LevelDataConfiguration?.levelData;
        int scene = levels is not null && level >= 1 && level <= levels.Count ? levels[level - 1].sceneNo : 0;
        ZULFirebaseAnalytics.LogFireBaseEvent("get_coins_maximum_minigame", "scene_no", scene, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("get_coins_maximum_minigame", "level", ZULFireBaseConstants.GetLevelNo(), 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("get_coins_maximum_minigame", "action", "completed", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("get_coins_maximum_minigame", "count_coins", MaxCoins, 1);
        if (tapButton?.GetComponent<Button>() is { } b)
            b.interactable = false;
    }

    /// <summary>The cancel button: asks first.</summary>
    public void CancelDownload() => ShowDownloadCancelPopup().Forget();

    public async Task ShowDownloadCancelPopup()
    {
        // One confirmation at a time, however often cancel or the back key is pressed while it opens.
        if (confirming)
            return;
        confirming = true;
        var confirm = (DownloadCancelPopup)await PopupManager.Instance.GetAsyncPopup(DownloadCancelPopup.PopupName);
        confirm.SetInfo(DownloadCancelYesHandler, DownloadCancelNoHandler);
        confirm.Show();
        ZULFireBaseConstants.CancelDownloadFirebaseEvents("shown", PackKey);
    }

    /// <summary>Yes: the download popup closes and the opener's Home action runs; the download itself goes on.</summary>
    public void DownloadCancelYesHandler()
    {
        ZULFireBaseConstants.CancelDownloadFirebaseEvents("yes", PackKey);
        GameConstants.HasDownloadBeenCancelled = true;
        Manager.downloadPopup = null;
        Close();
        CancelEvent?.Invoke();
    }

    /// <summary>No: only the confirmation closes; this popup stays on screen with its bar, its game and the back key.</summary>
    public void DownloadCancelNoHandler()
    {
        ZULFireBaseConstants.CancelDownloadFirebaseEvents("no", PackKey);
        confirming = false;
        BackButtonManager.hasPopupClosed = false;
    }

    /// <summary>Shows or hides the slow-network banner.</summary>
    public void ShowSlowNetworkPopup(bool status)
    {
        if (slowNetworkPopup is null)
            return;
        slowNetworkPopup.SetActive(status);
        if (status)
            SlowNetworkAnimate();
    }

    /// <summary>The banner's entrance: 0.7 to full size in 0.2 s with a slight overshoot.</summary>
    public void SlowNetworkAnimate() => slowNetworkPopup?.transform.PopIn();

    public override void Close()
    {
        base.Close();
        Manager.isDownloadPopupOpen = false;
    }

    public override void DestroyPanel()
    {
        StopListeningForSlowNetwork("Slow Network removed 2");
        base.DestroyPanel();
    }

    /// <summary>The back key asks to cancel, like the cancel button, and keeps the popup.</summary>
    protected internal override bool OnBackKey()
    {
        CancelDownload();
        return false;
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        Log.Info("Slow Network Added");
        slowNetworkListener ??= ShowSlowNetworkPopup;
        Messenger.AddListener(DownloadManager.SlowNetworkEvent, slowNetworkListener);
        Messenger.MarkAsPermanent(DownloadManager.SlowNetworkEvent);
        slowNetworkAdded = true;
        UIGameLinks.Current.HideBanner();
    }

    /// <summary>
    /// Run by the download manager when the transfer this popup was shown over completes, on screen or not:
    /// pays the coins won, once. Only the popup still over the download closes its handlers and flags; one
    /// the player left by Home leaves them to the screen now showing.
    /// </summary>
    public void PayCollectedCoins()
    {
        if (paid)
            return;
        paid = true;
        var manager = Manager;
        if (ReferenceEquals(manager.downloadPopup, this))
        {
            manager.ClearAllDelegates();
            manager.isDownloadPopupOpen = false;
            BackButtonManager.hasPopupClosed = true;
            GameConstants.hasComeFromDownlodScreen = true;
        }
        ZULCurrencyManager.Instance.AddCurrency(ZULCurrencyManager.COIN, collectedCoins, true, true);
        StopListeningForSlowNetwork("Slow Network removed 1");
        ZULFireBaseConstants.CompletedMiniGameFirebaseEvents(collectedCoins);
    }

    private void StopListeningForSlowNetwork(string log)
    {
        if (!slowNetworkAdded)
            return;
        Log.Info(log);
        slowNetworkAdded = false;
        if (slowNetworkListener is not null)
            Messenger.RemoveListener(DownloadManager.SlowNetworkEvent, slowNetworkListener);
    }

    /// <summary>The pack the analytics name: the one after the current level.</summary>
    private static string PackKey => GameConstants.AddressablePath(ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0);
}
