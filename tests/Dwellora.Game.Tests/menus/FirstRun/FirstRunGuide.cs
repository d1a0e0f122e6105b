using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Menus.FirstRun;
using Dwellora.Game.Tests.Core.UI;

namespace Dwellora.Game.Tests.Menus.FirstRun;

/// <summary>The first-run popups passed as a player passes them: each one awaited on top, then its button tapped on screen.</summary>
internal static class FirstRunGuide
{
    /// <summary>Steps until a popup of the type is the top one and its card has scaled in.</summary>
    public static T WaitFor<T>(TestDriver d, int maxFrames = 600)
        where T : CardPopup
    {
        d.RunUntil(() => Top is T { Active: true } p && p.content!.localScale.X >= 0.999f, "the " + typeof(T).Name, maxFrames);
        return (T)Top!;
    }

    public static Popup? Top
    {
        get
        {
            var popups = PopupManager.Instance.Popups;
            return popups.Count > 0 ? popups[^1] : null;
        }
    }

    public static PermissionPopup Agree(TestDriver d)
    {
        var consent = WaitFor<PermissionPopup>(d);
        d.TapIn(consent, "Content/Agree");
        d.Step();
        return consent;
    }

    public static WelcomeRewardPopup Collect(TestDriver d)
    {
        var reward = WaitFor<WelcomeRewardPopup>(d);
        d.TapIn(reward, "Content/OK");
        d.Step();
        return reward;
    }

    public static WelcomePopup Start(TestDriver d)
    {
        var welcome = WaitFor<WelcomePopup>(d);
        d.TapIn(welcome, "Content/Start");
        d.Step();
        return welcome;
    }

    /// <summary>
    /// Makes the booted game's player one past the first run (the welcome watched, the consent answered), so
    /// the level select shows its list and no welcome screen; before the level select first shows. The run's
    /// special offer counts as seen unless <paramref name="specialOffer"/>, so it covers no screen under test.
    /// </summary>
    public static void PastTheFirstRun(bool specialOffer = false)
    {
        var progress = ProgressionRegistry.Instance.progressionData;
        (progress.playerSaveData ??= new PlayerSaveData()).welcomeScreenWatched = true;
        progress.localData.CONSET_SHOWN = true;
        Dwellora.Game.Core.Constants.GameConstants.isSpecialOfferShown = !specialOffer;
    }

    /// <summary>From the level select of a fresh folder: agree, collect, start.</summary>
    public static void PassFirstRun(TestDriver d)
    {
        Agree(d);
        Collect(d);
        Start(d);
    }
}
