/*
 * Checks that a purchase component bound to one product key turns interactable once the store is
 * ready, reports only its own product's result, and goes silent when its game object is
 * deactivated.
 */
using Dwellora.Engine.Core;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Platform.Tests.Purchasing;

public sealed class PurchaseViewTests
{
    [Fact]
    public void A_view_starts_its_product_and_hears_only_that_product_while_enabled()
    {
        using var f = PlatformFixture.Start(s => s.Purchases.Mode = PurchaseMode.Approve);
        var go = new GameObject("RemoveAdsTile");
        var view = go.AddComponent<PurchaseView>();
        view.productKey = "removeAds";
        Assert.False(view.interactable);
        f.Driver.WaitUntil(() => f.P.Purchases.IsReady, 200);
        Assert.True(view.interactable);

        var heard = new List<string>();
        view.PurchaseCompleted += t => heard.Add("completed:" + t.Key);
        view.PurchaseFailed += e => heard.Add("failed:" + e.Key);
        // This purchase gets a second to itself, so its completion has had time to reach the
        // handlers and must still be absent from the list.
        f.P.Purchases.Purchase("coinPack1");
        f.Driver.StepSeconds(1);
        view.Purchase();
        f.Driver.StepSeconds(1);

        Assert.Equal(new[] { "completed:removeAds" }, heard);
        Assert.False(view.interactable); // owned now

        go.SetActive(false);
        // This result is for the view's own key, so only the inactive object explains a list still
        // at one entry.
        f.P.Purchases.Purchase("removeAds");
        f.Driver.Step(2);
        Assert.Single(heard);
    }
}
