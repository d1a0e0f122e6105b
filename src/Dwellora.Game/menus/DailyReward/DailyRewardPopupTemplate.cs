/*
 * Builds the daily reward popup's object tree in code and wires it to the DailyRewardPopup
 * component placed on the same root. Register files Build under the popup's path; Build then makes
 * the card first, because the labels, buttons and coin amount are all its children, and hands the
 * popup the references it works with. The clicks go straight to the popup's own handlers, so no
 * reward logic lives here. The coin flight comes last, since it starts from an icon inside the
 * amount row.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Results.Rewards;
using Dwellora.Game.Store.Effects;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.DailyReward;

/// <summary>
/// The daily reward's template: over the dimmed screen a white card with a gift badge, the title and a line,
/// the day's coins in a pill, Claim and Double it (a video, with the doubled amount), a close button, the
/// line about tomorrow, and the coins' flight to the balance.
/// </summary>
internal static class DailyRewardPopupTemplate
{
    /// <summary>
    /// Vertical places are worked out from the card's centre: half the height is 490, so the title
    /// stands at 490 - 150 = 340 and the line about tomorrow at -490 + 80 = -410. Changing the
    /// height moves both with their edges, but not the amount or the two buttons.
    /// </summary>
    private static readonly Vector2 CardSize = new(900, 980);
    private static readonly Vector2 ChoiceSize = new(380, 190);
    private const float ChoiceY = -250;

    public static void Register(EngineRuntime runtime) => runtime.Resources.RegisterTemplate(DailyRewardPopup.Path, Build);

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = PopupLook.Card(root, IconKind.Gift, GameStyle.Accent, CardSize);
        var popup = root.AddComponent<DailyRewardPopup>();
        popup.content = card;

        var title = PanelLook.Label(card, "Title", "daily_reward_title", GameStyle.TextTitle, GameStyle.TextDark);
        Place(title.rectTransform, new Vector2(CardSize.X - 260, 110), (CardSize.Y / 2) - 150);
        var text = PanelLook.Label(card, "Text", "daily_reward_text", GameStyle.TextBody, GameStyle.TextSoft);
        text.bestFit = true;
        text.minSize = 28;
        Place(text.rectTransform, new Vector2(CardSize.X - 140, 120), (CardSize.Y / 2) - 260);

        var close = GameUi.RoundButton(card, "Close", IconKind.Close, GameStyle.SecondaryButton, 96);
        // Both anchors sit in the card's top right corner, so the offset below counts from that
        // corner and survives a change of CardSize.
        close.rectTransform.anchorMin = close.rectTransform.anchorMax = new Vector2(1, 1);
        close.rectTransform.anchoredPosition = new Vector2(-76, -76);
        close.onClick.AddListener(popup.OnCloseBtnClick);

        var amount = LevelEndRewardPopupTemplate.AmountRow(card, "Amount", new Vector2(420, 150), 20, GameStyle.TextHero, GameStyle.PrimaryDark, 100, GameStyle.Mint);
        popup.coinText = amount.text;

        // The two choices stand at x = -210 and 210; at 380 wide that leaves 40 between them.
        var claim = PanelLook.Button(card, "Claim", "daily_reward_claim", GameStyle.PrimaryButton, ChoiceSize, new Vector2(-(ChoiceSize.X / 2) - 20, ChoiceY));
        claim.onClick.AddListener(popup.OnClickClaim);
        popup.claimButton = claim.gameObject;
        var twice = GameUi.Button(card, "Double", string.Empty, GameStyle.AccentButton, ChoiceSize, new Vector2((ChoiceSize.X / 2) + 20, ChoiceY));
        // The button's own label is hidden because the video line and the amount below take its
        // place. It is looked up before they are added, while no text of theirs can be found
        // instead.
        twice.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
        LevelEndRewardPopupTemplate.IconLine(twice.transform, "Title", IconKind.Video, "double_reward", new Vector2(ChoiceSize.X - 40, 80), 38);
        popup.doubleCoinText = LevelEndRewardPopupTemplate.AmountRow(twice.transform, "Amount", new Vector2(200, 76), -40, GameStyle.TextButton, GameStyle.TextOnColor, 60).text;
        twice.onClick.AddListener(popup.OnClickDoubleIt);
        popup.doubleItButton = twice.gameObject;
        // Read right to left, Claim comes first, at the right.
        var pair = card.gameObject.GetComponent<DirectionMirror>() ?? card.gameObject.AddComponent<DirectionMirror>();
        pair.targets.Add(claim.rectTransform);
        pair.targets.Add(twice.rectTransform);

        var tomorrow = PanelLook.Label(card, "Tomorrow", "daily_reward_comeback", GameStyle.TextCaption, GameStyle.TextSoft);
        tomorrow.bestFit = true;
        tomorrow.minSize = 24;
        Place(tomorrow.rectTransform, new Vector2(CardSize.X - 140, 80), -(CardSize.Y / 2) + 80);

        var flights = UiNode.Fill("Flights", root.transform);
        var coins = UiNode.Fill("CoinFlight", flights).gameObject.AddComponent<CurrencyTransactionAnim>();
        var fly = root.AddComponent<CoinFlyEffectScript>();
        fly.m_coinCurrencyTransactionAnim = coins;
        // The icon is found by its child name, so this string must match the name AmountRow gives
        // it.
        fly.m_coinRewardIcon = amount.row.Find("CoinIcon");
        popup.coinFlyEffect = fly;
    }

    private static void Place(RectTransform rt, Vector2 size, float y)
    {
        // With both anchors on one point, sizeDelta is the full size and y counts from the
        // parent's centre, upwards positive.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(0, y);
    }
}
