using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Ads;

namespace Dwellora.App.DevScenes;

/// <summary>
/// Development scenes "store" (the store screen under the top bar) and "store-short" (the level select after a
/// payment of 250 coins that the balance cannot cover, so the out-of-currency popup slides in). Never shown
/// in the game.
/// </summary>
public sealed class StoreScene : Component
{
    public const string Name = "store";
    public const string ShortName = "store-short";

    private bool shortPayment;

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Name, _ => Build(false));
        runtime.Scenes.Register(ShortName, _ => Build(true));
    }

    private static void Build(bool shortPayment)
    {
        UISetup.CreateRoot();
        new GameObject("StoreScene").AddComponent<StoreScene>().shortPayment = shortPayment;
    }

    protected override void Start() => StartRoutine(Show);

    private async Task Show(CancellationToken token)
    {
        Ads.Start(noAdsPurchased: false, consent: true);
        var ui = UIManager.Instance!;
        await ui.DelayedLoadMenu();
        if (!shortPayment)
        {
            // The intro moves on to the level select by itself; the store opens from there.
            await Dwellora.Engine.Scheduling.Wait.Until(() => ui.menuState == UIManager.eMenuState.LEVEL_SELECT, token);
            await Dwellora.Engine.Scheduling.Wait.Seconds(0.3f, token);
            ui.OnMenuUITransition(UIManager.eMenuState.STORE, false);
            await Dwellora.Engine.Scheduling.Wait.Until(() => Ads.IsReady, token);
            Ads.ShowBanner();
            return;
        }
        await Dwellora.Engine.Scheduling.Wait.Until(() => ui.menuState == UIManager.eMenuState.LEVEL_SELECT, token);
        ZULCurrencyManager.Instance.InitiateTransaction(250, "SM_SOFA_20", ZULCurrencyManager.COIN, "ingame", "sofa");
    }
}
