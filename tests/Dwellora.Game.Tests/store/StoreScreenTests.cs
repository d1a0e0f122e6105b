/*
 * Plays the store's screens in a booted game: the balance panel, the purchase and video tiles, and
 * the popup that opens when a payment falls short. Each test boots through a local helper that
 * shortens the adverts and approves purchases, enters a menu state, acts on a tile or on the
 * wallet, and steps frames until the result shows. Screen texts are compared with the wallet, the
 * analytics and the simulated platform's state. Taps, video loads and purchase answers take time,
 * so the waits between the steps are part of each scenario.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Store.Balance;
using Dwellora.Game.Store.Popups;
using Dwellora.Game.Store.Tiles;
using Dwellora.Game.Tests.Services.Ads;
using Dwellora.Platform;
using Dwellora.Platform.Purchasing;
using static Dwellora.Game.Core.UI.UIManager;
using AdsFacade = Dwellora.Game.Services.Ads.Ads;

namespace Dwellora.Game.Tests.Store;

public class StoreScreenTests
{
    /// <summary>
    /// The shared settings are applied first and the caller's last, so a test can override any of
    /// them. A load of 0.3 s and a video of 1 s keep the simulated waiting short.
    /// </summary>
    private static Engine.Testing.TestDriver Boot(Action<DeveloperSettings>? settings = null) => StoreHarness.Boot(settings: s =>
    {
        s.Ads.RewardedLoadSeconds = 0.3f;
        s.Ads.VideoSeconds = 1f;
        s.Purchases.Mode = PurchaseMode.Approve;
        settings?.Invoke(s);
    });

    /// <summary>
    /// Single throws when there is no balance panel or more than one, so a duplicated panel fails
    /// the test rather than being picked at random.
    /// </summary>
    private static CurrencyPanelScript Balances => GameObject.FindObjectsByType<CurrencyPanelScript>().Single();

    /// <summary>
    /// Taps the place where the button is drawn, so the press goes through input handling, unlike
    /// the direct calls to OnBuyPressed further down.
    /// </summary>
    private static void TapButton(Engine.Testing.TestDriver d, Component tile, string button) =>
        d.TapAt(d.Locate(tile.transform.Find(button)!.gameObject));

    [Fact]
    public void The_balances_count_up_to_the_exact_total_and_a_newer_change_wins()
    {
        using var d = Boot();
        d.Enter(eMenuState.LEVEL_SELECT);
        var wallet = ZULCurrencyManager.Instance;
        wallet.SetBalance(ZULCurrencyManager.COIN, 1000);
        wallet.SetBalance(ZULCurrencyManager.KEY, 5);
        d.Step();
        Assert.Equal("1000", Balances.coinText!.text);

        wallet.AddCurrency(ZULCurrencyManager.COIN, 250, true, true);
        d.StepSeconds(0.5);
        long midway = long.Parse(Balances.coinText.text);
        // Half a second in, the count from 1000 to 1250 must be under way but unfinished, hence
        // the exclusive ends 1001 and 1249.
        Assert.InRange(midway, 1001, 1249);
        // Lands in the middle of the first count. The display must finish at 1000 + 250 + 100 =
        // 1350; if the older count won, it would stop at 1250.
        wallet.AddCurrency(ZULCurrencyManager.COIN, 100, true, true);
        d.StepSeconds(1.5);
        Assert.Equal("1350", Balances.coinText.text);

        // A decrease shows the old number for one frame, then the new one.
        wallet.RemoveCurrency(ZULCurrencyManager.KEY, 2, true);
        Assert.Equal("5", Balances.keyText!.text);
        d.Step();
        Assert.Equal("3", Balances.keyText.text);

        // A purchase credits without animation: the total at once.
        wallet.AddCurrency(ZULCurrencyManager.COIN, 125000, false, false);
        // Read without stepping a frame: 1350 + 125000 = 126350 must be on screen as soon as the
        // call returns.
        Assert.Equal("126350", Balances.coinText.text);
    }

    [Fact]
    public void A_balance_button_opens_the_store_and_back_returns_where_it_was_opened_from()
    {
        using var d = Boot();
        d.Enter(eMenuState.LEVEL_SELECT);
        d.TapAt(d.Locate(Balances.keyBtn!.gameObject));
        d.Step(2);
        Assert.Equal(eMenuState.STORE, StoreHarness.Ui.menuState);
        var tap = StoreHarness.Last("tap_screen_button");
        Assert.Equal(("home", "keys"), (tap["source"], tap["button_name"]));
        d.StepSeconds(0.2);
        // Asks for the store again while it is already open. The event count must stay at 1, so
        // this request is not reported as another tap.
        Balances.LoadStore(ZULCurrencyManager.COIN);
        Assert.Equal(1, StoreHarness.Count("tap_screen_button"));

        d.StepSeconds(1.2);
        d.PressBack();
        d.Step(3);
        // Back leads to the level select because the store was opened from there.
        Assert.Equal(eMenuState.LEVEL_SELECT, StoreHarness.Ui.menuState);
    }

    [Fact]
    public void Buying_the_no_ads_coin_pack_in_the_store_pays_once_removes_the_banner_and_the_tile_loses_no_ads()
    {
        using var d = Boot();
        // Adverts must be ready before the banner is asked for, and the banner must be seen
        // showing; otherwise its absence after the purchase would prove nothing.
        d.WaitUntil(() => AdsFacade.IsReady, 300, "advertising");
        AdsFacade.ShowBanner();
        d.WaitUntil(() => PlatformServices.Require().Desktop.Ads.BannerShowing, 240, "the banner");
        Assert.True(PlatformServices.Require().Desktop.Ads.BannerShowing);
        d.Enter(eMenuState.STORE);
        d.Step(3);
        var tile = GameObject.FindObjectsByType<IAPTransactionView>().Single(t => t.Key == "coinPack1");
        Assert.Equal("125000 + No Ads", tile.amountText!.text);
        Assert.Equal("$19.99", tile.priceText!.text);
        long before = StoreHarness.Balance(ZULCurrencyManager.COIN);

        // The tile sits further down the scrolling list: its button is pressed as a tap would.
        tile.OnBuyPressed();
        d.Step();
        // The answer comes some time after the press. Until then the tile is in flight and its
        // button is disabled.
        Assert.True(tile.InFlight);
        Assert.False(tile.purchaseButton!.interactable);
        // Calling the handler directly gets past the disabled button, so this second press tests
        // the logic behind it. The gain below must be 125000, not 250000.
        tile.OnBuyPressed();
        d.WaitUntil(() => !tile.InFlight, 120, "the purchase to answer");
        d.Step(3);

        Assert.Equal(125000, StoreHarness.Balance(ZULCurrencyManager.COIN) - before);
        Assert.True(ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased);
        Assert.False(PlatformServices.Require().Desktop.Ads.BannerShowing);
        // The tile on screen rewrites its own text: with the adverts gone for good, the pack
        // offers coins alone.
        Assert.Equal("125000", tile.amountText.text);
        Assert.Equal("store", StoreHarness.Last("iap_buy")["source"]);
    }

    /// <summary>
    /// The back key 0.1 s after Buy: the store closes before the store answers. The purchase is still paid,
    /// once, and its tile shown again is tappable, not stuck waiting for an answer it missed.
    /// </summary>
    [Fact]
    public void A_purchase_answered_after_the_store_closed_is_paid_once_and_its_tile_is_tappable_on_return()
    {
        using var d = Boot();
        d.Enter(eMenuState.LEVEL_SELECT);
        // Entered from the level select so that the back key has a known screen to return to.
        d.Enter(eMenuState.STORE);
        d.Step(3);
        var tile = GameObject.FindObjectsByType<IAPTransactionView>().Single(t => t.Key == "bundlePack2");
        long coins = StoreHarness.Balance(ZULCurrencyManager.COIN), diamonds = StoreHarness.Balance(ZULCurrencyManager.DIAMOND);

        tile.OnBuyPressed();
        d.StepSeconds(0.1);
        d.PressBack();
        d.WaitUntil(() => Dwellora.Game.Core.UI.UIManager.Instance!.menuState == eMenuState.LEVEL_SELECT, 60, "the level select");
        // Waits on the platform's purchase service rather than on the tile, because the store has
        // closed and the tile may not hear the answer.
        d.WaitUntil(() => !PlatformServices.Require().Purchases.IsPurchasing("bundlePack2"), 120, "the purchase to answer");
        d.Step(3);
        Assert.Equal((35000L, 350L), (StoreHarness.Balance(ZULCurrencyManager.COIN) - coins, StoreHarness.Balance(ZULCurrencyManager.DIAMOND) - diamonds));

        d.Enter(eMenuState.STORE);
        d.Step(3);
        // This is the same tile object that was pressed before the store closed, so an in-flight
        // mark left over from that press would show here.
        Assert.False(tile.InFlight);
        Assert.True(tile.purchaseButton!.interactable);
        // One recorded transaction shows that the late answer was granted once and its id kept.
        Assert.Single(ProgressionRegistry.Instance.progressionData.playerSaveData!.grantedTransactions!);
    }

    [Fact]
    public void The_free_coins_video_in_the_store_pays_after_every_video()
    {
        using var d = Boot();
        d.WaitUntil(() => AdsFacade.IsReady, 300, "advertising");
        d.Enter(eMenuState.LEVEL_SELECT);
        d.Enter(eMenuState.STORE);
        var tile = GameObject.FindObjectsByType<VideoTransactionView>().Single(t => t.isCoins);
        long before = StoreHarness.Balance(ZULCurrencyManager.COIN);
        // Two rounds show that the tile can be used again. The next video has to load before each
        // tap, and two payments of 300 make the 600 below.
        for (int i = 0; i < 2; i++)
        {
            d.WaitForVideo();
            TapButton(d, tile, "Watch");
            d.WatchToEnd();
            d.Step(3);
        }
        Assert.Equal(600, StoreHarness.Balance(ZULCurrencyManager.COIN) - before);
    }

    /// <summary>
    /// The coin tile pays 750 after each video, so the balance reads 750, then 1500. The key tile
    /// needs three videos for one payment of 2 keys, so it reads 0, 0, 2. In both cases the blocked
    /// screen hears nothing until the last video.
    /// </summary>
    [Theory]
    [InlineData("coin", "CoinScrollViewVideoMulti", 2, 750, true)]
    [InlineData("key", "KeyScrollViewVideo", 3, 2, false)]
    public void A_short_payment_opens_the_offers_and_a_video_tile_tops_up_then_tells_the_blocked_screen(string currency, string tileName, int videos, long perPayment, bool paysEachVideo)
    {
        using var d = Boot();
        d.WaitUntil(() => AdsFacade.IsReady, 300, "advertising");
        d.Enter(eMenuState.LEVEL_SELECT);
        var cur = currency == "coin" ? ZULCurrencyManager.COIN : ZULCurrencyManager.KEY;
        // An empty balance guarantees that the price of 250 cannot be met, which is what opens the
        // popup. It also lets the balances below be compared directly, with no starting amount to
        // subtract.
        ZULCurrencyManager.Instance.SetBalance(cur, 0);
        var heard = new List<CurrencyDefinition>();
        Messenger.AddListener<CurrencyDefinition>("OutofCurrencyWatched", heard.Add);
        ZULCurrencyManager.Instance.InitiateTransaction(250, currency == "coin" ? "SM_SOFA_20" : "levelunlock", cur, "not_enough_keys_levelselect", string.Empty);
        d.WaitUntil(() => PopupManager.Instance.Popups.OfType<OutOfCurrencyPopup>().Any(), 60, "the out-of-currency popup");
        var popup = PopupManager.Instance.Popups.OfType<OutOfCurrencyPopup>().Single();
        // The popup holds a section per currency, and the one matching the missing currency must
        // be the active one.
        Assert.Equal(currency == "coin", popup.CoinScrollView!.activeSelf);
        Assert.Equal(currency == "key", popup.KeyScrollView!.activeSelf);
        Assert.False(popup.DiamondScrollView!.activeSelf);
        d.StepSeconds(0.6);

        var tile = popup.GetComponentsInChildren<VideoTransactionView>(true).Single(t => t.name == tileName);
        for (int i = 1; i <= videos; i++)
        {
            d.WaitForVideo();
            TapButton(d, tile, "Watch");
            d.WatchToEnd();
            d.Step(3);
            long expected = paysEachVideo ? perPayment * i : (i == videos ? perPayment : 0);
            Assert.Equal(expected, StoreHarness.Balance(cur));
            // Checked after every video: a message sent with the first coin payment, when 750
            // already covers the price of 250, would fail here.
            Assert.Equal(i == videos ? 1 : 0, heard.Count);
        }
        Assert.Equal(cur, heard.Single());
        d.Step(3);
        // The popup is tested as a boolean, which is false once the object is gone: it must have
        // closed itself after the last video.
        Assert.False(popup);
    }
}
