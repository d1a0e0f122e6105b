using Dwellora.Engine.Core;
using Dwellora.Game.Core.Popups;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.Language;

/// <summary>Asks before the language changes: OK and Cancel run their actions, then close; the back key closes without either.</summary>
public class LanguageConfirmationPopup : MessagePopup
{
    public const string Name = "LanguageConfirmationPopup";
    public const string Path = PopupsFolder + Name;

    /// <summary>Run when the back key closes it, so the opener can show its state again.</summary>
    public Action? DismissEvent;

    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<LanguageConfirmationPopup>(root, IconKind.Globe, GameStyle.Diamond);
        var card = popup.content!;
        popup.titleText = PopupLook.Title(card, "settings_language");
        popup.descText = PopupLook.Description(card, "language_confirm_text");
        PopupLook.LeftButton(card, "Cancel", "cancel", GameStyle.SecondaryButton, popup.OnCancelPressed);
        PopupLook.RightButton(card, "OK", "ok", GameStyle.PrimaryButton, popup.OnOkPressed);
    }

    protected internal override bool OnBackKey()
    {
        DismissEvent?.Invoke();
        return true;
    }
}
