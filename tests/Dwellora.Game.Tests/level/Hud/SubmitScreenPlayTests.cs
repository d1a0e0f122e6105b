/*
 * Plays level 1 through a RoomDecorator up to the submit screen and back, reading the live HUD
 * objects instead of mocks. Both tests fill the must-have slots before calling Finish, then leave
 * the screen with a tap at a located screen position. One test compares the result rows with the
 * level's slots and averages; the other repeats the decorate, submit and redesign round in two
 * languages and compares screen rectangles.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Menus.TopBar;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Ui.Style;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Tests.Decor.Placement.RoomDecorator;

namespace Dwellora.Game.Tests.Level.Hud;

/// <summary>Level 1 played to the submit screen: the results rows over the room, and a row's tap back to decorating.</summary>
public sealed class SubmitScreenPlayTests : IClassFixture<ShippedContent>
{
    /// <summary>
    /// xUnit builds one ShippedContent for the class and hands it to the new instance made for each
    /// test.
    /// </summary>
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
        // Checked before Finish, so that a failure in filling the room shows up here and not as a
        // puzzling results screen.
        Assert.Empty(Manager.unOwnedDecorManager.unOwnedDecorsList);
        Assert.True(Manager.allRequiredDecorsPlaced);
        var hud = PanelGameHUD.Current!;
        var results = hud.Results!;

        room.Finish();

        Assert.True(hud.ResultPanel!.activeInHierarchy);
        Assert.True(hud.SubmitPanel!.activeInHierarchy);
        Assert.False(hud.DecorPanel!.activeInHierarchy);
        // Slots of one category share a row, so two slots with the same decorType give one
        // expected name.
        var categories = Manager.decorIconsInLevel.Select(s => s.decorType + "iconPrefab").Distinct().ToList();
        var rows = Enumerable.Range(0, results.ResultBox!.childCount).Select(i => results.ResultBox.GetChild(i).gameObject).ToList();
        // Both sides are sorted: the order of the rows is free, but a missing, extra or doubled
        // row fails.
        Assert.Equal(categories.Order(), rows.Select(r => r.name).Order());
        Assert.All(rows, r => Assert.True(r.activeInHierarchy));
        var filled = mustHaves[^1];
        // The row's second child carries the score; the expected text is worked out separately
        // from the category's average.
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
        // Where a category has several slots, the row's tap picks the last one in the level's
        // list.
        Assert.Same(Manager.decorIconsInLevel.Last(s => s.decorType == filled.decorType), Manager.activeIcon);
        // Leaving the screen empties the box, which is why the second Finish below can expect
        // exactly one row per category and no leftovers.
        Assert.Equal(0, results.ResultBox.childCount);
        // The menu must also reopen on the right category: the piece just placed has to be among
        // its cards.
        Assert.Contains(Manager.decorMenu!.Cards, c => c.info.addressableName == Piece(filled.gameObject.name)!.name);

        // Finish again: a fresh set of rows, one per category.
        room.Finish();
        Assert.Equal(categories.Count, results.ResultBox.childCount);
    }

    [Fact]
    public void The_submit_screen_hides_the_bars_parts_and_the_info_button_and_in_Arabic_its_rows_and_the_levels_corner_buttons_mirror()
    {
        using var room = new RoomDecorator(content, level: 1);
        room.FillMustHaves();
        var hud = PanelGameHUD.Current!;
        var bar = (PanelMenuTopBar)UiHarness.Panel(PanelPaths.TopBar);
        var info = hud.DecorPanel!.transform.Find("Info")!.gameObject;
        var coin = bar.coinPanel!.transform.Find("Coins")!;
        var score = hud.ratingText!.transform.parent!;

        // Arabic runs first, so the English pass also proves that the mirroring is undone on the
        // same live objects.
        foreach (var (language, rtl) in new[] { ("Arabic", true), ("English", false) })
        {
            LocalizationManager.CurrentLanguage = language;
            room.Driver.Step(2);
            // The settings button is already off while decorating; only the coin panel and the
            // info button change from shown to hidden on Finish.
            Assert.Equal((false, true, true), (bar.settingsButton!.activeSelf, bar.coinPanel!.activeInHierarchy, info.activeInHierarchy));
            float middle = Screen.width / 2f;
            // The reading side: the left edge, or the right one in Arabic.
            bool Leads(GameObject first, GameObject second) => rtl ? Rect(first).x > Rect(second).xMax : Rect(first).xMax < Rect(second).x;
            // x is the left edge, so in Arabic the button lies wholly in the right half, while in
            // English only its left edge must be left of the middle.
            Assert.Equal(rtl, Rect(info).x > middle);
            Assert.Equal(rtl, Rect(hud.toggleDecorsButton!).x > middle);
            Assert.True(Leads(coin.GetComponentInChildren<Icon>()!.gameObject, coin.Find("Amount")!.gameObject), language + ": the pill's icon leads its amount");

            room.Finish();
            Assert.Equal(UIManager.eMenuState.SUBMIT_PANEL, UIManager.Instance!.menuState);
            Assert.Equal((false, false, false), (bar.settingsButton.activeSelf, bar.coinPanel.activeInHierarchy, info.activeInHierarchy));
            room.Driver.Step(2);
            Assert.True(Leads(hud.redesignButton!.gameObject, hud.submitButton!.gameObject), language + ": Redesign leads Submit");
            var pictures = hud.submitPanelHUD!.SubmitPanel!.transform;
            Assert.True(Leads(pictures.Find("Camera")!.gameObject, pictures.Find("Share")!.gameObject), language + ": the camera leads the share button");
            // The rating takes the corner opposite the info button, hence the negated rtl: right
            // half in English, left in Arabic.
            Assert.Equal(!rtl, Rect(score.gameObject).x > middle);
            Assert.True(Leads(score.GetComponentInChildren<Icon>()!.gameObject, hud.ratingText.gameObject), language + ": the star leads the rating");

            // Redesign brings the game back to decorating, the state the next language's pass
            // starts from.
            room.Driver.TapAt(room.Driver.Locate(hud.redesignButton.gameObject));
            room.Driver.Step(2);
            Assert.Equal(UIManager.eMenuState.GAME, UIManager.Instance.menuState);
        }
    }

    /// <summary>
    /// The cast throws for an object without a RectTransform, so this works for UI objects only.
    /// </summary>
    private static Rect Rect(GameObject go) => ((RectTransform)go.transform).WorldRect();

    private static string ResultRowText(Dwellora.Game.Results.ResultsPanel.ResultsPanelHUD results, Dwellora.Game.Decor.Data.FurnitureCategories category)
    {
        // Single throws unless the category has exactly one average, so a missing or repeated
        // category fails the test here.
        var (_, average) = results.Averages().Single(a => a.category == category);
        return Dwellora.Game.Results.ResultsPanel.ResultsPanelHUD.RoundScore(average) + "/10";
    }
}
