/*
 * Builds and reports the congratulation popup that the level select opens when the player's
 * recorded completion level equals the configured total. Build lays out the card and wires its
 * buttons; on each opening the caller runs SetInfo, which logs the showing and keeps the
 * callbacks, and then Show.
 */
using Dwellora.Engine.Core;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.Popups;

/// <summary>The congratulation once every level is finished.</summary>
public class GameCompletePopup : MessagePopup
{
    public const string Name = "GameCompletePopup";
    public const string Path = PopupsFolder + Name;
    public const string Event = "display_congratulation_popup";

    /// <summary>
    /// Falls back to 75 while no game configuration is loaded, the same default the level select
    /// uses, so the two agree on the last level.
    /// </summary>
    private static int TotalLevels => GameManager.PersistentData?.GameConfiguration?.totalLevels ?? 75;

    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<GameCompletePopup>(root, IconKind.Star, GameStyle.Star);
        var card = popup.content!;
        PopupLook.Title(card, "game_complete_title");
        PopupLook.Description(card, "game_complete_text");
        PopupLook.CenterButton(card, "OK", "ok", GameStyle.PrimaryButton).onClick.AddListener(popup.OnOkPressed);
        var close = GameUi.RoundButton(card, "Cancel", IconKind.Close, GameStyle.SecondaryButton, 90);
        // Equal anchors at (1, 1) pin the button to one corner of the card without stretching it,
        // and the negative offset pulls it 60 units inwards on both axes.
        close.rectTransform.anchorMin = close.rectTransform.anchorMax = System.Numerics.Vector2.One;
        close.rectTransform.anchoredPosition = new System.Numerics.Vector2(-60, -60);
        close.onClick.AddListener(popup.OnCancelPressed);
    }

    /// <summary>
    /// Logs the showing here and not in Show, so call it once per opening; either action may be
    /// null, as the level select passes them.
    /// </summary>
    public void SetInfo(Action? okEvent, Action? cancelEvent)
    {
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "action", "shown", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "level", TotalLevels, 0);
        KeepActions(okEvent, cancelEvent);
    }

    public override void OnOkPressed()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "action", "close", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(Event, "level", TotalLevels, 0);
        base.OnOkPressed();
    }
}
