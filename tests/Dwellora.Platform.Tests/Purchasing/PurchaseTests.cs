/*
 * Checks the purchase service from request to result: the sheet, scripted modes, refusals,
 * ownership and delivery in later runs. A test normally waits for the service to be ready,
 * attaches a Recorder, asks for a purchase, answers the sheet or lets the scripted delay pass, and
 * compares the recorded words. The service reports through events on later frames, so the driver
 * is stepped before results are read. Tests that span several runs share one data folder, and
 * dispose each run before starting the next.
 */
using Dwellora.Platform.Purchasing;

namespace Dwellora.Platform.Tests.Purchasing;

public sealed class PurchaseTests
{
    /// <summary>
    /// Writes the three purchase events into one list, so a test can check their order as well as
    /// their number. It subscribes in its constructor and so must be made before the purchase whose
    /// events it should catch.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Words = new();
        public readonly List<Transaction> Completed = new();
        public readonly List<PurchaseFailure> Failed = new();

        public Recorder(IPurchaseService s)
        {
            s.PurchaseStarted += p => Words.Add("started:" + p.Key);
            s.PurchaseCompleted += t =>
            {
                Words.Add("completed:" + t.Key);
                Completed.Add(t);
            };
            s.PurchaseFailed += e =>
            {
                Words.Add("failed:" + e.Key + ":" + e.Reason);
                Failed.Add(e);
            };
        }
    }

    /// <summary>
    /// Starts a fixture and steps it until the service is ready, because a purchase asked for
    /// earlier is refused. The caller disposes the fixture.
    /// </summary>
    private static PlatformFixture ReadyStore(Action<DeveloperSettings>? configure = null, string? dataPath = null)
    {
        var f = PlatformFixture.Start(configure, dataPath);
        f.Driver.WaitUntil(() => f.P.Purchases.IsReady, 200, "the purchase service");
        return f;
    }

    [Fact]
    public void Buy_on_the_sheet_completes_one_transaction_once_with_the_catalogue_entry()
    {
        using var f = ReadyStore();
        var r = new Recorder(f.P.Purchases);
        f.P.Purchases.Purchase("coinPack3");
        Assert.True(f.P.Purchases.Sheet.IsOpen);
        f.Tap(f.P.Purchases.Sheet, PurchaseSheetOverlay.BuyButton);
        f.Driver.StepSeconds(1);

        Assert.Equal(new[] { "started:coinPack3", "completed:coinPack3" }, r.Words);
        var t = Assert.Single(r.Completed);
        var p = f.P.Purchases.GetProduct("coinPack3")!;
        Assert.Equal((p.ProductId, p.PriceText, p.Price, p.CurrencyCode), (t.ProductId, t.PriceText, t.Price, t.CurrencyCode));
        Assert.False(string.IsNullOrEmpty(t.TransactionId));
        Assert.Contains(t.TransactionId, t.Receipt);
        // The id and the receipt must not reach the log whole; only the id's last four characters
        // may.
        Assert.False(f.Logged(t.TransactionId));
        Assert.False(f.Logged(t.Receipt));
        Assert.True(f.Logged(t.TransactionId[^4..]));
        // The tap on Buy belongs to the sheet, so the game beneath must not have counted a press.
        Assert.Equal(0, f.Probe.Presses);
    }

    [Fact]
    public void Two_taps_on_Buy_and_a_back_key_still_complete_exactly_once()
    {
        using var f = ReadyStore();
        var r = new Recorder(f.P.Purchases);
        f.P.Purchases.Purchase("keyPack1");
        // The point is taken while the sheet is open, so the second tap can hit the same spot on
        // the screen even if the sheet has gone by then.
        var buy = f.P.Purchases.Sheet.TapPoint(PurchaseSheetOverlay.BuyButton);
        // The first tap is spelled out as press, frame and release, so the second tap and the back
        // key follow right behind it.
        f.Driver.PointerDown(buy);
        f.Driver.Runtime.RunFrame();
        f.Driver.PointerUp();
        f.Driver.Step();
        f.Driver.TapAt(buy);
        f.Driver.PressBack();
        f.Driver.StepSeconds(1);

        Assert.Equal(new[] { "started:keyPack1", "completed:keyPack1" }, r.Words);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("back")]
    public void Cancel_or_the_back_key_fails_the_purchase_as_cancelled(string how)
    {
        using var f = ReadyStore();
        var r = new Recorder(f.P.Purchases);
        f.P.Purchases.Purchase("diamondPack2");
        if (how == "back")
            f.Driver.PressBack();
        else
            f.Tap(f.P.Purchases.Sheet, PurchaseSheetOverlay.CancelButton);
        f.Driver.Step(2);

        Assert.Equal(new[] { "started:diamondPack2", "failed:diamondPack2:UserCancelled" }, r.Words);
        Assert.False(f.P.Purchases.Sheet.IsOpen);
        // The sheet uses up the back key, so it cancels the purchase without also reaching the
        // game.
        Assert.Equal(0, f.Probe.Backs);
    }

    [Fact]
    public void Offline_the_sheet_s_Buy_fails_with_the_network()
    {
        using var f = ReadyStore(s => s.Device.Offline = true);
        var r = new Recorder(f.P.Purchases);
        // Being offline does not stop the sheet from opening or the start from being reported; the
        // failure comes only after Buy.
        f.P.Purchases.Purchase("bundlePack1");
        f.Tap(f.P.Purchases.Sheet, PurchaseSheetOverlay.BuyButton);
        f.Driver.StepSeconds(1);
        Assert.Equal(new[] { "started:bundlePack1", "failed:bundlePack1:NetworkUnavailable" }, r.Words);
    }

    [Fact]
    public void A_second_purchase_while_the_sheet_is_open_is_refused_and_the_first_goes_on()
    {
        using var f = ReadyStore();
        var r = new Recorder(f.P.Purchases);
        f.P.Purchases.Purchase("coinPack1");
        f.P.Purchases.Purchase("coinPack2");
        f.Driver.Step();
        Assert.Single(f.P.Overlays.Open);
        // The refused request must not replace the product on the open sheet.
        Assert.Equal("coinPack1", f.P.Purchases.Sheet.Product!.Key);
        f.Tap(f.P.Purchases.Sheet, PurchaseSheetOverlay.BuyButton);
        f.Driver.StepSeconds(1);

        // The sort moves the refusal to the front and, being stable, keeps the other words in the
        // order they were raised. Both started, failed, completed and failed, started, completed
        // therefore pass, while completed before started would not.
        Assert.Equal(new[] { "failed:coinPack2:ExistingPurchasePending", "started:coinPack1", "completed:coinPack1" }, r.Words.OrderBy(w => w.StartsWith("failed") ? 0 : 1));
        Assert.Single(r.Completed);
    }

    [Theory]
    [InlineData(PurchaseMode.Approve, "completed:coinPack4")]
    [InlineData(PurchaseMode.Fail, "failed:coinPack4:PaymentDeclined")]
    public void Scripted_modes_answer_without_a_sheet_after_the_delay(PurchaseMode mode, string expected)
    {
        using var f = ReadyStore(s =>
        {
            s.Purchases.Mode = mode;
            s.Purchases.ResultDelaySeconds = 2f;
        });
        var r = new Recorder(f.P.Purchases);
        f.P.Purchases.Purchase("coinPack4");
        // At 1.5 seconds the two-second delay is still running; the next step takes it to 2.5,
        // past the answer.
        f.Driver.StepSeconds(1.5);
        Assert.Equal(new[] { "started:coinPack4" }, r.Words);
        Assert.Empty(f.P.Overlays.Open);
        f.Driver.StepSeconds(1);
        Assert.Equal(new[] { "started:coinPack4", expected }, r.Words);
    }

    [Fact]
    public void Not_ready_unknown_and_already_owned_purchases_are_refused()
    {
        using var f = PlatformFixture.Start(s =>
        {
            s.Purchases.Mode = PurchaseMode.Approve;
            s.Purchases.ReadyDelaySeconds = 1f;
        });
        var r = new Recorder(f.P.Purchases);
        // Asked before the one-second ready delay is over, so it is refused as unavailable
        // although the product exists.
        f.P.Purchases.Purchase("removeAds");
        f.Driver.StepSeconds(1.2);
        f.P.Purchases.Purchase("noSuchPack");
        f.Driver.Step();
        f.P.Purchases.Purchase("removeAds");
        f.Driver.StepSeconds(1);
        // The purchase before this one has completed, so the product is now owned and buying it
        // again counts as a duplicate.
        f.P.Purchases.Purchase("removeAds");
        f.Driver.Step();

        Assert.Equal(
            new[] { "failed:removeAds:PurchasingUnavailable", "failed:noSuchPack:ProductUnavailable", "started:removeAds", "completed:removeAds", "failed:removeAds:DuplicateTransaction" },
            r.Words);
        Assert.True(f.P.Purchases.IsOwned("removeAds"));
    }

    [Fact]
    public void An_owned_non_consumable_stays_owned_in_the_next_run()
    {
        string data = Path.Combine(Path.GetTempPath(), "dwellora-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = ReadyStore(s => s.Purchases.Mode = PurchaseMode.Approve, data))
            {
                f.P.Purchases.Purchase("removeAds");
                f.P.Purchases.Purchase("coinPack1");
                f.Driver.StepSeconds(1);
                Assert.True(f.P.Purchases.IsOwned("removeAds"));
            }
            // Declared inside the try, so this run is disposed before the finally block deletes
            // the folder it works in.
            using var again = PlatformFixture.Start(dataPath: data);
            Assert.True(again.P.Purchases.IsOwned("removeAds"));
            // The coin pack was bought in the same run, but a consumable is not recorded as owned.
            Assert.False(again.P.Purchases.IsOwned("coinPack1"));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// As real stores do: a completed purchase the game has not confirmed is delivered again when the service
    /// next becomes ready (the run that bought it ended first), and once confirmed it never comes back.
    /// </summary>
    [Fact]
    public void An_unconfirmed_purchase_is_delivered_again_at_the_next_start_until_it_is_confirmed()
    {
        string data = Path.Combine(Path.GetTempPath(), "dwellora-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Transaction bought;
            using (var f = ReadyStore(s => s.Purchases.Mode = PurchaseMode.Approve, data))
            {
                var r = new Recorder(f.P.Purchases);
                f.P.Purchases.Purchase("coinPack3");
                // True from the request until the result arrives, which the scripted approval
                // gives within the next second.
                Assert.True(f.P.Purchases.IsPurchasing("coinPack3"));
                f.Driver.StepSeconds(1);
                Assert.False(f.P.Purchases.IsPurchasing("coinPack3"));
                bought = Assert.Single(r.Completed);
            }
            // Started without waiting for readiness, so the recorder is attached before the
            // service becomes ready and delivers the pending purchase.
            using (var again = PlatformFixture.Start(dataPath: data))
            {
                var r = new Recorder(again.P.Purchases);
                again.Driver.WaitUntil(() => r.Completed.Count > 0, 200, "the pending purchase");
                // The whole transaction must match the first one, including its id, so a game can
                // recognise the repeat.
                Assert.Equal(bought, Assert.Single(r.Completed));
                // Confirmation goes by transaction id, not by product key.
                again.P.Purchases.ConfirmPendingPurchase(bought.TransactionId);
            }
            using (var third = ReadyStore(dataPath: data))
            {
                var r = new Recorder(third.P.Purchases);
                third.Driver.Step(5);
                Assert.Empty(r.Completed);
            }
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
