using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.Popups;

/// <summary>Announces a newer version of the game: Update now opens its store page (online), Later closes.</summary>
public class UpdatePopup : Popup
{
    public const string Name = "UpdatePopup";
    public const string Path = PopupsFolder + Name;
    public const string Event = "display_update";

    public Action? OKEvent;
    public Action? CancelEvent;
    public RectTransform? content;

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = PopupLook.Card(root, IconKind.Gift, GameStyle.Accent);
        var popup = root.AddComponent<UpdatePopup>();
        popup.content = card;
        PopupLook.Title(card, "update_title");
        PopupLook.Description(card, "update_text");
        PopupLook.Button(card, "Later", "later", GameStyle.SecondaryButton, -200, 360).onClick.AddListener(popup.UpdateLaterHandler);
        PopupLook.Button(card, "UpdateNow", "update_now", GameStyle.PrimaryButton, 200, 360).onClick.AddListener(popup.UpdateNowHandler);
    }

    public void SetInfo(Action? okEvent, Action? cancelEvent)
    {
        OKEvent = okEvent;
        CancelEvent = cancelEvent;
    }

    public void UpdateNowHandler()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "action", "update_now", 0);
        if (!PanelMenuLevelSelect.Downloads.IsInternetAvailable)
        {
            PanelMenuLevelSelect.Downloads.ShowNoInternetPopup("privacypolicy", string.Empty);
            return;
        }
        Application.OpenURL(GameManager.PersistentData?.GameVariables?.UpdateGamePopupURL.Value);
        Close();
    }

    public void UpdateLaterHandler()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "action", "later", 0);
        Close();
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        PopupScale.In(content);
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "action", "shown", 0);
    }
}
