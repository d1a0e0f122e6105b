using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Core.Popups;

/// <summary>The one-button message popup ("OKPopup"), the game's most used popup.</summary>
public class OKPopup : MessagePopup
{
    public const string Path = PopupsFolder + "OKPopup";

    public RectTransform? panelBG;

    /// <summary>The template: a card with a title, a text and an OK button.</summary>
    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<OKPopup>(root, IconKind.Info, GameStyle.Diamond);
        var card = popup.content!;
        popup.panelBG = card;
        popup.titleText = PopupLook.Title(card, string.Empty);
        popup.descText = PopupLook.Description(card, string.Empty);
        var ok = PopupLook.CenterButton(card, "OK", "ok", GameStyle.PrimaryButton);
        ok.onClick.AddListener(popup.OnOkPressed);
    }

    /// <summary>The texts are terms; the cancel action is kept like every message popup's, but there is no button to run it.</summary>
    public override void SetInfo(string title, string desc, Action? okEvent, Action? cancelEvent)
    {
        title ??= string.Empty;
        var titleTerm = titleText?.GetComponent<Localize>();
        titleTerm?.SetTerm(title, PopupLook.FontTerm);
        descText?.GetComponent<Localize>()?.SetTerm(desc ?? string.Empty, PopupLook.FontTerm);
        // An empty title, or a term whose text is empty, leaves the card with its text alone.
        if (titleText is not null && (title.Length == 0 || string.IsNullOrEmpty(titleText.text)))
            titleText.gameObject.SetActive(false);
        KeepActions(okEvent, cancelEvent);
    }
}
