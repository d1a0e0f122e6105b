using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Game.Core.Audio;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Level.Popups;

/// <summary>
/// Asks, after the back key in a level, whether to leave it: Yes abandons the level (nothing of the room
/// is kept) and returns to the menu, No goes on decorating.
/// </summary>
public class LevelExitPopup : MessagePopup
{
    public const string Name = "LevelExitPopup";
    public const string Path = PopupsFolder + Name;

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = PopupLook.Card(root, IconKind.Back, GameStyle.Accent);
        var popup = root.AddComponent<LevelExitPopup>();
        popup.content = card;
        popup.titleText = PopupLook.Title(card, "level_exit_popup_title");
        popup.descText = PopupLook.Description(card, "level_exit_popup_text");
        PopupLook.LeftButton(card, "No", "no", GameStyle.SecondaryButton, popup.OnCancelPressed);
        PopupLook.RightButton(card, "Yes", "yes", GameStyle.AccentButton, popup.OnOkPressed);
    }

    /// <summary>The template's own texts stand; the actions are kept and the popup's display is logged.</summary>
    public override void SetInfo(string title, string desc, Action? okEvent, Action? cancelEvent)
    {
        KeepActions(okEvent, cancelEvent);
        LogPopup("shown");
    }

    public override void OnOkPressed()
    {
        OKEvent?.Invoke();
        LevelExit();
        LogPopup("yes");
        Close();
    }

    public override void OnCancelPressed()
    {
        CancelEvent?.Invoke();
        BackButtonManager.hasPopupClosed = true;
        LogPopup("no");
        Close();
    }

    /// <summary>Abandons the level: run flags cleared, room unloaded, reported, thumbnails released, music stopped, back to the menu.</summary>
    public static void LevelExit()
    {
        GameConstants.isUserRedesigning = false;
        GameConstants.didUserRedesign = false;
        GameConstants.isTutorialFromSettings = false;
        GameConstants.shouldInGameInterstitialRun = false;
        var level = LevelManager.Instance;
        level?.UnloadLevelScene();
        ZULFireBaseConstants.AbandonLevelFirebaseEvents();
        Ads.ShowInterstitial();
        GameConstants.isTutorial = false;
        ReleaseThumbnails();
        AudioManager.Instance.StopAllSounds(AudioManager.SoundStatus.STOPPED);
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.MENU, false);
    }

    /// <summary>
    /// Releases every item thumbnail loaded so far, once per load: the list is emptied, so a later release
    /// never takes a reference that a newer load of the same picture holds.
    /// </summary>
    public static void ReleaseThumbnails()
    {
        if (GameManager.PlayerData?.decorInventory is not { } inventory)
            return;
        var keys = inventory.decorThumbsList;
        inventory.decorThumbsList = new List<string>();
        foreach (var key in keys)
            ContentSystem.Current.Release(key);
    }

    private static int CurrentLevel => ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;

    private static void LogPopup(string action) =>
        LevelAnalytics.BackButtonPopup(CurrentLevel, UIGameLinks.Current.LevelExitSource, action);
}
