using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Store.Tiles;
using Dwellora.Platform;
using Dwellora.Platform.Purchasing;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "buy-KEY" and "buy-KEY-back" (KEY a product of the sandbox catalogue, such as
/// "bundlePack2"): the game starts as usual; on the level list the balances are set to 1000 coins, 10
/// diamonds and 5 keys, the store opens and the product's Buy is pressed with the sandbox approving every
/// purchase; "-back" presses the back key 0.1 s after Buy, so the store closes before the store answers.
/// The process tests kill the game around the purchase with these.
/// </summary>
public static class BuyScenes
{
    public const long Coins = 1000, Diamonds = 10, Keys = 5;

    public static string Name(string key, bool back = false) => "buy-" + key + (back ? "-back" : string.Empty);

    public static void Register(EngineRuntime runtime, string bootScene)
    {
        foreach (var product in SandboxCatalogue.Create())
        {
            foreach (bool back in new[] { false, true })
            {
                string key = product.Key;
                bool leave = back;
                runtime.Scenes.Register(Name(key, back), _ =>
                {
                    var host = new GameObject("Buyer");
                    var buyer = host.AddComponent<Buyer>();
                    buyer.key = key;
                    buyer.back = leave;
                    EngineObject.DontDestroyOnLoad(host);
                    runtime.Scenes.LoadSceneAsync(bootScene);
                });
            }
        }
    }

    private sealed class Buyer : Component
    {
        public string key = string.Empty;
        public bool back;

        protected override void Start() => Buy(destroyCancellationToken).Forget();

        private async Task Buy(CancellationToken token)
        {
            await Wait.Until(() => GameManager.Instance is { state: GameManager.eGameState.MENU, IsSwitchingScene: false }
                && UIManager.Instance is { menuState: UIManager.eMenuState.LEVEL_SELECT } && PlatformServices.Current?.Purchases.IsReady == true, token);
            PlatformServices.Require().Settings.Purchases.Mode = PurchaseMode.Approve;
            var wallet = ZULCurrencyManager.Instance;
            wallet.SetBalance(ZULCurrencyManager.COIN, Coins);
            wallet.SetBalance(ZULCurrencyManager.DIAMOND, Diamonds);
            wallet.SetBalance(ZULCurrencyManager.KEY, Keys);
            UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.STORE, false);
            IAPTransactionView? tile = null;
            await Wait.Until(() => (tile = GameObject.FindObjectsByType<IAPTransactionView>().FirstOrDefault(t => t.Key == key && t.isActiveAndEnabled)) is not null, token);
            await Wait.Frames(2, token);
            tile!.OnBuyPressed();
            if (back)
            {
                await Wait.Seconds(0.1f, token);
                GameObject.FindFirstObjectByType<Dwellora.Game.Core.BackButton.BackButtonManager>()?.BackButtonHandler(true);
            }
            Destroy(gameObject);
        }
    }
}
