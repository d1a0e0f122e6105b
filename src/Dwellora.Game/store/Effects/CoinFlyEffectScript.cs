/*
 * Plays a reward's payout: CoinFlyAnimation stores its arguments in the fields, and
 * RewardAnimation starts Sequence as an unawaited task. After a short wait Sequence starts a
 * flight and a wallet credit for coins, then for diamonds and keys if their flags are set. One
 * second later, with autoClose on, it may show the banner and then deals with the last popup in
 * the manager's list.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Ads;

namespace Dwellora.Game.Store.Effects;

/// <summary>
/// A reward screen's sequence: the rewarded currencies fly from their reward icons to their targets while
/// the wallet is credited (the balance panel counts up meanwhile), then the screen's popup may close.
/// </summary>
public sealed class CoinFlyEffectScript : Component
{
    public bool hasDiamond;
    public bool hasKey;
    public bool autoClose;
    public bool showBanner;
    /// <summary>
    /// When false, the flights still play but nothing is credited.
    /// </summary>
    public bool addCurrency = true;
    public long coins;
    public long diamonds;
    public long keys;
    public Transform? m_coinRewardIcon;
    public Transform? m_diamondRewardIcon;
    public Transform? m_keyRewardIcon;
    public Transform? m_coinWinningBonusIcon;
    public Transform? m_diamondWinningBonusIcon;
    public Transform? m_keyWinningBonusIcon;
    public CurrencyTransactionAnim? m_coinCurrencyTransactionAnim;
    public CurrencyTransactionAnim? m_diamondCurrencyTransactionAnim;
    public CurrencyTransactionAnim? m_keyCurrencyTransactionAnim;

    public void CoinFlyAnimation(bool hasdiamond, bool haskey, bool autoclose, bool showbanner, bool addcurrency, long coin, long diamond, long key)
    {
        hasDiamond = hasdiamond;
        hasKey = haskey;
        autoClose = autoclose;
        showBanner = showbanner;
        addCurrency = addcurrency;
        coins = coin;
        diamonds = diamond;
        keys = key;
        RewardAnimation();
    }

    /// <summary>The sequence alone, for a caller that has set the flags and amounts.</summary>
    public void RewardAnimation() => Sequence().Forget();

    /// <summary>
    /// The fields are read after the waits, not at the call, so they must keep their values until
    /// the run ends. Each run with addCurrency set credits again, so start it once per reward.
    /// </summary>
    private async Task Sequence()
    {
        Log.Info("PLAY DOUBLE REWARD ANIMATION");
        await Wait.Seconds(0.1f);
        var saved = ProgressionRegistry.Instance.progressionData.playerSaveData ?? new PlayerSaveData();
        var wallet = ZULCurrencyManager.Instance;
        // The saved total is read before the credit that follows. Coins have no flag, so this step
        // runs even for an amount of 0.
        m_coinCurrencyTransactionAnim?.StartCoinAnimationV2(ZULCurrencyManager.COIN, saved.totalPlayerCoins, 0.2f, m_coinRewardIcon, m_coinWinningBonusIcon);
        if (addCurrency)
            wallet.AddCurrency(ZULCurrencyManager.COIN, coins, true, true);
        // The flag decides, not the amount: diamonds at 5 with hasDiamond false are neither flown
        // nor credited.
        if (hasDiamond)
        {
            m_diamondCurrencyTransactionAnim?.StartCoinAnimationV2(ZULCurrencyManager.DIAMOND, saved.totalPlayerDiamonds, 0.2f, m_diamondRewardIcon, m_diamondWinningBonusIcon);
            if (addCurrency)
                wallet.AddCurrency(ZULCurrencyManager.DIAMOND, diamonds, true, true);
        }
        if (hasKey)
        {
            m_keyCurrencyTransactionAnim?.StartCoinAnimationV2(ZULCurrencyManager.KEY, saved.totalPlayerKeys, 0.2f, m_keyRewardIcon, m_keyWinningBonusIcon);
            if (addCurrency)
                wallet.AddCurrency(ZULCurrencyManager.KEY, keys, true, true);
        }
        // A fixed pause counted from the start of the flights, whose end is not awaited.
        await Wait.Seconds(1f);
        // Without autoClose the banner is skipped too, whatever showBanner says.
        if (!autoClose)
            return;
        if (showBanner)
            Ads.ShowBanner();
        // The list may be empty by now, and taking its last entry would then throw.
        var popups = PopupManager.Instance.Popups;
        if (popups.Count == 0)
            return;
        var open = popups[^1];
        // The welcome reward hands over to the welcome screen; every other reward popup closes here.
        if (open.name.Contains("WelcomeRewardPopup", StringComparison.Ordinal) && open is Menus.FirstRun.WelcomeRewardPopup welcome)
            welcome.ShowWelcomeScreen();
        else
            open.Close();
    }
}
