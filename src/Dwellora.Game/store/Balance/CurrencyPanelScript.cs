/*
 * Shows the wallet's three balances as text and makes each currency button a way into the store.
 * OnEnable subscribes to the wallet's change event, Start fills in the balances if the wallet is
 * ready, and each later event goes through UpdateCurrencyValues, which writes the number or starts
 * TallyCoins. Count-ups run as unawaited tasks and share the tallies table, where a higher number
 * for a text ends the older count-up.
 */
using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Analytics;
using Dwellora.Platform;

namespace Dwellora.Game.Store.Balance;

/// <summary>
/// The top bar's balances: coins, diamonds and keys, redrawn on every "OnCurrencyChanged" (at once, or
/// counting up to the new total), with one button per currency that opens the store. It stays subscribed
/// while hidden, so its numbers are current whenever it shows, and unsubscribes when destroyed.
/// </summary>
public sealed class CurrencyPanelScript : Component
{
    public const string FtueStoreKey = "display_ftue_store";

    public GameObject? coinPanel;
    public Text? coinText;
    public Text? diamondText;
    public Text? keyText;
    public Button? coinBtn;
    public Button? keyBtn;
    public Button? diamondBtn;
    public bool islistneradded;

    // One count-up per text at a time: a newer change takes over from the number shown, so overlapping
    // count-ups always end on the latest total.
    private readonly Dictionary<Text, int> tallies = new();
    /// <summary>
    /// Kept so that OnDestroy removes the very delegate OnEnable added; null while not subscribed.
    /// </summary>
    private Action<CurrencyDefinition, long, bool>? handler;

    protected override void OnEnable()
    {
        // Enabling again must not subscribe again: a second set of listeners would handle each
        // change and each tap twice.
        if (islistneradded)
            return;
        Log.Info("CURRENCY PANEL ON ENABLED");
        handler = UpdateCurrencyValues;
        Messenger.AddListener(ZULCurrencyManager.CurrencyChangedEvent, handler);
        Messenger.MarkAsPermanent(ZULCurrencyManager.CurrencyChangedEvent);
        coinBtn?.onClick.AddListener(() => LoadStore(ZULCurrencyManager.COIN));
        diamondBtn?.onClick.AddListener(() => LoadStore(ZULCurrencyManager.DIAMOND));
        keyBtn?.onClick.AddListener(() => LoadStore(ZULCurrencyManager.KEY));
        islistneradded = true;
    }

    protected override void Start()
    {
        if (GameFoundationInit.isInitialized)
            AssignInitialValues();
    }

    protected override void OnDestroy()
    {
        if (handler is not null)
            Messenger.RemoveListener(ZULCurrencyManager.CurrencyChangedEvent, handler);
        handler = null;
    }

    public void AssignInitialValues()
    {
        var wallet = ZULCurrencyManager.Instance;
        Log.Info("Assign Values" + wallet.GetCurrency(ZULCurrencyManager.COIN));
        Write(coinText, wallet.GetCurrency(ZULCurrencyManager.COIN));
        Write(diamondText, wallet.GetCurrency(ZULCurrencyManager.DIAMOND));
        Write(keyText, wallet.GetCurrency(ZULCurrencyManager.KEY));
    }

    /// <summary>
    /// Matches the currency by reference, so a definition other than the wallet's own three is
    /// ignored. Coins count up over 1 second, diamonds and keys over 3.
    /// </summary>
    public void UpdateCurrencyValues(CurrencyDefinition currency, long value, bool animate)
    {
        Log.Info("Coin Values updated");
        (Text? text, float seconds) = ReferenceEquals(currency, ZULCurrencyManager.COIN) ? (coinText, 1f)
            : ReferenceEquals(currency, ZULCurrencyManager.DIAMOND) ? (diamondText, 3f)
            : ReferenceEquals(currency, ZULCurrencyManager.KEY) ? (keyText, 3f)
            : (null, 0f);
        if (text is null)
            return;
        if (!animate)
        {
            // Stopped first, or a running count-up would overwrite this value on its next frame.
            Stop(text);
            Write(text, value);
            return;
        }
        // Starts from the number on screen, which may be midway through an older count-up; text
        // that is no whole number counts as 0.
        long shown = long.TryParse(text.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : 0;
        if (ReferenceEquals(currency, ZULCurrencyManager.DIAMOND))
            Log.Info("Update Diamond Value" + shown + " " + value);
        TallyCoins(shown, value, seconds, text).Forget();
    }

    /// <summary>Counts the text from one number to another over a time, and ends on the exact total.</summary>
    public async Task TallyCoins(long from, long to, float inTime, Text text)
    {
        // Raised even when nothing will be counted, so a falling balance also ends an older
        // count-up. A fall, say 500 to 300, skips the loop and is written at once.
        int mine = tallies.TryGetValue(text, out int id) ? id + 1 : 1;
        tallies[text] = mine;
        // Share of the way per frame, taken once from the current frame: 0.02 s over 1 s gives
        // 0.02, so about 50 frames.
        float step = inTime <= 0 ? 1 : Time.deltaTime / inTime;
        float t = 0;
        bool last = false;
        long shown = 0;
        while (shown < to && !last)
        {
            // Set before the write, so the pass with t at 1 still draws. It also ends the loop
            // when float rounding leaves shown just under a large total, which the exact write
            // after the loop corrects.
            last = t >= 1;
            shown = (long)(from + ((to - from) * MathF.Min(t, 1)));
            text.text = shown.ToString(CultureInfo.InvariantCulture);
            await Wait.NextFrame();
            // During the wait the text may have been destroyed, or a newer change may have raised
            // its number; either way this count-up must not write again.
            if (!text || tallies[text] != mine)
                return;
            t += step;
        }
        text.text = to.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A currency button: the analytics of where the store was opened from, then the store.</summary>
    public void LoadStore(CurrencyDefinition currency)
    {
        var ui = UIManager.Instance;
        if (ui is null || ui.menuState == UIManager.eMenuState.STORE)
            return;
        Log.Info("IAP CHECK" + (PlatformServices.Current?.Purchases.IsReady == true));
        if (!PlayerPrefs.HasKey(FtueStoreKey))
        {
            ZULFirebaseAnalytics.LogFireBaseEvent("display_ftue_store", "action", "shown", 0);
            PlayerPrefs.SetInt(FtueStoreKey, 1);
        }
        // Worked out before the transition at the end, while menuState still names the screen the
        // tap came from.
        string source = ui.menuState switch
        {
            UIManager.eMenuState.LEVEL_END => "levelend",
            UIManager.eMenuState.LEVEL_SELECT => "home",
            UIManager.eMenuState.PLAYER_PROFILE => "profile",
            UIManager.eMenuState.GAME => "ingame",
            _ => string.Empty,
        };
        Log.Info("SOURCE" + ui.prevMenuState + " " + ui.menuState + " " + source);
        string button = ReferenceEquals(currency, ZULCurrencyManager.KEY) ? "keys" : ReferenceEquals(currency, ZULCurrencyManager.DIAMOND) ? "diamonds" : "coins";
        ZULFireBaseConstants.TapScreenButton(source, button);
        ZULFirebaseAnalytics.LogFireBaseEvent("open_store", "source", source, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("open_store", "action", "shown", 0);
        ui.OnMenuUITransition(UIManager.eMenuState.STORE, false);
    }

    /// <summary>
    /// Raises the number so a running count-up returns after its current wait; without an entry
    /// there is none to stop.
    /// </summary>
    private void Stop(Text text)
    {
        if (tallies.TryGetValue(text, out int id))
            tallies[text] = id + 1;
    }

    private static void Write(Text? t, long v)
    {
        if (t is not null)
            t.text = v.ToString(CultureInfo.InvariantCulture);
    }
}
