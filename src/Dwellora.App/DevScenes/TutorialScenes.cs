using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Tutorial;
using Dwellora.Game.Menus.LevelSelect;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "tutorial-N" (N = 0..8): the game starts as usual and, on a first run (a fresh
/// data folder), the welcome screens are passed into the guided first level; then the player's
/// part is played up to the N-th step of the guidance: each step presses what the hand points at, and
/// after the coffee table every slot is filled with an affordable card. 0 shows the hand on the sofa slot,
/// 2 on the sofa's buy button, 6 the free room, 7 the hand on finish and 8 on submit.
/// </summary>
public static class TutorialScenes
{
    public const int Steps = 8;

    public static string Name(int step) => "tutorial-" + step;

    public static void Register(EngineRuntime runtime, string bootScene)
    {
        for (int n = 0; n <= Steps; n++)
        {
            int steps = n;
            runtime.Scenes.Register(Name(n), _ =>
            {
                var host = new GameObject("TutorialPlayer");
                host.AddComponent<TutorialPlayer>().steps = steps;
                EngineObject.DontDestroyOnLoad(host);
                runtime.Scenes.LoadSceneAsync(bootScene);
            });
        }
    }

    private sealed class TutorialPlayer : Component
    {
        public int steps;

        protected override void Start() => StartRoutine(Play);

        private static TutorialManager? Guide => TutorialManager.Find();

        private async Task Play(CancellationToken token)
        {
            await Wait.Until(() => UIManager.Instance?.menuState == UIManager.eMenuState.LEVEL_SELECT
                && GameManager.Instance is { IsSwitchingScene: false } && GameObject.FindFirstObjectByType<PanelMenuLevelSelect>() is { Active: true }, token);
            await FirstRunScenes.PassWelcome(token);
            await Wait.Until(() => Guide is { handAnim: not null }, token);
            for (int step = 0; step < steps; step++)
            {
                if (step == 6)
                {
                    await FillTheRoom(token);
                    continue;
                }
                // The hand's target once it shows (a buy button shows once its piece stands).
                await Wait.Until(() => Guide?.handAnim is { IsDestroyed: false } hand && hand.activeInHierarchy, token);
                await Wait.Frames(40, token);
                var target = Guide!.handAnim!.transform.parent!.gameObject;
                var before = Guide.handAnim;
                target.GetComponent<Button>()?.onClick.Invoke();
                if (step < 5)
                    await Wait.Until(() => !ReferenceEquals(Guide?.handAnim, before), token);
                else
                    await Wait.Frames(20, token);
            }
            Destroy(gameObject);
        }

        /// <summary>Every empty slot whose icon shows gets an affordable card, bought when it is not free.</summary>
        private static async Task FillTheRoom(CancellationToken token)
        {
            var level = LevelManager.Instance!;
            var decor = DecorManager.Instance!;
            for (int round = 0; round < 40 && level.decorIconsInLevel.Any(s => !decor.IsFilled(s)); round++)
            {
                var slot = level.decorIconsInLevel.FirstOrDefault(s => !decor.IsFilled(s) && s.Face is { } f && f.gameObject.activeInHierarchy && f.rectTransform.localScale.X > 0);
                if (slot is null)
                {
                    await Wait.Frames(5, token);
                    continue;
                }
                slot.HandleOnButtonClick();
                await Wait.Frames(10, token);
                var wallet = ZULCurrencyManager.Instance;
                var card = level.decorMenu!.Cards.FirstOrDefault(c => c.info.isFree)
                    ?? level.decorMenu.Cards.FirstOrDefault(c => c.info.priceData.currency is { } cur && wallet.GetCurrency(cur) >= c.info.priceData.price);
                if (card is null)
                    return;
                card.OnButtonClick();
                await Wait.Until(() => decor.IsFilled(slot), token);
                await Wait.Frames(5, token);
                if (level.activeThumb is { buyPanel.activeSelf: true } bought)
                    bought.BuyButtonHandler();
                await Wait.Frames(5, token);
            }
        }
    }
}
