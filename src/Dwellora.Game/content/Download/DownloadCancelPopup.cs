using Dwellora.Engine.Core;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Popups;

namespace Dwellora.Game.Content.Download;

/// <summary>"Stop the download?": Yes and No each run their action, then the confirmation closes; the back key means No.</summary>
public class DownloadCancelPopup : Popup
{
    public const string PopupName = "DownloadCancelPopup";
    public const string Path = PopupsFolder + PopupName;

    public Action? YesEvent;
    public Action? NoEvent;
    public RectTransform? content;

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = PopupLook.Card(root, IconKind.Close, GameStyle.Accent);
        var popup = root.AddComponent<DownloadCancelPopup>();
        popup.content = card;
        PopupLook.Title(card, "cancel_download_title");
        PopupLook.Description(card, "cancel_download_text");
        PopupLook.Button(card, "No", "no_button", GameStyle.PrimaryButton, -200, 360).onClick.AddListener(popup.OnNoPressed);
        PopupLook.Button(card, "Yes", "yes_button", GameStyle.SecondaryButton, 200, 360).onClick.AddListener(popup.OnYesPressed);
    }

    public void SetInfo(Action? yesEvent, Action? noEvent)
    {
        YesEvent = yesEvent;
        NoEvent = noEvent;
    }

    public void OnYesPressed()
    {
        YesEvent?.Invoke();
        Close();
    }

    public void OnNoPressed()
    {
        NoEvent?.Invoke();
        Close();
    }

    protected internal override bool OnBackKey()
    {
        OnNoPressed();
        return false;
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        content?.PopIn();
    }
}
