/*
 * Drives a real level through taps and checks what the card strip does with each slot choice, card
 * tap, Undo and icon toggle. Each test gets its own ShippedLevel from the constructor, while the
 * ShippedContent fixture is shared by the class. Actions go in through ShippedLevel's Tap, Pump
 * and Driver; results are read back from the static Level and Menu shortcuts and from the player's
 * decorInventory. Effects that need frames are waited for with Pump or Step before they are
 * asserted. Offered and Rank work out the expected cards and their order independently of the
 * strip.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Decor.Strip;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Tests.Results.Scoring;

namespace Dwellora.Game.Tests.Decor.Strip;

/// <summary>The card strip in a shipped room: choosing slots fills it, choosing again empties it, a quick second choice wins.</summary>
public sealed class CardStripPlayTests : IClassFixture<ShippedContent>, IDisposable
{
    /// <summary>
    /// Built and disposed once per test, because xUnit creates a new instance of the class for each
    /// one.
    /// </summary>
    private readonly ShippedLevel game;

    public CardStripPlayTests(ShippedContent content)
    {
        game = new ShippedLevel(content, 2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again on each use instead of being kept in a field, so it follows whatever level
    /// ShippedLevel currently holds.
    /// </summary>
    private static LevelManager Level => ShippedLevel.Level;

    private static DecorMenu Menu => Level.decorMenu!;

    /// <summary>
    /// Takes the first slot of the category in level order and throws if the level has none, so a
    /// test must name a category the room contains.
    /// </summary>
    private static DecorIcon Slot(FurnitureCategories category) => Level.decorIconsInLevel.First(i => i.decorType == category);

    /// <summary>
    /// A list numbered 0 serves any slot of its category. The first match in list order wins, so a
    /// 0 list standing before an exact number is the one taken.
    /// </summary>
    private static List<FurnitureData> Offered(DecorIcon slot) =>
        Level.levelData!.shortListedDatas.First(l => l.categories == slot.decorType && (l.iconNumber == slot.iconNumber || l.iconNumber == 0)).furnitures;

    [Fact]
    public void Choosing_the_sofas_fills_the_strip_best_rated_first_with_thumbnails_and_choosing_again_empties_it()
    {
        var sofas = Slot(FurnitureCategories.Sofas);
        Tap(sofas);

        Assert.Same(sofas, Level.activeIcon);
        var offered = Offered(sofas);
        var cards = Menu.Cards.ToList();
        // Both sides are sorted by name, so this compares which cards are present; their order is
        // checked through the ranks below.
        Assert.Equal(offered.Select(i => i.AddressableName).Order(), cards.Select(c => c.gameObject.name).Order());
        var inventory = GameManager.PlayerData!.decorInventory;
        // A lower rank is better, so a strip that runs best rated first gives ascending numbers
        // such as 1, 1, 2, 3, 4.
        var ranks = cards.Select(c => Rank(inventory.GetDecorTag(c.info.addressableName), c.info.isFree)).ToList();
        Assert.Equal(ranks.Order(), ranks);
        // Without a perfect item among the cards the order check could pass on a list with nothing
        // to bring forward.
        Assert.Contains(1, ranks);
        // Equal ranks keep the level list's order.
        for (int i = 1; i < cards.Count; i++)
        {
            if (ranks[i] == ranks[i - 1])
                Assert.True(cards[i].thumbid > cards[i - 1].thumbid);
        }

        // Thumbnails arrive after the cards do, so the loading icons and the thumbs list can be
        // checked only once each sprite is set.
        game.Pump(() => cards.All(c => c.info.thumbnail!.sprite is not null), "the thumbnails");
        Assert.All(cards, c => Assert.False(c.loadingIcon!.activeSelf));
        Assert.All(cards, c => Assert.Contains(c.info.addressableName + "thumb", inventory.decorThumbsList));

        // The same slot is tapped a second time, which works as a toggle: cards and active slot
        // are both cleared.
        Tap(sofas);
        Assert.Empty(Menu.Cards);
        Assert.Null(Level.activeIcon);
        Assert.Null(inventory.ct);
    }

    [Fact]
    public void Two_quick_choices_show_only_the_second_slots_cards_and_the_first_slots_thumbnails_never_land()
    {
        var inventory = GameManager.PlayerData!.decorInventory;
        var sofas = Slot(FurnitureCategories.Sofas);
        var other = Level.decorIconsInLevel.First(i => i.decorType != FurnitureCategories.Sofas);
        // The click handlers are called directly, with no frame run between them, so the second
        // choice comes while the first slot's thumbnails are still pending.
        sofas.HandleOnButtonClick();
        // Copied to a list before the second choice, which changes what Menu.Cards returns; the
        // old cards are inspected at the end.
        var firstCards = Menu.Cards.ToList();
        var firstLoads = inventory.ct!;
        other.HandleOnButtonClick();

        Assert.True(firstLoads.IsCancellationRequested);
        var offered = Offered(other).Select(i => i.AddressableName).ToList();
        Assert.Equal(offered.Order(), Menu.Cards.Select(c => c.gameObject.name).Order());
        game.Pump(() => Menu.Cards.All(c => c.info.thumbnail!.sprite is not null), "the second slot's thumbnails");
        // Extra frames give a late thumbnail of the first slot the chance to show up before its
        // absence is asserted.
        game.Driver.Step(5);
        Assert.All(firstCards, c => Assert.Null(c.info.thumbnail!.sprite));
        // A thumbnail that both slots offer may rightly be loaded, so the names shared with the
        // second slot are taken out first.
        var onlyFirst = Offered(sofas).Select(i => i.AddressableName + "thumb").Except(offered.Select(a => a + "thumb"));
        Assert.All(onlyFirst, t => Assert.DoesNotContain(t, inventory.decorThumbsList));
    }

    /// <summary>The card cut by the strip's right edge, tapped where it shows: the strip scrolls it whole into view, buy panel and all.</summary>
    [Fact]
    public void A_card_tapped_at_the_strips_edge_scrolls_whole_into_view()
    {
        Tap(Slot(FurnitureCategories.Sofas));
        var view = ((RectTransform)Menu.scroll!.transform).WorldRect();
        // Picks the card that starts left of the strip's right edge and ends beyond it; First
        // throws if no card straddles the edge.
        var cut = Menu.Cards.First(c => ((RectTransform)c.transform).WorldRect() is var r && r.x < view.xMax && r.xMax > view.xMax);
        var shown = ((RectTransform)cut.transform).WorldRect();
        // Aims at the middle of the visible part: a card from 400 to 600 in a view ending at 500
        // is tapped at 450. The card's own centre could lie outside the view.
        game.Driver.TapAt(new System.Numerics.Vector2((shown.x + view.xMax) / 2, shown.center.Y));
        game.Pump(() => Level.activeThumb == cut, "the cut card chosen");

        // Measured anew because the scroll has moved the card; the bounds below allow one unit of
        // rounding at either side.
        var now = ((RectTransform)cut.transform).WorldRect();
        Assert.InRange(now.x, view.x - 1, view.xMax);
        Assert.InRange(now.xMax, view.x, view.xMax + 1);
    }

    /// <summary>A card placed and framed, then Undo (its curling arrow): the piece goes and no card stays framed.</summary>
    [Fact]
    public void Undo_removes_the_piece_and_the_strip_frames_no_card()
    {
        var sofas = Slot(FurnitureCategories.Sofas);
        Tap(sofas);
        var card = Menu.Cards.First();
        game.Tap(card.gameObject);
        // Both conditions are awaited, since Undo must start from a filled slot and a framed card
        // for the checks after it to mean anything.
        game.Pump(() => Dwellora.Game.Decor.Placement.DecorManager.Instance!.IsFilled(sofas) && card.panelOutline!.enabled, "the sofa placed and its card framed");

        var undo = Dwellora.Game.Level.Hud.PanelGameHUD.Current!.undoButton!;
        Assert.Contains(undo.GetComponentsInChildren<Dwellora.Ui.Style.Icon>(), i => i.kind == Dwellora.Ui.Style.IconKind.Undo);
        game.Tap(undo.gameObject);
        game.Driver.Step();

        Assert.False(Dwellora.Game.Decor.Placement.DecorManager.Instance!.IsFilled(sofas));
        Assert.All(Menu.Cards, c => Assert.False(c.panelOutline!.enabled));
    }

    /// <summary>The star button hides every slot icon and shows them again: its effect is on the screen.</summary>
    [Fact]
    public void The_star_button_hides_and_shows_the_slot_icons()
    {
        var hud = Dwellora.Game.Level.Hud.PanelGameHUD.Current!;
        // Evaluated afresh at each call. One visible face makes it true, so a false result proves
        // that no slot icon is showing.
        bool Shown() => Level.decorIconsInLevel.Any(i => i.Face is { } f && f.gameObject.activeInHierarchy && f.enabled);
        Assert.True(Shown());
        game.Tap(hud.toggleDecorsButton!);
        game.Driver.Step(2);
        Assert.False(Shown());
        game.Tap(hud.toggleDecorsButton!);
        game.Driver.Step(2);
        Assert.True(Shown());
    }

    private void Tap(DecorIcon slot) => game.Tap(slot.Face!.gameObject);

    /// <summary>
    /// Ignores the tag's case. Other tags fall back on the price: a paid item gets 3 and comes
    /// before a free one with 4.
    /// </summary>
    private static int Rank(string tag, bool free) => tag.ToLowerInvariant() switch
    {
        "perfect" => 1,
        "hot" => 2,
        _ => free ? 4 : 3,
    };
}
