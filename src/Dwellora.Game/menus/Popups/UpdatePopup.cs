/*
 * Offers the player a newer version, with the buttons wired in Build straight to this class's two
 * handlers. The level select opens it after its version check and calls Show without SetInfo, so
 * the shown event is logged when the panel is enabled.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.Popups;

/// <summary>Announces a newer version of the game: Update now opens its store page (online), Later closes.</summary>
public class UpdatePopup : MessagePopup
{
    public const string Name = "UpdatePopup";
    public const string Path = PopupsFolder + Name;
    public const string Event = "display_update";

    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<UpdatePopup>(root, IconKind.Gift, GameStyle.Accent);
        var card = popup.content!;
        PopupLook.Title(card, "update_title");
        PopupLook.Description(card, "update_text");
        PopupLook.LeftButton(card, "Later", "later", GameStyle.SecondaryButton, popup.UpdateLaterHandler);
        PopupLook.RightButton(card, "UpdateNow", "update_now", GameStyle.PrimaryButton, popup.UpdateNowHandler);
    }

    public void SetInfo(Action? okEvent, Action? cancelEvent) => KeepActions(okEvent, cancelEvent);

    /// <summary>
    /// The tap is logged before the connection check, so offline taps count too. Offline, the
    /// method returns without closing, which leaves this popup open for another try.
    /// </summary>
    public void UpdateNowHandler()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "action", "update_now", 0);
        // Asks the same download service as the level starts, so a replacement registered there
        // also decides what counts as online here.
        if (!PanelMenuLevelSelect.Downloads.IsInternetAvailable)
        {
            PanelMenuLevelSelect.Downloads.ShowNoInternetPopup("privacypolicy", string.Empty);
            return;
        }
        Application.OpenURL(GameManager.PersistentData?.GameVariables?.UpdateGamePopupURL.Value);
        Close();
    }

    /// <summary>
    /// Nothing about the refusal is stored here: UpdateCheck has already recorded the version as
    /// announced before opening the popup. With remote 1.2 and announced 1.1 it stores 1.2, and the
    /// next check stops at 1.2 &lt;= 1.2.
    /// </summary>
    public void UpdateLaterHandler()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "action", "later", 0);
        Close();
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "action", "shown", 0);
    }
}
