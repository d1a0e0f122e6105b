/*
 * Registers the builders of the three first-run popups and builds two of them, the welcome reward
 * and the welcome card; the consent popup brings its own Build. Each builder starts with
 * PopupLook.Build, which gives the popup component and its card, then adds the content and stores
 * in the popup the texts and buttons it needs later. The reward's three amounts come from Tile,
 * whose returned icons are the starting points of the streams made by Flight. The buttons call the
 * popups' own OnOkPressed, so nothing is granted or decided here.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Store.Effects;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.FirstRun;

/// <summary>
/// The first-run popups' templates: the consent card with its two links, the welcome reward with its
/// three amounts (and the streams that fly them to the top bar), and the welcome card with its start button.
/// </summary>
public static class FirstRunTemplates
{
    private const float TileSide = 230;
    /// <summary>
    /// The step from one tile's centre to the next, not the space between them: 270 - 230 leaves
    /// 40. The row is 2 * 270 + 230 = 770 wide, which just holds the three tiles.
    /// </summary>
    private const float TileGap = 270;
    private const float TileY = -10;

    public static void Register(EngineRuntime runtime)
    {
        var resources = runtime.Resources;
        resources.RegisterTemplate(PermissionPopup.Path, PermissionPopup.Build);
        resources.RegisterTemplate(WelcomeRewardPopup.Path, WelcomeReward);
        resources.RegisterTemplate(WelcomePopup.Path, Welcome);
    }

    private static void WelcomeReward(GameObject root)
    {
        var size = WelcomeRewardPopup.Size;
        var popup = PopupLook.Build<WelcomeRewardPopup>(root, IconKind.Gift, GameStyle.Accent, size);
        var card = popup.content!;
        PopupLook.Title(card, "welcome_reward_title");
        PopupLook.Place(PopupLook.Description(card, "welcome_reward_text").rectTransform, top: 210, height: 140);
        var row = UiNode.Create("Rewards", card, new Vector2((TileGap * 2) + TileSide, TileSide), new Vector2(0, TileY));
        var (coins, coinIcon) = Tile(row, "Coins", IconKind.Coin, -TileGap);
        var (diamonds, diamondIcon) = Tile(row, "Diamonds", IconKind.Diamond, 0);
        var (keys, keyIcon) = Tile(row, "Keys", IconKind.Key, TileGap);
        popup.coinAmount = coins;
        popup.diamondAmount = diamonds;
        popup.keyAmount = keys;
        // Read right to left, the coins lead at the right, as the balances do.
        var mirror = row.gameObject.AddComponent<DirectionMirror>();
        // Tile returns the amount and the icon, so the tile itself is reached as the amount's
        // parent; nesting the amount deeper would mirror the wrong node. The diamonds stand at x 0
        // and need no mirroring.
        mirror.targets.Add((RectTransform)coins.transform.parent!);
        mirror.targets.Add((RectTransform)keys.transform.parent!);
        // Stands 120 above the card's bottom edge whatever the popup's size. The empty caption is
        // filled by the localised term below.
        var ok = GameUi.Button(card, "OK", string.Empty, GameStyle.PrimaryButton, new Vector2(560, GameStyle.ButtonHeight), new Vector2(0, -(size.Y / 2) + 120));
        PopupLook.Localized(ok.GetComponentInChildren<Text>(true)!, "welcome_reward_collect");
        ok.onClick.AddListener(popup.OnOkPressed);
        popup.okButton = ok;

        var fly = root.AddComponent<CoinFlyEffectScript>();
        var flights = UiNode.Fill("Flights", root.transform);
        // Each stream is paired with an icon by currency: the coin stream leaves from the coin
        // tile, and so on. A new currency needs its tile, its stream and its icon set together.
        fly.m_coinCurrencyTransactionAnim = Flight(flights, "CoinFlight", ZULCurrencyManager.COIN);
        fly.m_diamondCurrencyTransactionAnim = Flight(flights, "DiamondFlight", ZULCurrencyManager.DIAMOND);
        fly.m_keyCurrencyTransactionAnim = Flight(flights, "KeyFlight", ZULCurrencyManager.KEY);
        fly.m_coinRewardIcon = coinIcon;
        fly.m_diamondRewardIcon = diamondIcon;
        fly.m_keyRewardIcon = keyIcon;
        popup.coinFly = fly;
    }

    private static void Welcome(GameObject root)
    {
        var size = WelcomePopup.Size;
        var popup = PopupLook.Build<WelcomePopup>(root, IconKind.Star, GameStyle.Star, size);
        var card = popup.content!;
        popup.titleText = PopupLook.Title(card, "welcome_title");
        var main = PopupLook.Description(card, "welcome_text");
        // The size and its upper limit are set together, so the limit does not stay at the value
        // Description gave it.
        main.fontSize = main.maxSize = (int)GameStyle.TextButton;
        main.color = GameStyle.TextDark;
        PopupLook.Place(main.rectTransform, top: 200, height: 220);
        popup.mainText = main;
        var desc = PopupLook.Description(card, "welcome_desc");
        // The main text covers 200 to 420 below the top and this one starts at 430, so making the
        // first taller means moving the second.
        PopupLook.Place(desc.rectTransform, top: 430, height: 170);
        popup.descText = desc;
        var start = GameUi.Button(card, "Start", string.Empty, GameStyle.PrimaryButton, new Vector2(560, GameStyle.ButtonHeight), new Vector2(0, -(size.Y / 2) + 120));
        PopupLook.Localized(start.GetComponentInChildren<Text>(true)!, "welcome_start");
        start.onClick.AddListener(popup.OnOkPressed);
        popup.startButton = start;
    }

    /// <summary>A sunken square with the currency's icon and its amount below; returns the amount and the icon the flight starts from.</summary>
    private static (Text amount, Transform icon) Tile(Transform row, string name, IconKind kind, float x)
    {
        var tile = UiNode.Create(name, row, new Vector2(TileSide, TileSide), new Vector2(x, 0));
        var bg = tile.gameObject.AddComponent<Image>();
        bg.color = GameStyle.CardSunken;
        bg.cornerRadius = GameStyle.RadiusMedium;
        var icon = GameUi.IconView(tile, kind, 120, position: new Vector2(0, 30));
        // Reads "0" until the popup's amount is written into it.
        var amount = GameUi.Label(tile, "Amount", "0", GameStyle.TextButton, GameStyle.TextDark);
        amount.rectTransform.anchorMin = new Vector2(0, 0);
        amount.rectTransform.anchorMax = new Vector2(1, 0);
        amount.rectTransform.pivot = new Vector2(0.5f, 0);
        // The anchors stretch along the tile's bottom edge, so -20 means 230 - 20 = 210 wide,
        // while 70 is the real height. Raised by 12, the amount ends 82 above the edge, just under
        // the icon, which starts at 85; best fit shrinks long numbers to stay within that.
        amount.rectTransform.sizeDelta = new Vector2(-20, 70);
        amount.rectTransform.anchoredPosition = new Vector2(0, 12);
        amount.bestFit = true;
        amount.minSize = 28;
        return (amount, icon.transform);
    }

    /// <summary>
    /// Fills the whole layer, so the coins, diamonds and keys share one coordinate space. The
    /// currency is set here because the component is the same for all three.
    /// </summary>
    private static CurrencyTransactionAnim Flight(Transform layer, string name, CurrencyDefinition currency)
    {
        var stream = UiNode.Fill(name, layer).gameObject.AddComponent<CurrencyTransactionAnim>();
        stream.m_currencyType = currency;
        return stream;
    }
}
