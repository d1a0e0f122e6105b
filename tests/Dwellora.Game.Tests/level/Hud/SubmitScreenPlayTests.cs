using Dwellora.Engine.Core;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Tests.Decor.Placement.RoomDecorator;

namespace Dwellora.Game.Tests.Level.Hud;

/// <summary>Level 1 played to the submit screen: the results rows over the room, and a row's tap back to decorating.</summary>
public sealed class SubmitScreenPlayTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public SubmitScreenPlayTests(ShippedContent content)
    {
        this.content = content;
    }

    [Fact]
    public void Finish_with_the_must_haves_filled_shows_the_results_rows_and_a_row_tap_returns_to_decorating_that_slot()
    {
        using var room = new RoomDecorator(content, level: 1);
        var mustHaves = room.FillMustHaves();
        Assert.Empty(Manager.unOwnedDecorManager.unOwnedDecorsList);
        Assert.True(Manager.allRequiredDecorsPlaced);
        var hud = PanelGameHUD.Current!;
        var results = hud.Results!;

        room.Finish();

        Assert.True(hud.ResultPanel!.activeInHierarchy);
        Assert.True(hud.SubmitPanel!.activeInHierarchy);
        Assert.False(hud.DecorPanel!.activeInHierarchy);
        var categories = Manager.decorIconsInLevel.Select(s => s.decorType + "iconPrefab").Distinct().ToList();
        var rows = Enumerable.Range(0, results.ResultBox!.childCount).Select(i => results.ResultBox.GetChild(i).gameObject).ToList();
        Assert.Equal(categories.Order(), rows.Select(r => r.name).Order());
        Assert.All(rows, r => Assert.True(r.activeInHierarchy));
        var filled = mustHaves[^1];
        Assert.Equal(results.ResultBox.Find(filled.decorType + "iconPrefab")!.GetChild(1).GetComponent<Dwellora.Engine.UI.Text>()!.text,
            ResultRowText(results, filled.decorType));

        room.Driver.TapAt(room.Driver.Locate(results.ResultBox.Find(filled.decorType + "iconPrefab")!.gameObject));
        room.Driver.Step(2);

        Assert.Equal(UIManager.eMenuState.GAME, UIManager.Instance!.menuState);
        Assert.False(hud.ResultPanel.activeInHierarchy);
        Assert.False(hud.SubmitPanel.activeInHierarchy);
        Assert.True(hud.DecorPanel.activeInHierarchy);
        Assert.True(hud.toggleDecorsButton!.activeInHierarchy);
        Assert.True(Manager.decorIconParent!.activeInHierarchy);
        Assert.Same(Manager.decorIconsInLevel.Last(s => s.decorType == filled.decorType), Manager.activeIcon);
        Assert.Equal(0, results.ResultBox.childCount);
        Assert.Contains(Manager.decorMenu!.Cards, c => c.info.addressableName == Piece(filled.gameObject.name)!.name);

        // Finish again: a fresh set of rows, one per category.
        room.Finish();
        Assert.Equal(categories.Count, results.ResultBox.childCount);
    }

    private static string ResultRowText(Dwellora.Game.Results.ResultsPanel.ResultsPanelHUD results, Dwellora.Game.Decor.Data.FurnitureCategories category)
    {
        var (_, average) = results.Averages().Single(a => a.category == category);
        return Dwellora.Game.Results.ResultsPanel.ResultsPanelHUD.RoundScore(average) + "/10";
    }
}
