/*
 * Plays a level to its end without a person. Register adds four scenes per level, and loading one
 * creates a LevelFinisher that outlives the scene change and then loads the decorating scene. Once
 * that is ready, Finish fills the slots one after another, buys what has to be bought, opens the
 * submit screen and, if asked, submits. It works through the game's own click handlers and waits
 * between them, so the order of steps matters. The finisher destroys itself at the end.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Popups;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "level-end-N" and "level-end-N-ar" (N = 1..75): level N entered as
/// "level-N-decorating" does, every slot given its best-rated card (bought when it has a price), finished
/// and submitted as a player would, so the level end fills its stars and pays; "-ar" in Arabic.
/// "submit-N" and "submit-N-ar" stop at the submit screen over the furnished room, before Submit.
/// </summary>
public static class LevelEndScenes
{
    public static string Name(int level, bool arabic = false) => "level-end-" + level + (arabic ? "-ar" : string.Empty);

    public static string SubmitScreenName(int level, bool arabic = false) => "submit-" + level + (arabic ? "-ar" : string.Empty);

    public static void Register(EngineRuntime runtime)
    {
        for (int n = 1; n <= LevelPlayScenes.Levels; n++)
        {
            foreach (bool arabic in new[] { false, true })
            {
                foreach (bool submit in new[] { true, false })
                {
                    // A for loop has a single n shared by all the closures, and they run long
                    // after the loop has ended; without this copy they would all load the level
                    // after the last one.
                    int level = n;
                    bool ar = arabic, submits = submit;
                    runtime.Scenes.Register(submit ? Name(n, arabic) : SubmitScreenName(n, arabic), _ =>
                    {
                        var host = new GameObject("LevelFinisher");
                        var finisher = host.AddComponent<LevelFinisher>();
                        finisher.arabic = ar;
                        finisher.submit = submits;
                        // Must precede the load, or the host would go with the scene being
                        // replaced.
                        EngineObject.DontDestroyOnLoad(host);
                        runtime.Scenes.LoadSceneAsync(LevelPlayScenes.Name(level, decorating: true));
                    });
                }
            }
        }
    }

    private sealed class LevelFinisher : Component
    {
        public bool arabic;
        public bool submit = true;

        /// <summary>
        /// Tied to the component's life, so destroying the host also cancels the waits.
        /// </summary>
        protected override void Start() => Finish(destroyCancellationToken).Forget();

        private async Task Finish(CancellationToken token)
        {
            await Wait.Until(Ready, token);
            if (arabic)
                LocalizationManager.CurrentLanguage = "Arabic";
            var level = LevelManager.Instance!;
            var wallet = ZULCurrencyManager.Instance;
            var inventory = GameManager.PlayerData!.decorInventory;
            // Works on a copy, so changes to the level's own list while slots are being filled
            // cannot break the loop.
            foreach (var slot in level.decorIconsInLevel.ToList())
            {
                slot.HandleOnButtonClick();
                await Wait.Frames(2, token);
                // Gives null when the menu has no cards; the slot is then left empty.
                var card = level.decorMenu!.Cards.MaxBy(c => inventory.GetDecorScore(c.info.addressableName));
                if (card is null)
                    continue;
                card.OnButtonClick();
                int frames = 0;
                // Gives up after 600 unsuccessful checks and carries on, so one slot that never
                // fills cannot hang the scene.
                await Wait.Until(() => DecorManager.Instance!.IsFilled(slot) || ++frames > 600, token);
                if (!card.info.isFree && !inventory.isDecorOwned(card.info.addressableName) && card.info.priceData.currency is { } currency)
                {
                    // Sets the balance to exactly the price, so the purchase is affordable
                    // whatever was spent before.
                    wallet.SetBalance(currency, card.info.priceData.price);
                    level.activeThumb?.BuyButtonHandler();
                }
            }
            int settle = 0;
            // Waits for the last purchases to register, with the same limit of 600 checks.
            await Wait.Until(() => (level.allRequiredDecorsPlaced && level.unOwnedDecorManager.unOwnedDecorsList.Count == 0) || ++settle > 600, token);
            // The purchases overwrote the balances, so known amounts are put back before the level
            // end pays out.
            wallet.SetBalance(ZULCurrencyManager.COIN, 1250);
            wallet.SetBalance(ZULCurrencyManager.DIAMOND, 35);
            PanelGameHUD.Current!.OnFinishClicked();
            // This wait has no limit: if the submit panel never opens, the finisher stays here
            // until it is destroyed.
            await Wait.Until(() => UIManager.Instance!.menuState == UIManager.eMenuState.SUBMIT_PANEL, token);
            await Wait.Frames(10, token);
            if (submit)
                PanelGameHUD.Current!.SubmitHandler();
            Destroy(gameObject);
        }

        /// <summary>
        /// True once the room, the decor menu and the HUD are up and no level info popup remains; a
        /// click before that could find its target missing.
        /// </summary>
        private static bool Ready() =>
            LevelManager.Instance is { IsRoomReady: true, decorMenu: not null } && PanelGameHUD.Current is { Active: true }
            && GameObject.FindFirstObjectByType<LevelInfoPopup>() is null;
    }
}
