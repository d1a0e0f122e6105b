using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Panels;

namespace Dwellora.Game.Core.UI;

/// <summary>The menu-state transition and its two tables.</summary>
public partial class UIManager
{
    /// <summary>
    /// The only way screens change the menu state. Both tables are chosen by the new state, so a panel of
    /// the state left that the new row does not hide stays shown under the new screen.
    /// </summary>
    public void OnMenuUITransition(eMenuState newState, bool force)
    {
        if (newState == menuState && !force)
            return;
        prevMenuState = menuState;
        menuState = newState;
        Log.Info("MENU LOG" + prevMenuState + " " + menuState);
        OnMenuTransitionEvent?.Invoke(newState, newState);
        HidePanels(newState);
        ShowPanels(newState);
    }

    private void HidePanels(eMenuState newState)
    {
        switch (newState)
        {
            case eMenuState.INTRO:
            case eMenuState.LEVEL_SELECT:
                Off(panelMenuIntro, panelMenuLevelSelect, panelMenuProfile, panelMenuStore);
                break;
            case eMenuState.PLAYER_PROFILE:
                Off(panelMenuProfile, panelMenuStore);
                break;
            case eMenuState.GAME:
            case eMenuState.STORE:
                Off(panelMenuStore);
                break;
            case eMenuState.LEVEL_END:
                Off(panelMenuLevelEnd, panelMenuStore, panelMenuProfile);
                break;
        }
    }

    private void ShowPanels(eMenuState newState)
    {
        SetSortingOrder(6);
        var links = UIGameLinks.Current;
        switch (newState)
        {
            case eMenuState.INTRO:
                On(panelMenuIntro);
                break;
            case eMenuState.LEVEL_SELECT:
                On(panelMenuLevelSelect, panelMenuTopBar);
                links.SaveProgression(true);
                break;
            case eMenuState.PLAYER_PROFILE:
                On(panelMenuTopBar, panelMenuProfile);
                break;
            case eMenuState.GAME:
            case eMenuState.SUBMIT_PANEL:
                SetSortingOrder(links.isTutorial ? 5 : 6);
                On(panelMenuTopBar);
                if (prevMenuState != eMenuState.STORE)
                    On(panelGameHud);
                links.SaveProgression(true);
                break;
            case eMenuState.LEVEL_END:
                On(panelMenuTopBar, panelMenuLevelEnd);
                links.SaveProgression(false);
                break;
            case eMenuState.STORE:
                On(panelMenuTopBar, panelMenuStore);
                break;
        }
    }

    private void SetSortingOrder(int order)
    {
        if (rootCanvas)
            rootCanvas!.sortingOrder = order;
    }

    // A panel of the other scene was destroyed by the switch; a wrong request fails softly on it.
    private static void Off(params PanelBase?[] panels)
    {
        foreach (var p in panels)
        {
            if (p)
                p!.Disable(true);
        }
    }

    private static void On(params PanelBase?[] panels)
    {
        foreach (var p in panels)
        {
            if (p)
                p!.Enable(true);
        }
    }
}
