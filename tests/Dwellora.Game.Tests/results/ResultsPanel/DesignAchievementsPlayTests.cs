/*
 * Plays level 4 to the results with a design chosen by item rating, then compares the achievement
 * ids in the file on disk with those expected. PlaceScoring fills one slot by choosing it and
 * tapping a card, Finish submits the design, and a few frames pass before Unlocked reads the file.
 * Id looks the expected id up in the game's configured list by index. Sign-in is waited for before
 * the first piece is placed.
 */
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Results.ResultsPanel;
using Dwellora.Game.Services.SignIn;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Level;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Platform.GameServices;
using static Dwellora.Game.Tests.Decor.Placement.RoomDecorator;

namespace Dwellora.Game.Tests.Results.ResultsPanel;

/// <summary>The achievements a design earns at the results, read back from "achievements.json".</summary>
public sealed class DesignAchievementsPlayTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public DesignAchievementsPlayTests(ShippedContent content)
    {
        this.content = content;
    }

    [Theory]
    [InlineData("hot", ResultsPanelHUD.AllHotAchievement)]
    [InlineData("standard", ResultsPanelHUD.AllStandardAchievement)]
    [InlineData("mixed", -1)]
    public void A_design_of_hot_items_only_or_of_standard_items_only_earns_its_achievement_at_the_results(string design, int achievement)
    {
        using var room = new RoomDecorator(content, level: 4);
        room.Pump(() => Social.Instance.IsLoggedIn(), "sign-in");
        var mustHaves = Manager.mustHaveCategoriesInLevel.ToList();
        for (int i = 0; i < mustHaves.Count; i++)
        {
            // "mixed" puts a 9 in the first slot and 8 or less in the rest, so neither achievement
            // fits. That needs at least two must-have slots, since a lone 9 would make an all-hot
            // design.
            Func<int, bool> wanted = design switch
            {
                "hot" => s => s == 9,
                "standard" => s => s <= 8,
                _ => i == 0 ? s => s == 9 : s => s <= 8,
            };
            PlaceScoring(room, mustHaves[i].gameObject.name, wanted);
        }

        room.Finish();
        room.Driver.Step(3);

        // The whole list is compared, so any other achievement unlocked on the way fails the test
        // too; -1 stands for an empty list.
        Assert.Equal(achievement < 0 ? Array.Empty<string>() : new[] { Id(achievement) }, Unlocked(room));
    }

    [Fact]
    public void A_redesign_submitted_without_a_change_leaves_the_next_level_without_it()
    {
        using var room = new RoomDecorator(content, level: 4);
        room.Pump(() => Social.Instance.IsLoggedIn(), "sign-in");
        room.FillMustHaves();
        var hud = PanelGameHUD.Current!;
        room.Finish();
        Tap(room, hud.redesignButton!);
        // Nothing is placed between the redesign tap and this second finish, which is what makes
        // the redesign an unchanged one.
        room.Finish();
        Tap(room, hud.submitButton!);
        room.Pump(() => UIManager.Instance!.menuState == UIManager.eMenuState.LEVEL_END, "the level end");

        LevelGame.Enter(room.Driver, 5);
        room.Driver.CloseLevelIntroduction();
        room.FillMustHaves();
        room.Finish();
        room.Driver.Step(3);

        // The file covers the whole run, so an unlock back in level 4 would fail this as well.
        Assert.DoesNotContain(Id(PanelGameHUD.RedesignAchievement), Unlocked(room));
    }

    /// <summary>Chooses the slot, taps its first card whose rating in the level passes, and pays for the piece.</summary>
    private static void PlaceScoring(RoomDecorator room, string slot, Func<int, bool> wanted)
    {
        var inventory = GameManager.PlayerData!.decorInventory;
        room.ChooseSlot(slot);
        var card = Manager.decorMenu!.Cards.FirstOrDefault(c => wanted(inventory.GetDecorScore(c.info.addressableName)));
        Assert.True(card is not null, "no card of the wanted rating in " + slot);
        room.TapCard(card!.info.addressableName);
        room.Pump(() => Piece(slot)?.name == card.info.addressableName, card.info.addressableName + " in " + slot);
        if (!card.info.isFree && !inventory.isDecorOwned(card.info.addressableName))
        {
            // The balance is set to exactly the price, in the item's own currency, so the purchase
            // does not depend on what the player held before.
            ZULCurrencyManager.Instance.SetBalance(card.info.priceData.currency!, card.info.priceData.price);
            Manager.activeThumb!.BuyButtonHandler();
        }
    }

    private static void Tap(RoomDecorator room, Button button)
    {
        room.Driver.TapAt(room.Driver.Locate(button.gameObject));
        room.Driver.Step(2);
    }

    private static string Id(int index) => GameManager.PersistentData!.GameVariables!.AchievementIds.Value[index];

    /// <summary>The achievements the file on disk holds.</summary>
    private static string[] Unlocked(RoomDecorator room)
    {
        string path = Path.Combine(room.Driver.DataPath, DesktopGameServices.AchievementsFileName);
        // A file not yet written counts as nothing unlocked.
        return File.Exists(path) ? Newtonsoft.Json.JsonConvert.DeserializeObject<string[]>(File.ReadAllText(path))! : Array.Empty<string>();
    }
}
