using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Popups;
using Dwellora.Game.Level.Tutorial;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tests.Menus;
using Dwellora.Game.Tests.Menus.FirstRun;
using Dwellora.Game.Tests.Results.Scoring;

namespace Dwellora.Game.Tests.Level.Tutorial;

/// <summary>
/// The first level on a fresh profile, as a player plays it: the welcome screens passed, then every step
/// taps what the hand points at (the screen's own taps, so the overlay decides what can be hit).
/// </summary>
public sealed class TutorialPlayTests : MenuTest, IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public TutorialPlayTests(ShippedContent content) => this.content = content;

    private static TutorialManager Guide => TutorialGuide.Guide;

    private static LevelManager Level => LevelManager.Instance!;

    private static GameObject? HandTarget => TutorialGuide.HandTarget;

    private static DecorIcon SlotOf(FurnitureCategories category) => Level.decorIconsInLevel.Single(s => s.decorType == category);

    private static bool Tappable(DecorIcon slot) => slot.Face!.GetComponent<Button>()!.interactable;

    [Fact]
    public void The_hand_leads_a_first_run_through_both_purchases_to_the_submit_and_a_replay_has_no_guidance()
    {
        using var d = BootToFirstLevel();
        var sofa = SlotOf(FurnitureCategories.Sofas);
        var table = SlotOf(FurnitureCategories.CocktailTables);
        var hud = PanelGameHUD.Current!;

        // The sofa slot: lit, the only slot that answers; a tap elsewhere (finish, another slot) does nothing.
        Assert.True(Guide.overlayPanel!.activeSelf);
        Assert.Same(sofa.Face!.gameObject, HandTarget);
        Assert.All(Level.decorIconsInLevel, s => Assert.Equal(s == sofa, Tappable(s)));
        d.TapAt(d.Locate(hud.finishButton!.gameObject));
        d.TapAt(d.Locate(SlotOf(FurnitureCategories.Rugs).Face!.gameObject));
        d.Step(20);
        Assert.Null(Level.activeIcon);
        Assert.Empty(PopupManager.Instance.Popups);

        long diamonds = Wallet.GetCurrency(ZULCurrencyManager.DIAMOND) + Wallet.GetCurrency(ZULCurrencyManager.COIN);
        foreach (var (slot, category) in new[] { (sofa, FurnitureCategories.Sofas), (table, FurnitureCategories.CocktailTables) })
        {
            TutorialGuide.TapHand(d);
            d.RunUntil(() => HandTarget == Level.decorMenu!.contentParent!.GetChild(0).gameObject, "the hand on the first card of " + category);
            Assert.Same(slot, Level.activeIcon);
            var card = HandTarget!.GetComponent<DecorThumb>()!;

            TutorialGuide.TapHand(d);
            d.RunUntil(() => HandTarget == card.buyButton!.gameObject && card.buyButton.gameObject.activeInHierarchy, "the hand on the buy button of " + card.info.addressableName);
            Assert.Equal(card.info.addressableName, Placing.iconToObjectDict[slot].name);

            TutorialGuide.TapHand(d);
            d.Step();
            Assert.True(GameManager.PlayerData!.decorInventory.isDecorOwned(card.info.addressableName));
            if (category == FurnitureCategories.Sofas)
            {
                Assert.Same(table.Face!.gameObject, HandTarget);
                Assert.All(Level.decorIconsInLevel, s => Assert.Equal(s == table, Tappable(s)));
                Assert.True(Guide.overlayPanel.activeSelf);
            }
        }
        Assert.True(Wallet.GetCurrency(ZULCurrencyManager.DIAMOND) + Wallet.GetCurrency(ZULCurrencyManager.COIN) < diamonds);

        // Free: no overlay, every slot answers; once every slot holds a piece the hand is on finish.
        Assert.False(Guide.overlayPanel.activeSelf);
        Assert.All(Level.decorIconsInLevel, s => Assert.True(Tappable(s)));
        Assert.True(Guide.isSofaBought && Guide.isTableBought);
        TutorialGuide.FillTheRoom(d);
        d.RunUntil(() => HandTarget == hud.finishButton.gameObject, "the hand on finish");

        TutorialGuide.TapHand(d);
        d.RunUntil(() => UIManager.Instance!.menuState == UIManager.eMenuState.SUBMIT_PANEL, "the submit screen");
        Assert.Same(hud.submitButton!.gameObject, HandTarget);
        Assert.Equal(TutorialManager.SubmitOffset.X + hud.submitButton.rectTransform.rect.center.X, Guide.handAnim!.transform.localPosition.X, 3);

        TutorialGuide.TapHand(d);
        d.RunUntil(() => UIManager.Instance!.menuState == UIManager.eMenuState.LEVEL_END, "the level end");
        var progress = ProgressionRegistry.Instance.progressionData;
        Assert.True(progress.playerSaveData!.tutorialCompleted);
        Assert.Equal(LevelStatus.Completed, progress.levelProgressionData!.GetLevelStatus(1));
        // The welcome screens' taps, then each step's screen, but for a card's: it is left pending, and the buy's screen of the same event takes it over.
        Assert.Equal(new[] { "agree_gdpr", "welcome_reward_popup", "lets_go", "sofa_icon", "sofa_buy", "table_icon", "finish" },
            TutorialScreens().Where(s => !s.EndsWith("_inventory", StringComparison.Ordinal)).Take(7));

        // The hand stays off the level end; back in the list and level 1 again: the room as in any level, unguided.
        Assert.False(Guide.handAnim!.activeSelf);
        var end = GameObject.FindFirstObjectByType<Dwellora.Game.Results.LevelEnd.PanelMenuLevelEnd>()!;
        d.RunUntil(() => end.starEffect!.IsFinished, "the level end's stars");
        d.TapAt(d.Locate(end.levelSelectButton!.gameObject));
        d.Step();
        d.WaitForMenu();
        d.RunUntil(() => UIManager.Instance!.menuState == UIManager.eMenuState.LEVEL_SELECT, "the level list");
        d.Step(3);
        MenuHarness.LevelSelect.LoadGame(1);
        d.RunUntil(() => LevelManager.Instance is { IsRoomReady: true }, "the room of level 1 again");
        d.CloseLevelIntroduction();
        d.Step(30);
        Assert.False(GameConstants.isTutorial);
        Assert.False(Guide.overlayPanel.activeSelf);
        Assert.Null(Guide.handAnim);
        Assert.All(Level.decorIconsInLevel, s => Assert.True(Tappable(s)));
    }

    /// <summary>The guidance ends for good, every slot free, once a cloud copy was applied on this installation or an owned card is tapped.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cloud_copy_applied_or_an_owned_card_ends_the_guidance(bool cloudApplied)
    {
        using var d = BootToFirstLevel();
        if (cloudApplied)
            PlayerPrefs.SetInt(ProgressionStorage.OverridenCloudValues, 1);
        TutorialGuide.TapHand(d);
        d.StepSeconds(TutorialManager.SlotDelay + 0.1);
        if (!cloudApplied)
        {
            d.RunUntil(() => HandTarget?.GetComponent<DecorThumb>() is not null, "the hand on the first card");
            var card = HandTarget!.GetComponent<DecorThumb>()!;
            GameManager.PlayerData!.decorInventory.ownedDecors!.Add(card.info.addressableName);
            TutorialGuide.TapHand(d);
            d.Step();
        }

        Assert.False(Guide.overlayPanel!.activeSelf);
        Assert.Null(Guide.handAnim);
        Assert.All(Level.decorIconsInLevel, s => Assert.True(Tappable(s)));
        Assert.DoesNotContain(cloudApplied ? "sofa_icon" : "sofa_buy", TutorialScreens());
    }

    /// <summary>The rent button is in the lit card too: it hides the overlay, and the finished rent moves the hand on to the table as a purchase does.</summary>
    [Fact]
    public void Renting_the_sofa_moves_the_guidance_on_like_buying_it()
    {
        using var d = BootToFirstLevel();
        TutorialGuide.TapHand(d);
        d.RunUntil(() => HandTarget?.GetComponent<DecorThumb>() is not null, "the hand on the first card");
        var card = HandTarget!.GetComponent<DecorThumb>()!;
        TutorialGuide.TapHand(d);
        d.RunUntil(() => card.rentButton!.gameObject.activeInHierarchy, "the card's rent button");

        d.TapAt(d.Locate(card.rentButton!.gameObject));
        d.Step();
        Assert.False(Guide.overlayPanel!.activeSelf);
        // The first rent tap explains renting; the granted videos then complete the rent.
        d.RunUntil(() => PlayerPrefs.HasKey(DecorThumb.RentFtueKey), "the renting explanation");
        for (int videos = (int)card.video; videos > 0; videos--)
            card.VideoWatched("ingame_buypanel_rent", "rent");

        Assert.True(card.isRentedForLevel);
        Assert.False(GameManager.PlayerData!.decorInventory.isDecorOwned(card.info.addressableName));
        Assert.True(Guide.isSofaBought);
        var table = SlotOf(FurnitureCategories.CocktailTables);
        Assert.Same(table.Face!.gameObject, HandTarget);
        Assert.All(Level.decorIconsInLevel, s => Assert.Equal(s == table, Tappable(s)));
    }

    private static ZULCurrencyManager Wallet => ZULCurrencyManager.Instance;

    private static DecorManager Placing => DecorManager.Instance!;

    private TestDriver BootToFirstLevel()
    {
        var d = LevelGame.Boot(content);
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.StepSeconds(3.2);
        d.RunUntil(() => UIManager.Instance!.menuState == UIManager.eMenuState.LEVEL_SELECT, "the level select");
        FirstRunGuide.PassFirstRun(d);
        d.RunUntil(() => LevelManager.Instance is { IsRoomReady: true } && TutorialManager.Find() is { handAnim: not null }, "the guided first level");
        Assert.True(GameConstants.isTutorial);
        Assert.Null(GameObject.FindFirstObjectByType<LevelInfoPopup>());
        // The slot icons stand over their markers a moment after the room shows.
        d.StepSeconds(0.5);
        return d;
    }

    private static IEnumerable<string> TutorialScreens() =>
        Dwellora.Platform.PlatformServices.Require().Desktop.Analytics.Events.Where(e => e.Name == "tap_ftue_tutorial_screen")
            .Select(e => e.Parameters.First(p => p.Name == "screen").Value?.ToString() ?? string.Empty);
}
