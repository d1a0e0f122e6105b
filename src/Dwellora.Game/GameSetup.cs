using Dwellora.Engine;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.RoomCamera;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.Bootstrap;
using Dwellora.Game.Services.Push;
using Dwellora.Game.Services.RemoteConfig;
using Dwellora.Game.Services.SignIn;

namespace Dwellora.Game;

/// <summary>The app's entry into the game.</summary>
public static class GameSetup
{
    /// <summary>
    /// Starts a run of the game on a runtime: its run state (<see cref="GameRun"/>) is the runtime's own,
    /// its scenes and screens are registered. Returns the scene to load first.
    /// </summary>
    public static string Register(EngineRuntime runtime)
    {
        GameRun.For(runtime);
        Tools.PanelMenuCheat.ConnectLevelLock(runtime);
        SlotComponents.Register();
        RoomCameraComponents.Register();
        Level.Tutorial.TutorialComponents.Register();
        UISetup.Register(runtime);
        LookingForAdsPopupTemplate.Register(runtime);
        Store.Popups.OutOfCurrencyPopupTemplate.Register(runtime);
        Decor.Cart.UnOwnedItemPopupTemplate.Register(runtime);
        Results.Rewards.LevelEndRewardPopupTemplate.Register(runtime);
        Services.Tracking.ATTPopup.Register(runtime);
        Menus.DailyReward.DailyRewardPopupTemplate.Register(runtime);
        Store.Offers.OfferPopupTemplate.Register(runtime);
        UIGameLinks.Current = new GameUILinks();
        GameScenes.Register(runtime);
        return GameScenes.Boot;
    }
}
