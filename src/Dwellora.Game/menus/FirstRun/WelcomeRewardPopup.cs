using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Menus.TopBar;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Store.Balance;
using Dwellora.Game.Store.Effects;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.FirstRun;

/// <summary>
/// The welcome reward ("WelcomeRewardPopup"): the starting coins, diamonds and keys. Its OK sets the
/// balances (saved at once), flies them to the top bar and, as the flight ends, hands over to the welcome
/// screen. It opens under the top bar, so the balances show above it; the bar's buttons are off meanwhile.
/// </summary>
public class WelcomeRewardPopup : CardPopup
{
    public const string Name = "WelcomeRewardPopup";
    public const string Path = PopupsFolder + Name;
    public const string FtueTapEvent = "tap_ftue_welcome_screen";
    public const string TapEvent = "tap_welcome_screen";
    public const string CurrencyType = "coins_keys_diamonds";

    public static readonly Vector2 Size = new(900, 940);

    public Action? OKEvent;
    public Text? coinAmount;
    public Text? diamondAmount;
    public Text? keyAmount;
    public Button? okButton;
    public CoinFlyEffectScript? coinFly;

    private bool pressed;
    private bool handedOver;

    public WelcomeRewardPopup()
    {
        // Only the first run meets this popup; without its OK the player would start with nothing.
        canBackButtonWork = false;
    }

    /// <summary>The starting balances as configured (and remotely tuned).</summary>
    public static (int coins, int diamonds, int keys) Amounts
    {
        get
        {
            var tunables = GameManager.PersistentData?.DynamicVariables ?? new DynamicVariables();
            return (tunables.initialCoins.Value, tunables.initialDiamonds.Value, tunables.initialKeys.Value);
        }
    }

    /// <summary>Opens it second among the UI root's children, below the top bar, so the balances stay in sight.</summary>
    public static async Task Open()
    {
        var popup = await MenuPopups.Open<WelcomeRewardPopup>(Name);
        if (popup is null)
            return;
        popup.SetInfo(null);
        popup.transform.SetSiblingIndex(1);
        popup.Show();
    }

    public void SetInfo(Action? okEvent)
    {
        OKEvent = okEvent;
        Ads.HideBanner();
        var (coins, diamonds, keys) = Amounts;
        Write(coinAmount, coins);
        Write(diamondAmount, diamonds);
        Write(keyAmount, keys);
        ZULFireBaseConstants.DisplayWelcomePopupEvents("shown", CurrencyType, coins, diamonds, keys);
        TopBarButtonsOff();
    }

    /// <summary>OK, once: analytics, the tutorial's flags, level 1's key, then the balances and their flight.</summary>
    public void OnOkPressed()
    {
        if (pressed)
            return;
        pressed = true;
        if (okButton is not null)
            okButton.interactable = false;
        OKEvent?.Invoke();
        WelcomePopup.TapEvents("welcome_reward_popup");
        GameConstants.isTutorial = true;
        GameConstants.hasComeFromTutorial = true;
        ZULFireBaseConstants.StartLevelSource = "welcomepopup";
        ProgressionRegistry.Instance.progressionData.levelProgressionData?.UseKey(1);
        Ads.ResetInterstitialTimer(false);
        GiveRewards();
        var (coins, diamonds, keys) = Amounts;
        ZULFireBaseConstants.DisplayWelcomePopupEvents("collect", CurrencyType, coins, diamonds, keys);
        ZULFireBaseConstants.DisplayWelcomePopupEvents("close", CurrencyType, coins, diamonds, keys);
    }

    /// <summary>
    /// Sets the starting balances through the wallet, so they are in the saved totals at once, and flies
    /// them to the top bar. A cloud copy already applied, or balances given before, are left as they are,
    /// and the welcome screen follows at once.
    /// </summary>
    public void GiveRewards()
    {
        if (FirstRunFlow.CloudCopyApplied || FirstRunFlow.StartingBalancesGiven)
        {
            Log.Info("WELCOME REWARD: BALANCES KEPT");
            ShowWelcomeScreen();
            return;
        }
        var (coins, diamonds, keys) = Amounts;
        var wallet = ZULCurrencyManager.Instance;
        wallet.SetBalance(ZULCurrencyManager.COIN, coins);
        wallet.SetBalance(ZULCurrencyManager.DIAMOND, diamonds);
        // The markers go with the last balance, so the save that holds them holds all three: a start cut off
        // before it finds no marker and sets the same balances again.
        ProgressionRegistry.Instance.progressionData.playerSaveData!.welcomeRewardTaken = true;
        GameConstants.currencyAddForFirstTime = true;
        wallet.SetBalance(ZULCurrencyManager.KEY, keys);
        if (coinFly is null)
        {
            ShowWelcomeScreen();
            return;
        }
        AimAtBalances();
        coinFly.CoinFlyAnimation(true, true, true, false, false, coins, diamonds, keys);
    }

    /// <summary>The flight's end (or a reward that had nothing to fly): the welcome screen opens and this popup closes, once.</summary>
    public void ShowWelcomeScreen()
    {
        if (handedOver)
            return;
        handedOver = true;
        WelcomePopup.Open().Forget();
        Close();
    }

    private void AimAtBalances()
    {
        if (GameObject.FindFirstObjectByType<CurrencyPanelScript>() is not { } bar)
            return;
        coinFly!.m_coinWinningBonusIcon = bar.coinText?.transform.parent;
        coinFly.m_diamondWinningBonusIcon = bar.diamondText?.transform.parent;
        coinFly.m_keyWinningBonusIcon = bar.keyText?.transform.parent;
    }

    /// <summary>The top bar's buttons (settings, back, profile, info and the balances' store buttons) off until the game starts.</summary>
    private static void TopBarButtonsOff()
    {
        if (GameObject.FindFirstObjectByType<PanelMenuTopBar>() is { } bar)
        {
            foreach (var button in new[] { bar.settingsButton, bar.backButton, bar.profileButton, bar.infoButton })
            {
                if (button)
                    button!.SetActive(false);
            }
        }
        if (GameObject.FindFirstObjectByType<CurrencyPanelScript>() is { } balances)
        {
            foreach (var button in new[] { balances.coinBtn, balances.diamondBtn, balances.keyBtn })
            {
                // Switched off rather than greyed: the balances must read clearly as the currencies land.
                if (button is not null)
                    button.enabled = false;
            }
        }
    }

    private static void Write(Text? text, int value)
    {
        if (text is not null)
            text.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
