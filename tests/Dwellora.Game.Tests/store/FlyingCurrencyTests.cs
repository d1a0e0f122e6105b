/*
 * Tests the currency icons that fly across the screen when a balance is paid out. The first test
 * drives the animator directly and counts the icons it launches and reuses. The second goes
 * through CoinFlyEffectScript and checks the order of a reward: icons leave, the balance is
 * credited, and the popup closes.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Store.Effects;
using Dwellora.Game.Tests.Core.UI;
using static Dwellora.Game.Core.UI.UIManager;

namespace Dwellora.Game.Tests.Store;

public class FlyingCurrencyTests
{
    private static CurrencyTransactionAnim Animator(string name)
    {
        var canvas = UiNode.Canvas("FlyCanvas", 8);
        return UiNode.Create(name, canvas.transform, new System.Numerics.Vector2(10, 10)).gameObject.AddComponent<CurrencyTransactionAnim>();
    }

    /// <summary>
    /// From 4 up the count is the balance, held to 10, plus one: 7 gives 8, and 3000 gives 11.
    /// Balances of 0 and 1 launch exactly 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 5)]
    [InlineData(7, 8)]
    [InlineData(10, 11)]
    [InlineData(3000, 11)]
    public void A_stream_flies_one_icon_more_than_a_small_balance_and_at_most_eleven(long balance, int icons)
    {
        using var d = StoreHarness.Boot();
        var anim = Animator("Coins");
        anim.StartCoinAnimationV2(ZULCurrencyManager.COIN, balance, 0.2f, null, null);
        d.StepSeconds(1.5);
        Assert.Equal(icons, anim.Launched);

        // A second stream reuses the landed icons before it makes new ones.
        int made = anim.GetComponentsInChildren<CurrencyAnimObject>(true).Count();
        anim.StartCoinAnimationV2(ZULCurrencyManager.COIN, balance, 0.2f, null, null);
        d.StepSeconds(1.5);
        Assert.Equal(made, anim.GetComponentsInChildren<CurrencyAnimObject>(true).Count());
    }

    [Fact]
    public void A_reward_sequence_credits_as_its_icons_leave_and_then_closes_its_popup()
    {
        using var d = StoreHarness.Boot();
        d.Enter(eMenuState.LEVEL_SELECT);
        ProgressionRegistry.Instance.progressionData.playerSaveData!.totalPlayerCoins = 3000;
        var popup = d.Open<OKPopup>("OKPopup", p => p.SetInfo("profile_inbox", "inbox_comingsoon", null, null));
        var fly = new GameObject("Reward").AddComponent<CoinFlyEffectScript>();
        fly.m_coinCurrencyTransactionAnim = Animator("Coins");
        long before = StoreHarness.Balance(ZULCurrencyManager.COIN);

        fly.CoinFlyAnimation(false, false, true, false, true, 50, 0, 0);
        // The call itself must not pay. The credit shows after 0.15 s with the popup still open,
        // and the popup is gone by 1.25 s.
        Assert.Equal(before, StoreHarness.Balance(ZULCurrencyManager.COIN));
        d.StepSeconds(0.15);
        Assert.Equal(before + 50, StoreHarness.Balance(ZULCurrencyManager.COIN));
        Assert.True(popup);
        d.StepSeconds(1.1);
        Assert.False(popup);
        Assert.Equal(11, fly.m_coinCurrencyTransactionAnim.Launched);
    }
}
