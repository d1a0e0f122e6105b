/*
 * Tests the strip of decor cards, DecorMenu with its DecorThumb cards, inside the booted game.
 * xUnit builds a new instance for each test, so the constructor boots a game, sets balances, swaps
 * in a small item table, selects level 1 and builds the strip, and Dispose undoes the shared
 * parts. A test first sets whatever the cards depend on, such as ownership, rent rate or language,
 * then calls SetInfoToThumbs, finds a card by its address and acts on it.
 */
using Dwellora.Tests.Shared;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.PlayerData;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Strip;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Ui.Style;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Decor.Cards;

/// <summary>
/// The card strip and its cards over a small table of items in the running game: a perfect and a hot
/// item asked in diamonds, a paid and a free one in coins, and one the level does not rate.
/// </summary>
// One test counts its thread's allocations, which tests running beside it have been seen to disturb (a
// few KB with no worker and no log line; alone it is 0 B): the class runs alone.
[Collection(WindowTest.ProcessWide)]
public sealed class DecorThumbTests : IDisposable
{
    private readonly TestDriver d;
    private readonly DecorMenu menu;
    /// <summary>
    /// Records each ShowContentPanelEvent in order: true when the strip is emptied, false once it
    /// has been filled.
    /// </summary>
    private readonly List<bool> contentPanel = new();
    /// <summary>
    /// Kept in a field so that Dispose hands RemoveListener the same delegate the constructor
    /// added.
    /// </summary>
    private readonly Action<bool> onContent;
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the context from before
    /// the boot, for Dispose to put back.
    /// </summary>
    private readonly SynchronizationContext? previous = SynchronizationContext.Current;

    public DecorThumbTests()
    {
        d = GameHarness.Boot();
        d.WaitForMenu();
        // Work the test starts between frames resumes on the game's main thread, as it would in the game.
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        // The balances the welcome reward gives (a fresh folder starts from nothing until then).
        var (coins, diamonds, keys) = Dwellora.Game.Menus.FirstRun.WelcomeRewardPopup.Amounts;
        ZULCurrencyManager.Instance.SetBalance(ZULCurrencyManager.COIN, coins);
        ZULCurrencyManager.Instance.SetBalance(ZULCurrencyManager.DIAMOND, diamonds);
        ZULCurrencyManager.Instance.SetBalance(ZULCurrencyManager.KEY, keys);
        var tables = GameManager.PlayerData!;
        // The outer key is the level and the inner key the rating: 10 makes an item perfect, 9
        // makes it hot, and 8 gives no badge. SM_UNRATED is left out on purpose.
        tables.dataNode = JObject.Parse("""{ "1": { "10": ["SM_SOFA_P"], "9": ["SM_CHAIR_H"], "8": ["SM_LAMP_N", "SM_RUG_FREE"] } }""");
        // The sofa's row is in lower case while its address is in upper case, and its card still
        // shows 25, so the lookup must ignore case. The rug has a row without prices, which makes
        // it free.
        tables.furniturePriceData = new()
        {
            new FPriceData { n = "sm_sofa_p", c = 2500, d = 25 },
            new FPriceData { n = "SM_CHAIR_H", c = 900, d = 9 },
            new FPriceData { n = "SM_LAMP_N", c = 750, d = 8 },
            new FPriceData { n = "SM_RUG_FREE" },
            new FPriceData { n = "SM_UNRATED", c = 300, d = 3 },
        };
        // Selects the "1" branch of the table above, so it has to be set before any fill.
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = 1;
        var canvas = UiNode.Canvas("StripTest", 50);
        menu = DecorMenuView.Build(canvas.transform);
        onContent = contentPanel.Add;
        Messenger.AddListener(DecorMenu.ShowContentPanelEvent, onContent);
        d.Step();
    }

    public void Dispose()
    {
        Messenger.RemoveListener(DecorMenu.ShowContentPanelEvent, onContent);
        d.Dispose();
        SynchronizationContext.SetSynchronizationContext(previous);
    }

    private static FurnitureData Item(string address, FurnitureCategories category = FurnitureCategories.Chairs) =>
        new() { AddressableName = address, category = category };

    /// <summary>
    /// The order is deliberately unlike the expected one, and each item's place here, 0 to 4, is
    /// what its card should carry as thumbid.
    /// </summary>
    private static List<FurnitureData> Slot() => new()
    {
        Item("SM_UNRATED"), Item("SM_LAMP_N"), Item("SM_RUG_FREE"), Item("SM_CHAIR_H"), Item("SM_SOFA_P", FurnitureCategories.Sofas),
    };

    /// <summary>
    /// Single makes the test fail when the address has no card or more than one.
    /// </summary>
    private DecorThumb Card(string address) => menu.Cards.Single(c => c.info.addressableName == address);

    [Fact]
    public void A_fill_orders_perfect_hot_paid_free_keeping_the_list_order_among_equals_and_an_emptying_clears_it()
    {
        menu.SetInfoToThumbs(Slot());

        // The unrated item, first in the list, keeps the card's price of 0: free, and among the free ones
        // the list's order stands.
        Assert.Equal(new[] { "SM_SOFA_P", "SM_CHAIR_H", "SM_LAMP_N", "SM_UNRATED", "SM_RUG_FREE" }, menu.Cards.Select(c => c.gameObject.name));
        // thumbid keeps the item's index in the list that was passed in, not its place in the
        // strip: the sofa comes first but was fifth, so it carries 4.
        Assert.Equal(new[] { 4, 3, 1, 0, 2 }, menu.Cards.Select(c => c.thumbid));
        // A fill empties the strip before filling it, so every fill sends true and then false.
        Assert.Equal(new[] { true, false }, contentPanel);

        menu.SetInfoToThumbs(new List<FurnitureData> { Item("SM_LAMP_N") });
        Assert.Equal(new[] { "SM_LAMP_N" }, menu.Cards.Select(c => c.gameObject.name));

        menu.ClearThumbs();
        // The frame lets the removed cards leave the hierarchy, which the search below checks
        // apart from the menu's own list.
        d.Step();
        Assert.Empty(menu.Cards);
        Assert.Empty(menu.GetComponentsInChildren<DecorThumb>(true));
        Assert.Equal(new[] { true, false, true, false, true }, contentPanel);
    }

    [Theory]
    // address, perfect badge, hot badge, price shown, currency, price, videos
    [InlineData("SM_SOFA_P", true, false, true, IconKind.Diamond, "25", "3")]
    [InlineData("SM_CHAIR_H", false, true, true, IconKind.Diamond, "9", "1")]
    [InlineData("SM_LAMP_N", false, false, true, IconKind.Coin, "750", "2")]
    [InlineData("SM_RUG_FREE", false, false, false, IconKind.Coin, "0", "0")]
    [InlineData("SM_UNRATED", false, false, false, IconKind.Coin, "0", "0")]
    public void A_card_shows_its_badge_price_currency_and_videos_by_the_levels_tag(string address, bool perfect, bool hot, bool price, IconKind currency, string amount, string videos)
    {
        menu.SetInfoToThumbs(Slot());
        var card = Card(address);

        Assert.Equal((perfect, hot, price), (card.perfectTag!.activeSelf, card.hotTag!.activeSelf, card.currencyPanel!.activeSelf));
        Assert.Equal((amount, amount, videos), (card.priceLabel!.text, card.buyPanelPriceLabel!.text, card.buyPanelVideoLabel!.text));
        // The currency icon matters only where a price is shown, so the two free cards are not
        // checked for it.
        if (price)
            Assert.Equal((currency, currency), (card.priceImage!.kind, card.buyPanelPriceImage!.kind));
        Assert.False(card.buyPanel!.activeSelf);
    }

    [Fact]
    public void Owned_items_hide_their_price_and_never_open_the_buy_panel_while_unpaid_ones_do()
    {
        // Ownership goes in before the fill because the checks right after it expect the price to
        // be hidden already.
        GameManager.PlayerData!.decorInventory.ownedDecors!.Add("SM_CHAIR_H");
        menu.SetInfoToThumbs(Slot());

        var owned = Card("SM_CHAIR_H");
        Assert.False(owned.currencyPanel!.activeSelf);
        // Owning an item removes its price but not the badge of its rating.
        Assert.True(owned.hotTag!.activeSelf);
        owned.UpdateThumbStatus();
        Assert.False(owned.buyPanel!.activeSelf);
        Assert.True(owned.panelOutline!.enabled);

        var free = Card("SM_RUG_FREE");
        free.UpdateThumbStatus();
        Assert.False(free.buyPanel!.activeSelf);
        // A free item counts as rented for the level as soon as it is chosen, whereas the paid
        // lamp below only opens its buy panel and stays unrented.
        Assert.True(free.isRentedForLevel);

        var paid = Card("SM_LAMP_N");
        paid.UpdateThumbStatus();
        Assert.True(paid.buyPanel!.activeSelf);
        Assert.False(paid.isRentedForLevel);
    }

    /// <summary>
    /// The count is the price divided by the rate, rounded up: the sofa's 25 diamonds at 10 a video
    /// need 3 videos, and at 25 a video just 1.
    /// </summary>
    [Theory]
    [InlineData(10, "3")]
    [InlineData(0, "3")]   // an unusable rate counts as the default, not as endless videos
    [InlineData(-4, "3")]
    [InlineData(25, "1")]
    public void Renting_counts_the_videos_down_to_a_rent_for_the_level(int rate, string videos)
    {
        PlayerPrefs.SetInt("diamondToVideoRent", rate);
        menu.SetInfoToThumbs(Slot());
        var card = Card("SM_SOFA_P");
        Assert.Equal(videos, card.buyPanelVideoLabel!.text);

        var counted = new List<string>();
        // Runs as often as the label promised. The check at the top of each round makes sure the
        // rent is not granted before the last video.
        for (int i = int.Parse(videos, System.Globalization.CultureInfo.InvariantCulture); i > 0; i--)
        {
            Assert.False(card.isRentedForLevel);
            card.VideoWatched("ingame_buypanel_rent", "rent");
            counted.Add(card.buyPanelVideoLabel.text);
        }

        Assert.Equal(videos == "3" ? new[] { "2", "1", "0" } : new[] { "0" }, counted);
        Assert.True(card.isRentedForLevel);
    }

    /// <summary>The explanation keeps the message card's width, so its whole text shows at a readable size, in both languages.</summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void The_first_rent_tap_only_explains_renting_once_with_its_whole_text(string language)
    {
        // Set before the cards are filled and the popup opens, so their texts are made in this
        // language.
        Dwellora.Engine.Localization.LocalizationManager.CurrentLanguage = language;
        menu.SetInfoToThumbs(Slot());
        var card = Card("SM_LAMP_N");

        card.RentButtonHandler();
        // The key is stored once the explanation has been given, so its appearance marks the
        // moment to look for the popup.
        d.WaitUntil(() => PlayerPrefs.HasKey(DecorThumb.RentFtueKey), 60, "the explanation");
        var popup = Assert.IsType<OKPopup>(PopupManager.Instance.Popups[0]);
        d.Step();
        Assert.Equal(PopupLook.CardSize.X, popup.panelBG!.sizeDelta.X, 3);
        var text = popup.panelBG.GetComponentsInChildren<Dwellora.Engine.UI.Text>().Single(t => t.gameObject.name == "Description");
        Assert.False(string.IsNullOrEmpty(text.text));
        var layout = text.GetLayout();
        // Both checks are needed: untruncated text could have been shrunk until unreadable, and a
        // readable size alone could hide a cut-off ending.
        Assert.False(layout.Truncated);
        Assert.InRange(text.resolvedFontSize, 28, 100);
    }

    [Fact]
    public void A_sofa_thumbnail_grows_past_its_frame_and_a_chairs_does_not()
    {
        menu.SetInfoToThumbs(Slot());

        var sofa = Card("SM_SOFA_P").info.thumbnail!.rectTransform;
        var chair = Card("SM_CHAIR_H").info.thumbnail!.rectTransform;
        // A negative offsetMin and a positive offsetMax reach beyond the frame, here by about 33
        // and 30 units on the lower sides and 34 and 41 on the upper ones. The chair's offsets
        // must stay within it.
        Assert.Equal(-33.06307f, sofa.offsetMin.X, 4);
        Assert.Equal(-30.36788f, sofa.offsetMin.Y, 4);
        Assert.Equal(33.98307f, sofa.offsetMax.X, 4);
        Assert.Equal(41.16788f, sofa.offsetMax.Y, 4);
        Assert.True(chair.offsetMin.X >= 0 && chair.offsetMax.X <= 0);
    }

    [Fact]
    public void A_tap_hands_the_card_to_the_level_and_switches_every_frame_off()
    {
        menu.SetInfoToThumbs(Slot());
        // Every outline is lit first; otherwise the final check that all are off would pass
        // without the tap doing anything.
        foreach (var c in menu.Cards)
            c.HighlightThumb();
        DecorThumb? handed = null;
        Action<DecorThumb> onTap = c => handed = c;
        Messenger.AddListener(DecorThumb.ClickedEvent, onTap);
        try
        {
            d.Step();
            d.TapAt(d.Locate(Card("SM_LAMP_N").gameObject));
        }
        finally
        {
            // Messenger is static and outlives the test, so the listener is taken off even when
            // the tap throws.
            Messenger.RemoveListener(DecorThumb.ClickedEvent, onTap);
        }

        Assert.Same(Card("SM_LAMP_N"), handed);
        Assert.All(menu.Cards, c => Assert.False(c.panelOutline!.enabled));
    }

    /// <summary>
    /// Covering the price includes matching it: 750 coins for the 750 lamp are reported, 749 are
    /// not.
    /// </summary>
    [Theory]
    [InlineData(750, true)]  // a balance equal to the price
    [InlineData(749, false)]
    public void Tapping_a_card_the_balance_covers_reports_it(long coins, bool reported)
    {
        ZULCurrencyManager.Instance.SetBalance(ZULCurrencyManager.COIN, coins);
        menu.SetInfoToThumbs(Slot());
        d.Step();

        d.TapAt(d.Locate(Card("SM_LAMP_N").gameObject));
        d.Step(3);

        Assert.Equal(reported, GameHarness.AnalyticsEvents.Contains("display_sufficient_currency_popup"));
    }

    [Fact]
    public void A_strip_of_30_cards_is_laid_out_the_frame_it_opens_and_scrolling_it_allocates_nothing()
    {
        // None of these addresses is in the tables, so the cards all rank as free and keep the
        // order of the list.
        var items = Enumerable.Range(0, 30).Select(i => Item("SM_LAMP_N_" + i)).ToList();
        menu.SetInfoToThumbs(items);
        d.Step();

        var cards = menu.Cards.ToList();
        Assert.Equal(30, cards.Count);
        var xs = cards.Select(c => c.transform is RectTransform rt ? rt.WorldRect().x : float.NaN).ToList();
        Assert.Equal(xs.Order(), xs);
        // Thirty cards piled on one spot would also pass the ordering check, so their positions
        // must differ as well, and the first card must have a height.
        Assert.True(xs.Distinct().Count() == 30 && ((RectTransform)cards[0].transform).rect.height > 0);
        // Loading pictures would add allocations of its own, so that work has to finish before
        // anything is measured.
        d.RunUntilWorkersRest("the cards' pictures");

        // Flung sideways: the strip glides on its inertia, moving, clipping and drawing every card.
        menu.scroll!.velocity = new System.Numerics.Vector2(-3000, 0);
        // Five frames of gliding come before the measurement, so one-off costs of starting to
        // scroll are not counted.
        d.Step(5);
        // This count and the one of started workers serve only the failure message, to hint at
        // what else ran during the measured frames.
        int lines = d.Logs.Count;
        long started = d.Runtime.Workers.Started;
        long before = GC.GetAllocatedBytesForCurrentThread();
        float start = menu.contentParent!.anchoredPosition.X;
        d.Step(40);
        // Proves the strip really glided more than 100 units to the left; a strip standing still
        // would allocate nothing and prove nothing.
        Assert.True(menu.contentParent.anchoredPosition.X < start - 100);
        // Read before the message below is put together, since building that string allocates. The
        // counter covers this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, allocated + " B allocated; workers started meanwhile: " + (d.Runtime.Workers.Started - started) + "; logged meanwhile:\n" + string.Join("\n", d.Logs.Skip(lines).Select(l => l.Message)));
    }
}
