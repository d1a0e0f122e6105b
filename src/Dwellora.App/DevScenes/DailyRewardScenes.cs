using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Menus.DailyReward;
using Dwellora.Game.Store.Offers;

namespace Dwellora.App.DevScenes;

/// <summary>
/// "offer" and "daily-reward" (each also with "-ar", in Arabic): the game starts as usual as a returning
/// player (consent answered, a second session, the welcome watched) and the level list opens its special
/// offer; "daily-reward" then closes the offer, and the daily reward opens after the next check finds it due.
/// "daily-reward-claim": on its data folder the reward made due and the coins set to 1000, then the reward
/// opened that way and claimed (the daily reward kill test's scene).
/// </summary>
public static class DailyRewardScenes
{
    public const string Offer = "offer";
    public const string DailyReward = "daily-reward";
    public const string ClaimName = "daily-reward-claim";
    public const long ClaimStartCoins = 1000;

    public static void Register(EngineRuntime runtime, string bootScene)
    {
        foreach (var name in new[] { Offer, DailyReward })
        {
            foreach (bool arabic in new[] { false, true })
            {
                string which = name;
                bool ar = arabic;
                runtime.Scenes.Register(name + (arabic ? "-ar" : string.Empty), _ =>
                {
                    var host = new GameObject("ReturningPlayer");
                    var player = host.AddComponent<ReturningPlayer>();
                    player.closeOffer = which == DailyReward;
                    player.arabic = ar;
                    EngineObject.DontDestroyOnLoad(host);
                    runtime.Scenes.LoadSceneAsync(bootScene);
                });
            }
        }
        runtime.Scenes.Register(ClaimName, _ =>
        {
            var host = new GameObject("ReturningPlayer");
            var player = host.AddComponent<ReturningPlayer>();
            player.closeOffer = true;
            player.claim = true;
            EngineObject.DontDestroyOnLoad(host);
            runtime.Scenes.LoadSceneAsync(bootScene);
        });
    }

    private sealed class ReturningPlayer : Component
    {
        public bool closeOffer;
        public bool arabic;
        public bool claim;
        private bool started;
        private bool claimed;
        private bool closed;
        private float seen;

        protected override void Update()
        {
            if (!started)
            {
                if (GameManager.Instance is not { state: GameManager.eGameState.MENU, IsSwitchingScene: false })
                    return;
                if (ProgressionRegistry.Instance.progressionData.playerSaveData is not { } player || UIManager.Instance is not { } ui)
                    return;
                started = true;
                LocalizationManager.CurrentLanguage = arabic ? "Arabic" : "English";
                PlayerPrefs.SetInt("ConsentShow", 1);
                if (PlayerPrefs.GetInt("sessionCount", 0) < 2)
                    PlayerPrefs.SetInt("sessionCount", 2);
                player.welcomeScreenWatched = true;
                if (claim)
                {
                    DailyRewardsManager.UpdateClaimTimeStamp(0);
                    DailyRewardsManager.dailyRewardProgression.UpdateStatus(DailyRewardStatus.StatusType.UNLOCKING);
                    ZULCurrencyManager.Instance.SetBalance(ZULCurrencyManager.COIN, ClaimStartCoins);
                }
                ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, true);
                return;
            }
            if (claim && !claimed && PopupManager.Instance.Popups.OfType<DailyRewardPopup>().FirstOrDefault() is { } reward && reward.gameObject.activeInHierarchy)
            {
                claimed = true;
                reward.OnClickClaim();
                Log.Info("DAILY REWARD CLAIM TAKEN " + reward.rewardCollectedCoin + " " + DailyRewardsManager.dailyRewardProgression.ClaimTimeStamp);
            }
            if (!closeOffer || closed)
                return;
            foreach (var popup in PopupManager.Instance.Popups)
            {
                if (popup is OfferPopup offer)
                {
                    // The offer in view a moment, as a player would see it before closing it.
                    seen += Dwellora.Engine.Scheduling.Time.deltaTime;
                    if (seen < 1.5f)
                        return;
                    closed = true;
                    offer.OnCancelPressed();
                    return;
                }
            }
        }
    }
}
