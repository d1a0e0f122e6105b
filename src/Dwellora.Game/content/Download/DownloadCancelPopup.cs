using Dwellora.Engine.Core;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Popups;

namespace Dwellora.Game.Content.Download;

/// <summary>"Stop the download?": Yes (the message's OK) and No (its cancel) each run their action, then the confirmation closes; the back key means No.</summary>
public class DownloadCancelPopup : MessagePopup
{
    public const string PopupName = "DownloadCancelPopup";
    public const string Path = PopupsFolder + PopupName;

    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<DownloadCancelPopup>(root, IconKind.Close, GameStyle.Accent);
        var card = popup.content!;
        PopupLook.Title(card, "cancel_download_title");
        PopupLook.Description(card, "cancel_download_text");
        PopupLook.LeftButton(card, "No", "no_button", GameStyle.PrimaryButton, popup.OnCancelPressed);
        PopupLook.RightButton(card, "Yes", "yes_button", GameStyle.SecondaryButton, popup.OnOkPressed);
    }

    public void SetInfo(Action? yesEvent, Action? noEvent) => KeepActions(yesEvent, noEvent);

    protected internal override bool OnBackKey()
    {
        OnCancelPressed();
        return false;
    }
}
