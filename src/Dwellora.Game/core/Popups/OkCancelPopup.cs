using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Core.Popups;

/// <summary>The two-button message popup: OK and Cancel, each running its action before closing.</summary>
public class OkCancelPopup : MessagePopup
{
    public const string Path = PopupsFolder + "OkCancelPopup";

    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<OkCancelPopup>(root, IconKind.Info, GameStyle.Diamond);
        var card = popup.content!;
        popup.titleText = PopupLook.Title(card, string.Empty);
        popup.descText = PopupLook.Description(card, string.Empty);
        PopupLook.LeftButton(card, "Cancel", "cancel", GameStyle.SecondaryButton, popup.OnCancelPressed);
        PopupLook.RightButton(card, "OK", "ok", GameStyle.PrimaryButton, popup.OnOkPressed);
    }

    /// <summary>Shows the two texts as they are given (not as terms).</summary>
    public override void SetInfo(string title, string desc, Action? okEvent, Action? cancelEvent)
    {
        if (titleText is not null)
            titleText.text = title ?? string.Empty;
        if (descText is not null)
            descText.text = desc ?? string.Empty;
        KeepActions(okEvent, cancelEvent);
    }
}
