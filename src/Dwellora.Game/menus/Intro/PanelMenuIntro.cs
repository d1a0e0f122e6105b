using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.UI;
using EngineInput = Dwellora.Engine.Input.Input;

namespace Dwellora.Game.Menus.Intro;

/// <summary>
/// The title screen (INTRO). On its first showing in a run it moves on to the level select by itself after
/// <see cref="AutoAdvanceSeconds"/> unless it was left before; a touch while no popup is open moves on at once.
/// </summary>
public class PanelMenuIntro : PanelBase
{
    public const float AutoAdvanceSeconds = 3f;
    public const string DisplayEvent = "display_ftue_intro_screen";
    public const string TapEvent = "tap_ftue_intro_screen";

    private readonly CancellationTokenSource cts = new();

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        MenuEvents.FirstTime(DisplayEvent, "action", "shown");
        if (GameConstants.isInitialStart)
        {
            GameConstants.isInitialStart = false;
            ContinueGame().Forget();
        }
        UIGameLinks.Current.HideBanner();
    }

    protected override void Update()
    {
        if (!EngineInput.GetMouseButton(0) || !BackButtonManager.hasPopupClosed)
            return;
        cts.Cancel();
        MenuEvents.FirstTime(TapEvent, "tap", "tap");
        UIManager.Instance?.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
    }

    protected override void OnDestroy()
    {
        cts.Cancel();
        base.OnDestroy();
    }

    private async Task ContinueGame()
    {
        try
        {
            await Wait.Seconds(AutoAdvanceSeconds, cts.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (UIManager.Instance?.menuState != UIManager.eMenuState.INTRO)
            return; // left some other way (a notification's link): nothing to move on from
        // A level start made meanwhile (its switch to the game already asked for, perhaps in this same
        // frame) keeps the level it set: the level list, whose first-run set-up picks level 1, stays shut.
        if (GameManager.Instance is { state: not GameManager.eGameState.MENU })
            return;
        Log.Info("INTRO CONTINUE");
        MenuEvents.FirstTime(TapEvent, "tap", "auto");
        UIManager.Instance?.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
    }
}
