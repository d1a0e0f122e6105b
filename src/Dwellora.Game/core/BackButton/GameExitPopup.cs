/*
 * Asks whether to quit when the back key is pressed on the intro screen. BackButtonManager opens
 * it and clears hasComeFromLevelSelect, so the offer is not repeated until that flag is set again.
 * No sets it through ReArm after a second; Yes leaves it alone and asks the application to quit.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Core.BackButton;

/// <summary>The intro screen's quit offer ("GameExitPopup"): Yes quits the game, No stays.</summary>
public class GameExitPopup : MessagePopup
{
    public const string Path = PopupsFolder + "GameExitPopup";

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = PopupLook.Card(root, IconKind.Home, GameStyle.Accent);
        var popup = root.AddComponent<GameExitPopup>();
        popup.content = card;
        popup.titleText = PopupLook.Title(card, "exit_popup_title");
        popup.descText = PopupLook.Description(card, "exit_popup_text");
        PopupLook.LeftButton(card, "Yes", "yes", GameStyle.SecondaryButton, popup.OnOkPressed);
        PopupLook.RightButton(card, "No", "no", GameStyle.PrimaryButton, popup.OnCancelPressed);
    }


    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        UIGameLinks.Current.LogEvent("display_exit_popup", "action", "shown");
    }

    /// <summary>Yes: quits, which runs the quit hooks (the progression is saved there).</summary>
    public override void OnOkPressed()
    {
        OKEvent?.Invoke();
        UIGameLinks.Current.LogEvent("display_exit_popup", "action", "yes");
        Application.Quit();
        Close();
    }

    public override void OnCancelPressed()
    {
        // Not awaited, so the popup closes at once while the delay runs on. ReArm is static and
        // touches only BackButtonManager's flags, so it does not depend on this popup staying
        // open.
        ReArm().Forget();
        UIGameLinks.Current.LogEvent("display_exit_popup", "action", "no");
        CancelEvent?.Invoke();
        Close();
    }

    private static async Task ReArm()
    {
        await Wait.Seconds(1f);
        // Lets a later back press on the intro open the quit offer again; while the flag is false
        // the handler shows nothing there.
        BackButtonManager.hasComeFromLevelSelect = true;
        BackButtonManager.hasPopupClosed = true;
    }
}
