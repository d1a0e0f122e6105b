using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Menus.Settings;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.Language;

/// <summary>
/// The language choice: one toggle per offered language (named by the language), the current one on.
/// Choosing another asks for confirmation; OK makes it the current language, which every text follows.
/// The toggles act as one group, and a toggle set by the popup itself never asks.
/// </summary>
public class LanguagePopup : CardPopup
{
    public const string Name = "LanguagePopup";
    public const string Path = PopupsFolder + Name;

    /// <summary>One toggle per offered language; each toggle's object name is the language's name.</summary>
    public List<Toggle> languagesToggles = new();

    /// <summary>The current language when a change was asked for.</summary>
    public string tempLanguage = string.Empty;

    /// <summary>The language waiting for confirmation.</summary>
    public string newLanguage = string.Empty;

    public static void Build(GameObject root)
    {
        var languages = LocalizationManager.Languages;
        float height = SettingsLayout.RowsTop + (languages.Count * (SettingsLayout.RowHeight + SettingsLayout.RowGap)) + 50;
        var popup = MenuCard.Build<LanguagePopup>(root, IconKind.Globe, GameStyle.Diamond, new Vector2(SettingsLayout.Width, height));
        var card = popup.content!;
        PopupLook.Title(card, "language_popup_title");
        MenuCard.CloseButton(card, popup.Close);
        for (int i = 0; i < languages.Count; i++)
        {
            var language = languages[i];
            var row = MenuCard.Row(card, language.Name, IconKind.Globe, GameStyle.Diamond, "language_" + language.Name.ToLowerInvariant(), SettingsLayout.RowTop(i), null);
            var toggle = row.rect.gameObject.AddComponent<Toggle>();
            toggle.graphic = MenuCard.Radio(row);
            string name = language.Name;
            toggle.onValueChanged.AddListener(on => popup.OnToggle(name, on));
            popup.languagesToggles.Add(toggle);
        }
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        // Each name is written in its own script; the rows line them up by the game's reading direction.
        foreach (var toggle in languagesToggles)
        {
            if (toggle.GetComponentInChildren<Text>(true) is { } label)
            {
                label.fixedAlignment = true;
                label.alignment = UiDirection.RightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            }
        }
        SetLanguage();
    }

    /// <summary>Turns on the current language's toggle and off the others, without asking.</summary>
    public void SetLanguage()
    {
        string current = LocalizationManager.CurrentLanguage;
        foreach (var toggle in languagesToggles)
        {
            Log.Info("T GAME OBJECT " + toggle.gameObject.name + " " + current);
            toggle.SetIsOnWithoutNotify(toggle.gameObject.name == current);
        }
    }

    /// <summary>Asks whether to switch to the language.</summary>
    public void ChangeLanguage(string language)
    {
        Log.Info("CHANGE LANGUAGE CALLED " + language);
        tempLanguage = LocalizationManager.CurrentLanguage;
        newLanguage = language;
        AskConfirmation().Forget();
    }

    /// <summary>Confirmed: the language switches (the localisation tells every screen) and the popup closes.</summary>
    public void OkPressed()
    {
        ZULFireBaseConstants.SelectLanaguageFirebaseEvents(LocalizationManager.CurrentLanguage, newLanguage);
        LocalizationManager.CurrentLanguage = newLanguage;
        Log.Info("SET CURRENT LANGUAGE " + LocalizationManager.CurrentLanguage + " " + newLanguage);
        SetLanguage();
        Close();
    }

    /// <summary>Declined: the language stays and the toggles show it again.</summary>
    public void CancelPressed()
    {
        ZULFireBaseConstants.DisplayLanaguageFirebaseEvents("close");
        SetLanguage();
    }

    private void OnToggle(string language, bool on)
    {
        if (!on)
        {
            // A group always has its choice: tapping the chosen language keeps it chosen.
            SetLanguage();
            return;
        }
        foreach (var other in languagesToggles)
        {
            if (other.gameObject.name != language)
                other.SetIsOnWithoutNotify(false);
        }
        ChangeLanguage(language);
    }

    private async Task AskConfirmation()
    {
        Log.Info("Confirmation Language Popup");
        if (await MenuPopups.Open<LanguageConfirmationPopup>(LanguageConfirmationPopup.Name) is not { } confirm)
        {
            SetLanguage();
            return;
        }
        confirm.SetInfo(string.Empty, string.Empty, OkPressed, CancelPressed);
        confirm.DismissEvent = SetLanguage;
        confirm.Show();
    }
}
