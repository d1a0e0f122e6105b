using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Results.Rewards;
using Dwellora.Game.Services.ServerTime;

namespace Dwellora.App.DevScenes;

/// <summary>
/// "giftbox" and "giftbox-ar": the game starts as usual and, once the menu is up, the gift box popup opens
/// over it as the level end opens it (the boxes as the clock has them), in English or Arabic.
/// "giftbox-claim": on its data folder the gift made available again and the coins set to 1000, then a
/// box opened and claimed, logging "GIFT BOX CLAIM TAKEN"; the kill tests stop the game around that moment.
/// </summary>
public static class GiftBoxScenes
{
    public const string Name = "giftbox";
    public const string ClaimName = "giftbox-claim";
    public const long ClaimStartCoins = 1000;

    public static void Register(EngineRuntime runtime, string bootScene)
    {
        foreach (var (name, arabic, claim) in new[] { (Name, false, false), (Name + "-ar", true, false), (ClaimName, false, true) })
        {
            bool ar = arabic, claims = claim;
            runtime.Scenes.Register(name, _ =>
            {
                var host = new GameObject("GiftBoxOpener");
                var opener = host.AddComponent<GiftBoxOpener>();
                opener.arabic = ar;
                opener.claim = claims;
                EngineObject.DontDestroyOnLoad(host);
                runtime.Scenes.LoadSceneAsync(bootScene);
            });
        }
    }

    private sealed class GiftBoxOpener : Component
    {
        public bool arabic;
        public bool claim;

        protected override void Start() => Open(destroyCancellationToken).Forget();

        private async Task Open(CancellationToken token)
        {
            await Wait.Until(() => GameManager.Instance is { state: GameManager.eGameState.MENU, IsSwitchingScene: false } && ServerTimeManager.IsInitialized, token);
            await Wait.Frames(10, token);
            if (arabic)
                LocalizationManager.CurrentLanguage = "Arabic";
            if (claim)
            {
                RewardSystem.GiftBoxClaimedTime = 0;
                ZULCurrencyManager.Instance.SetBalance(ZULCurrencyManager.COIN, ClaimStartCoins);
            }
            var popup = (LevelEndRewardPopup)await PopupManager.Instance.GetAsyncPopup(LevelEndRewardPopup.Name);
            popup.Show();
            if (claim)
            {
                await Wait.Frames(2, token);
                popup.OpenGiftbox(0);
                popup.ClaimButtonHandler();
                Log.Info("GIFT BOX CLAIM TAKEN " + popup.finalAmount + " " + RewardSystem.GiftBoxClaimedTime);
            }
            Destroy(gameObject);
        }
    }
}
