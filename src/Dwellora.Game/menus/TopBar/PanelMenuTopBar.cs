using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Menus.TopBar;

/// <summary>
/// The strip at the top of every screen but the intro: which of its buttons and the balances show follows
/// the menu state and whether the first-run tutorial is on. Buttons the bar does not carry are skipped.
/// </summary>
public class PanelMenuTopBar : PanelBase
{
    public GameObject? settingsButton;
    public GameObject? backButton;
    public GameObject? profileButton;
    public GameObject? infoButton;
    public GameObject? coinPanel;

    /// <summary>The bar's tinted band: drawn only while the state shows some part of the bar.</summary>
    public GameObject? band;

    private Action<UIManager.eMenuState, UIManager.eMenuState>? onTransition;

    /// <summary>The bar's content, raised by <see cref="TallScreenRaise"/> on screens twice as tall as wide or more.</summary>
    public RectTransform? mainPanel;

    public const float TallScreenRaise = 30f;

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        TopBarButtonToggle();
        // The bar stays enabled across some transitions (back to the intro): it follows each one.
        onTransition ??= (_, _) => TopBarButtonToggle();
        UIManager.OnMenuTransitionEvent -= onTransition;
        UIManager.OnMenuTransitionEvent += onTransition;
        if (mainPanel is not null)
            mainPanel.offsetMin = new System.Numerics.Vector2(mainPanel.offsetMin.X, BottomOffset(Dwellora.Engine.Screen.width, Dwellora.Engine.Screen.height));
    }

    protected override void OnDestroy()
    {
        if (onTransition is not null)
            UIManager.OnMenuTransitionEvent -= onTransition;
        base.OnDestroy();
    }

    /// <summary>How far the content stands off the bar's bottom for a screen's size.</summary>
    public static float BottomOffset(int width, int height) => width > 0 && (float)height / width >= 2f ? TallScreenRaise : 0f;

    /// <summary>Shows and hides the bar's parts for the current menu state.</summary>
    public void TopBarButtonToggle()
    {
        var state = UIManager.Instance?.menuState ?? UIManager.eMenuState.NONE;
        Log.Info("TOP BAR MENU STATE " + state);
        if (Visibility(state, NormalMode()) is { } shown)
        {
            Set(settingsButton, shown.settings);
            Set(backButton, shown.back);
            Set(profileButton, shown.profile);
            Set(infoButton, shown.info);
            Set(coinPanel, shown.balance);
            Set(band, shown.settings || shown.back || shown.profile || shown.info || shown.balance);
        }
    }

    /// <summary>
    /// Settings, back, profile, info and balances for a state; null where the tutorial leaves the bar as it was.
    /// Normal mode: the welcome has been watched and no tutorial runs, or the tutorial was started from settings.
    /// </summary>
    public static (bool settings, bool back, bool profile, bool info, bool balance)? Visibility(UIManager.eMenuState state, bool normal)
    {
        if (normal)
        {
            return state switch
            {
                UIManager.eMenuState.LEVEL_SELECT or UIManager.eMenuState.LEVEL_END => (true, false, true, false, true),
                UIManager.eMenuState.SUBMIT_PANEL or UIManager.eMenuState.INTRO => (false, false, false, false, false),
                UIManager.eMenuState.GAME => (false, true, false, true, true),
                _ => (false, true, false, false, true),
            };
        }
        return state switch
        {
            UIManager.eMenuState.STORE or UIManager.eMenuState.PLAYER_PROFILE => (false, true, false, false, true),
            UIManager.eMenuState.GAME => (false, false, false, true, true),
            UIManager.eMenuState.SUBMIT_PANEL or UIManager.eMenuState.INTRO => (false, false, false, false, false),
            UIManager.eMenuState.LEVEL_END => (true, false, true, false, true),
            _ => null,
        };
    }

    private static bool NormalMode()
    {
        bool watched = ProgressionRegistry.Instance.progressionData.playerSaveData?.welcomeScreenWatched ?? false;
        return (watched && !GameConstants.isTutorial) || GameConstants.isTutorialFromSettings;
    }

    private static void Set(GameObject? part, bool on)
    {
        if (part)
            part!.SetActive(on);
    }
}
