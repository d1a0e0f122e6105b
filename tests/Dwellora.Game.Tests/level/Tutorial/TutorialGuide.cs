using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Tutorial;

namespace Dwellora.Game.Tests.Level.Tutorial;

/// <summary>The guided first level played as a player follows it: each tap on what the hand points at, the room filled once free.</summary>
internal static class TutorialGuide
{
    public static TutorialManager Guide => TutorialManager.Find() ?? throw new InvalidOperationException("no guidance in the room");

    /// <summary>What the hand is on now.</summary>
    public static GameObject? HandTarget => Guide.handAnim is { IsDestroyed: false } hand ? hand.transform.parent?.gameObject : null;

    private static LevelManager Level => LevelManager.Instance!;

    private static DecorManager Placing => DecorManager.Instance!;

    private static ZULCurrencyManager Wallet => ZULCurrencyManager.Instance;

    /// <summary>Taps the middle of what the hand points at, as the player would.</summary>
    public static void TapHand(TestDriver d)
    {
        var target = HandTarget ?? throw new InvalidOperationException("no hand");
        d.TapAt(d.Locate(target));
        d.Step();
    }

    /// <summary>Every slot still empty gets a card the wallet covers (a free one first), bought when it is owed, tapped on screen.</summary>
    public static void FillTheRoom(TestDriver d)
    {
        var inventory = GameManager.PlayerData!.decorInventory;
        for (int round = 0; Level.decorIconsInLevel.Any(s => !Placing.IsFilled(s)); round++)
        {
            Assert.True(round < 30, "the room never filled");
            var slot = Level.decorIconsInLevel.First(s => !Placing.IsFilled(s) && s.Face!.gameObject.activeInHierarchy && s.Face.rectTransform.localScale.X > 0);
            d.TapAt(d.Locate(slot.Face!.gameObject));
            d.Step();
            var card = Level.decorMenu!.Cards.FirstOrDefault(c => c.info.isFree)
                ?? Level.decorMenu.Cards.First(c => c.info.priceData.currency is { } cur && Wallet.GetCurrency(cur) >= c.info.priceData.price);
            Tests.Decor.Placement.RoomDecorator.TapCard(d, card.info.addressableName);
            d.RunUntil(() => Placing.IsFilled(slot), card.info.addressableName + " in " + slot.name);
            if (!inventory.isDecorOwned(card.info.addressableName) && card.buyPanel!.activeSelf)
            {
                d.TapAt(d.Locate(card.buyButton!.gameObject));
                d.Step();
            }
        }
    }

    /// <summary>The whole guided level: the sofa and the coffee table from their slots, cards and Buy; the rest of the room; finish; Submit.</summary>
    public static void PlayToTheLevelEnd(TestDriver d)
    {
        for (int purchase = 0; purchase < 2; purchase++)
        {
            TapHand(d);
            d.RunUntil(() => HandTarget?.GetComponent<DecorThumb>() is not null, "the hand on a card");
            var card = HandTarget!.GetComponent<DecorThumb>()!;
            TapHand(d);
            d.RunUntil(() => HandTarget == card.buyButton!.gameObject && card.buyButton.gameObject.activeInHierarchy, "the hand on the buy button of " + card.info.addressableName);
            TapHand(d);
            d.Step();
        }
        FillTheRoom(d);
        d.RunUntil(() => HandTarget == PanelGameHUD.Current!.finishButton!.gameObject, "the hand on finish");
        TapHand(d);
        d.RunUntil(() => UIManager.Instance!.menuState == UIManager.eMenuState.SUBMIT_PANEL && HandTarget == PanelGameHUD.Current!.submitButton!.gameObject, "the hand on submit");
        TapHand(d);
        d.RunUntil(() => UIManager.Instance!.menuState == UIManager.eMenuState.LEVEL_END, "the level end");
    }
}
