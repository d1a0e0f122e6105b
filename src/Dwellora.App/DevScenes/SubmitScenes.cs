/*
 * Registers two scenes per level, one that stops at the submit screen and one that also submits.
 * Each callback creates a DesignFinisher that outlives the scene change, then loads the level's
 * decorating scene. DesignFinisher polls in Update until the level is ready and then runs Play,
 * which works through the slots with the game's own click handlers. The waits between clicks hold
 * each step back until the state it needs is there.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Popups;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "submit-N" (N = 1..75): level N entered as "level-N-decorating" does, every slot
/// filled as a player fills it (its icon, an offered item's card, Buy with the price granted first), then
/// Finish: the submit screen over the furnished room. "submit-N-done" then taps Submit as well.
/// </summary>
public static class SubmitScenes
{
    public static string Name(int level, bool submitted = false) => "submit-" + level + (submitted ? "-done" : string.Empty);

    public static void Register(EngineRuntime runtime)
    {
        for (int n = 1; n <= LevelPlayScenes.Levels; n++)
        {
            foreach (bool submitted in new[] { false, true })
            {
                // Copied because the callback runs later: closures share a for loop's variable, so
                // capturing n would give them its value after the loop.
                int level = n;
                bool submit = submitted;
                runtime.Scenes.Register(Name(level, submit), _ =>
                {
                    var host = new GameObject("DesignFinisher");
                    host.AddComponent<DesignFinisher>().submit = submit;
                    // Keeps the host alive through the load below; otherwise it would go with the
                    // scene being replaced.
                    EngineObject.DontDestroyOnLoad(host);
                    runtime.Scenes.LoadSceneAsync(LevelPlayScenes.Name(level, decorating: true));
                });
            }
        }
    }

    /// <summary>Once the level's screen is up and its introduction closed, fills the room and finishes it.</summary>
    private sealed class DesignFinisher : Component
    {
        public bool submit;
        private bool started;

        protected override void Update()
        {
            if (started || LevelManager.Instance is not { IsRoomReady: true, decorMenu: not null })
                return;
            if (PanelGameHUD.Current is not { Active: true } || GameObject.FindFirstObjectByType<LevelInfoPopup>() is not null)
                return;
            // Set before the routine starts, so later updates cannot launch a second Play while
            // the first is waiting.
            started = true;
            StartRoutine(Play);
        }

        private async Task Play(CancellationToken token)
        {
            var level = LevelManager.Instance!;
            var choice = LevelItemChoice.ForRoom(level.levelData?.sceneNo ?? 0);
            // ToList takes a snapshot, so changes to the live list during the clicks and waits
            // cannot disturb the loop.
            foreach (var slot in level.decorIconsInLevel.ToList())
            {
                slot.HandleOnButtonClick();
                await Wait.Until(() => level.decorMenu!.Cards.Any(), token);
                string? wanted = choice?.ItemFor(slot)?.AddressableName;
                // Falls back to the first card when the room has no choice for this slot or the
                // choice is not offered.
                var card = level.decorMenu!.Cards.FirstOrDefault(c => c.info.addressableName == wanted) ?? level.decorMenu.Cards.First();
                card.OnButtonClick();
                // Checks the name as well as the slot, so a different piece already mapped to the
                // slot does not end the wait.
                await Wait.Until(() => DecorManager.Instance!.iconToObjectDict.TryGetValue(slot, out var piece) && piece.name == card.info.addressableName, token);
                if (level.unOwnedDecorManager.unOwnedDecorsList.Count > 0 && level.activeThumb is { } chosen && chosen.info.priceData.currency is { } currency)
                {
                    var wallet = ZULCurrencyManager.Instance;
                    // Adds the price to the present balance: 100 held and a price of 250 give 350,
                    // which covers the purchase.
                    wallet.SetBalance(currency, wallet.GetCurrency(currency) + chosen.info.priceData.price);
                    chosen.BuyButtonHandler();
                }
                await Wait.Frames(2, token);
            }
            var hud = PanelGameHUD.Current!;
            hud.OnFinishClicked();
            await Wait.Until(() => UIManager.Instance?.menuState == UIManager.eMenuState.SUBMIT_PANEL, token);
            if (submit)
            {
                await Wait.Frames(30, token);
                hud.submitPanelHUD?.SubmitHandler();
            }
            Destroy(gameObject);
        }
    }
}
