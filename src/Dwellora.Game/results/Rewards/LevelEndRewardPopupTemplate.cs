/*
 * Assembles the gift popup's object tree in code and hands the finished parts to its
 * LevelEndRewardPopup. The popup component is created first, because the three view builders write
 * the objects they make into its fields and wire button clicks to its handlers. Each view is a
 * separate panel filling the same card; only the closed boxes start visible, and the popup later
 * switches between them by activating panels. The coin flight is wired last, since it needs the
 * final amount's coin icon made by BuildOpened.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Store.Effects;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Results.Rewards;

/// <summary>
/// The gift box popup's template: over the dimmed screen a white card with the title and a close button,
/// and three views in it: five closed boxes (three over two) with a line or the countdown and its video
/// offer under them; the opened box with what it holds, Collect and Double it; and the coins' flight.
/// </summary>
internal static class LevelEndRewardPopupTemplate
{
    private static readonly Vector2 CardSize = new(960, 1280);
    private const float BoxSide = 250;
    /// <summary>
    /// Measured from centre to centre: with 250-wide boxes, 300 leaves 50 between neighbours, and
    /// the row of three spans 850 of the card's 960.
    /// </summary>
    private const float BoxGapX = 300;
    private const float TopRowY = 200;
    private const float BottomRowY = -60;
    /// <summary>
    /// Shared by the pick hint, the waiting line and, 20 higher, the countdown's caption, so the
    /// text under the boxes stays in one region whichever is shown.
    /// </summary>
    private const float UnderBoxesY = -290;
    /// <summary>
    /// Used for both the offered and the final amount, so the number keeps its height when a claim
    /// swaps one row for the other.
    /// </summary>
    private const float AmountY = -130;
    private const float ChoiceY = -380;
    /// <summary>
    /// Each choice is shifted by half its width plus 20, giving centres at -220 and 220 and 40
    /// between the two buttons.
    /// </summary>
    private static readonly Vector2 ChoiceSize = new(400, 190);

    public static void Register(EngineRuntime runtime) => runtime.Resources.RegisterTemplate(LevelEndRewardPopup.Path, Build);

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = GameUi.Card(root.transform, "Content", CardSize, new Vector2(0, -20)).rectTransform;
        var popup = root.AddComponent<LevelEndRewardPopup>();
        // OpenGiftbox indexes this list with the tapped box's number to pick the opened picture,
        // so its order must match the one BuildBoxes paints from.
        popup.giftBoxes = GiftBoxLook.Boxes.ToList();

        var title = PanelLook.Label(card, "Title", "giftbox_title", GameStyle.TextTitle, GameStyle.TextDark);
        // A width of 700 leaves 130 free on each side, which keeps the text off the close button;
        // the height works out to 640 - 110 = 530 above the card's centre.
        Place(title.rectTransform, new Vector2(CardSize.X - 260, 120), (CardSize.Y / 2) - 110);
        var close = GameUi.RoundButton(card, "Close", IconKind.Close, GameStyle.SecondaryButton, 96);
        // Both anchors sit on the card's top right corner, so the offset below counts inward from
        // that corner.
        close.rectTransform.anchorMin = close.rectTransform.anchorMax = new Vector2(1, 1);
        close.rectTransform.anchoredPosition = new Vector2(-76, -76);
        close.onClick.AddListener(popup.OnClosePressed);

        BuildBoxes(card, popup);
        BuildCollect(card, popup);
        BuildOpened(card, popup);

        var flights = UiNode.Fill("Flights", root.transform);
        var coins = UiNode.Fill("CoinFlight", flights).gameObject.AddComponent<CurrencyTransactionAnim>();
        var fly = root.AddComponent<CoinFlyEffectScript>();
        fly.m_coinCurrencyTransactionAnim = coins;
        // Found by the name AmountRow gives its icon; renaming it there breaks this link.
        // BuildOpened must have run, or finalAmountBox is still null here.
        fly.m_coinRewardIcon = popup.finalAmountBox!.transform.Find("CoinIcon");
        popup.coinFlyEffect = fly;
    }

    private static void BuildBoxes(RectTransform card, LevelEndRewardPopup popup)
    {
        var panel = UiNode.Fill("GiftBoxes", card);
        popup.giftBoxesPanel = panel.gameObject;
        var places = new[]
        {
            new Vector2(-BoxGapX, TopRowY), new Vector2(0, TopRowY), new Vector2(BoxGapX, TopRowY),
            new Vector2(-BoxGapX / 2, BottomRowY), new Vector2(BoxGapX / 2, BottomRowY),
        };
        for (int i = 0; i < places.Length; i++)
        {
            // The click handler needs its own copy: a for loop's variable is shared by its
            // lambdas, so without this every box would report 5.
            int index = i;
            var rt = UiNode.Create("Box" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel, new Vector2(BoxSide, BoxSide), places[i]);
            var picture = rt.gameObject.AddComponent<GiftBoxPicture>();
            picture.look = GiftBoxLook.Boxes[i % GiftBoxLook.Boxes.Length];
            picture.raycastTarget = true;
            var button = rt.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => popup.OpenGiftbox(index));
            var wobble = rt.gameObject.AddComponent<GiftWobble>();
            wobble.picture = picture;
            // Five steps of 0.32 fill the default period of 1.6 s, spreading the hops evenly. A
            // larger phase hops earlier: after the first box at 0 s, the fifth starts at 0.32 s,
            // the fourth at 0.64 s. Changing the period or the number of boxes calls for a new
            // step.
            wobble.phase = i * 0.32f;
        }
        var pick = PanelLook.Label(panel, "Pick", "giftbox_pick", GameStyle.TextBody, GameStyle.TextSoft);
        Place(pick.rectTransform, new Vector2(CardSize.X - 140, 110), UnderBoxesY);
        popup.pickHint = pick.gameObject;
        var waiting = PanelLook.Label(panel, "WaitingForTime", "giftbox_checking_time", GameStyle.TextBody, GameStyle.TextSoft);
        Place(waiting.rectTransform, new Vector2(CardSize.X - 140, 110), UnderBoxesY);
        // Occupies the same place as the pick hint; the popup's ShowHint turns on at most one of
        // them.
        waiting.gameObject.SetActive(false);
        popup.waitingForTime = waiting.gameObject;
    }

    /// <summary>Under the locked boxes: "Next gift in", the countdown in a pill, and the video that opens them now.</summary>
    private static void BuildCollect(RectTransform card, LevelEndRewardPopup popup)
    {
        var panel = UiNode.Fill("CollectButtonPanel", card);
        popup.collectButtonPanel = panel.gameObject;
        var next = PanelLook.Label(panel, "Next", "giftbox_next", GameStyle.TextBody, GameStyle.TextSoft);
        Place(next.rectTransform, new Vector2(CardSize.X - 140, 80), UnderBoxesY + 20);
        var pill = UiNode.Create("Timer", panel, new Vector2(340, 100), new Vector2(0, UnderBoxesY - 75));
        var face = pill.gameObject.AddComponent<Image>();
        face.color = GameStyle.Mint;
        // Half the pill's height of 100, which makes its ends fully round.
        face.cornerRadius = 50;
        popup.m_timerText = GameUi.Label(pill, "Time", "00:00:00", GameStyle.TextTitle * 0.9f, GameStyle.PrimaryDark);
        var video = PanelLook.Button(panel, "CollectNow", "giftbox_open_now", GameStyle.AccentButton, new Vector2(640, GameStyle.ButtonHeight), new Vector2(0, -(CardSize.Y / 2) + 130), IconKind.Video);
        video.onClick.AddListener(popup.CollectNowHandler);
        // Kept apart from its panel because the LOCKED state hides this button while the countdown
        // stays up.
        popup.collectNowVideoButton = video.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>The opened box over a glow, "You won", the amount, and the two ways to take it; after a claim, the final amount.</summary>
    private static void BuildOpened(RectTransform card, LevelEndRewardPopup popup)
    {
        var panel = UiNode.Fill("GiftOpened", card);
        popup.giftOpenedPanel = panel.gameObject;
        var image = UiNode.Create("OpenedBox", panel, new Vector2(340, 340), new Vector2(0, 215)).gameObject.AddComponent<GiftBoxPicture>();
        image.open = true;
        popup.giftBoxOpenImage = image;
        popup.wonText = PanelLook.Label(panel, "Won", LevelEndRewardPopup.WonTerm, GameStyle.TextTitle, GameStyle.TextSoft);
        Place(popup.wonText.rectTransform, new Vector2(600, 90), -10);

        var claim = UiNode.Fill("ClaimButtons", panel);
        popup.claimButtonBox = claim.gameObject;
        popup.claimValueText = AmountRow(claim, "Amount", new Vector2(300, 130), AmountY, GameStyle.TextHero, GameStyle.TextDark, 96).text;
        var collect = PanelLook.Button(claim, "Claim", "giftbox_collect", GameStyle.PrimaryButton, ChoiceSize, new Vector2(-(ChoiceSize.X / 2) - 20, ChoiceY));
        collect.onClick.AddListener(popup.ClaimButtonHandler);
        var twice = GameUi.Button(claim, "ClaimDouble", string.Empty, GameStyle.AccentButton, ChoiceSize, new Vector2((ChoiceSize.X / 2) + 20, ChoiceY));
        // The button's own empty caption makes way for the icon line and amount below. The lookup
        // runs before those add texts of their own, so it cannot pick one of them.
        twice.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
        IconLine(twice.transform, "Title", IconKind.Video, "double_reward", new Vector2(ChoiceSize.X - 40, 80), 38);
        popup.doubleClaimValueText = AmountRow(twice.transform, "Amount", new Vector2(200, 76), -40, GameStyle.TextButton, GameStyle.TextOnColor, 60).text;
        twice.onClick.AddListener(popup.ClaimDoubleHandler);

        // A sibling of the claim buttons, not their child, so Grant can hide them and still show
        // this row.
        var final = AmountRow(panel, "FinalAmount", new Vector2(380, 140), AmountY, GameStyle.TextHero, GameStyle.PrimaryDark, 96, GameStyle.Mint);
        popup.finalAmountText = final.text;
        popup.finalAmountBox = final.row.gameObject;
        final.row.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
    }

    /// <summary>A coin before an amount in reading order (the coin at the right in a right-to-left language), centred as one.</summary>
    internal static (RectTransform row, Text text) AmountRow(Transform parent, string name, Vector2 size, float y, float textSize, Color color, float coin, Color? background = null)
    {
        var row = UiNode.Create(name, parent, size, new Vector2(0, y));
        if (background is { } bg)
        {
            var face = row.gameObject.AddComponent<Image>();
            face.color = bg;
            face.cornerRadius = size.Y / 2;
        }
        var icon = GameUi.IconView(row, IconKind.Coin, coin);
        icon.name = "CoinIcon";
        var text = GameUi.Label(row, "Value", "0", textSize, color);
        // A long amount shrinks to fit the row, down to size 24.
        text.bestFit = true;
        text.minSize = 24;
        var leading = row.gameObject.AddComponent<LeadingIcon>();
        leading.icon = icon.rectTransform;
        leading.label = text.rectTransform;
        // Only a row with a background gets an inset, keeping its contents off the rounded ends.
        leading.inset = background is null ? 0 : 30;
        leading.side = coin;
        leading.Apply();
        return (row, text);
    }

    /// <summary>An icon before a line of text in reading order, centred as one.</summary>
    internal static void IconLine(Transform parent, string name, IconKind kind, string term, Vector2 size, float y)
    {
        var line = UiNode.Create(name, parent, size, new Vector2(0, y));
        var icon = GameUi.IconView(line, kind, 56, GameStyle.TextOnColor);
        var label = PanelLook.Label(line, "Label", term, GameStyle.TextButton, GameStyle.TextOnColor);
        var leading = line.gameObject.AddComponent<LeadingIcon>();
        leading.icon = icon.rectTransform;
        leading.label = label.rectTransform;
        // Repeats the size given to IconView above; change both together.
        leading.side = 56;
        leading.Apply();
    }

    private static void Place(RectTransform rt, Vector2 size, float y)
    {
        // With both anchors on the parent's centre, sizeDelta is the actual size and y is the
        // distance above that centre.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(0, y);
    }
}
