/*
 * Checks that an open purchase sheet keeps taps from a game button lying beneath it.
 */
using System.Numerics;
using Dwellora.Engine.UI;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Platform.Tests.Overlays;

public sealed class WidgetCaptureTests
{
    [Fact]
    public void A_button_beneath_the_purchase_sheet_gets_no_click_until_the_sheet_has_closed()
    {
        using var f = PlatformFixture.Start();
        var canvas = UiNode.Canvas("Canvas", sortingOrder: 30);
        var clicks = 0;
        // As large as a 1080 by 1920 screen, so the sheet and its buttons lie over it.
        var button = UiNode.Create("Buy", canvas.transform, new Vector2(1080, 1920)).gameObject;
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(() => clicks++);
        f.Driver.WaitUntil(() => f.P.Purchases.IsReady, 200);

        f.P.Purchases.Purchase("coinPack1");
        f.Driver.Tap("Canvas/Buy");
        Assert.Equal(0, clicks);
        Assert.True(f.P.Purchases.Sheet.IsOpen);

        f.Tap(f.P.Purchases.Sheet, PurchaseSheetOverlay.CancelButton); // the sheet's own button, over the widget
        Assert.Equal(0, clicks);
        // The same tap now counts, which proves the earlier zeros were the sheet's doing and not a
        // dead button.
        f.Driver.Tap("Canvas/Buy");
        Assert.Equal(1, clicks);
    }
}
