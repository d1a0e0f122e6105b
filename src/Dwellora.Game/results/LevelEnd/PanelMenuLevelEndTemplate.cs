/*
 * Builds the level end screen's tree of UI nodes in code and wires it to the components that run
 * it. Build is the only way in: it adds the panel, star effect, coin effect and animation player
 * to the root, then calls private builders that create one part each and store its nodes in those
 * components' fields. The order matters, because later steps read fields that earlier ones filled:
 * the flights copy the reward icons, and the entrance clip reads the groups. The clip is only
 * added to the player here, not played, and parts that depend on the outcome start hidden or with
 * placeholder numbers.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Store.Effects;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Results.LevelEnd;

/// <summary>
/// The level end's template: a dimmed view of the room under a white card with the praise line, two rows
/// of stars, the rating, the reward, the doubled-reward offer and the ways on; the star effect, the coin
/// effects and the entrance sequence on the root.
/// </summary>
public static class PanelMenuLevelEndTemplate
{
    /// <summary>
    /// One layout instance shared by all the builders. Positions are derived from its values
    /// wherever parts depend on each other, so a changed card size also moves the tile strip below
    /// it.
    /// </summary>
    private static readonly LevelEndLayout L = new();

    /// <summary>The quieter buttons, set off from the white card by a warm sunken face.</summary>
    private static readonly ButtonStyle OnCard = new(GameStyle.CardSunken, GameStyle.NeutralDark, GameStyle.TextDark);

    /// <summary>
    /// Expects a root without these components, since each call adds a new set and a new tree. The
    /// components come before the parts because the builders below write straight into their
    /// fields.
    /// </summary>
    public static void Build(GameObject root)
    {
        var screen = PanelLook.Fill(root);
        var dim = UiNode.Fill("Dim", screen).gameObject.AddComponent<Image>();
        dim.color = GameStyle.Overlay;
        // The dim takes raycasts so that a tap beside the card stops here instead of reaching what
        // lies behind it.
        dim.raycastTarget = true;
        var card = GameUi.Card(screen, "Card", L.Card, new Vector2(0, L.CardY));
        var c = card.transform;

        var panel = root.AddComponent<PanelMenuLevelEnd>();
        var stars = root.AddComponent<StarEffectScript>();
        var fly = root.AddComponent<CoinFlyEffectScript>();
        var player = root.AddComponent<AnimationPlayer>();
        panel.starEffect = stars;
        panel.coinFlyEffectScript = fly;
        panel.animationSequence = player;
        // The link runs both ways: the panel holds the star effect and the star effect holds the
        // panel, so either can call the other.
        stars.panel = panel;

        panel.levelEndText = PanelLook.Label(c, "Praise", "level_end_title", GameStyle.TextTitle, GameStyle.TextDark);
        Place(panel.levelEndText.rectTransform, L.Praise, L.PraiseY);
        panel.levelEndText.wrap = true;

        BuildStars(c, stars);
        // Uses the star effect's own format string with the invariant culture, so the starting
        // text for 0 has the same shape as that format gives later and does not change with the
        // device's locale.
        var rating = GameUi.Label(c, "Rating", string.Format(System.Globalization.CultureInfo.InvariantCulture, StarEffectScript.RatingFormat, 0), 75, GameStyle.TextDark);
        Place(rating.rectTransform, new Vector2(400, 110), L.RatingY);
        stars.ratingText = rating;

        // The praise, stars and rating sit directly on the card and are there from the start. What
        // goes into the three groups, Rewards, Offer and Buttons, is faded and scaled in by the
        // entrance clip.
        var rewards = Group(c, "Rewards");
        var caption = PanelLook.Label(rewards, "Caption", "level_end_reward", GameStyle.TextBody, GameStyle.TextSoft);
        // Tall enough for the Arabic face's taller lines at the same size.
        Place(caption.rectTransform, new Vector2(600, 100), L.CaptionY);
        // Has to run before BuildFlights, which copies the coin and diamond icons that this call
        // stores in the star effect.
        BuildRewardRow(rewards, panel, stars);
        BuildClaimedRow(rewards, panel);

        var offer = Group(c, "Offer");
        BuildOffer(offer, panel);
        BuildGiftBox(offer, panel);

        var buttons = Group(c, "Buttons");
        panel.nextButton = PanelLook.Button(buttons, "Next", "level_end_next", GameStyle.PrimaryButton, L.Next, new Vector2(0, L.NextY));
        // Centre distance of each small button from the middle. Half a width plus half the gap
        // leaves exactly the gap between the facing edges: at width 300 and gap 20, the centres
        // are at -160 and 160 and the edges at -10 and 10.
        float half = (L.SmallButton.X + L.SmallButtonsGap) / 2;
        panel.replayButton = PanelLook.Button(buttons, "Replay", "level_end_replay", OnCard, L.SmallButton, new Vector2(-half, L.SmallButtonsY), IconKind.Replay);
        panel.levelSelectButton = PanelLook.Button(buttons, "LevelSelect", "level_end_levelselect", OnCard, L.SmallButton, new Vector2(half, L.SmallButtonsY), IconKind.Home);

        // Parented to the screen rather than the card, so its position starts from the card's
        // centre: down half the card's height to its lower edge, 12 more as a gap, then half the
        // strip's height to reach the strip's own centre.
        panel.offerTiles = Store.Offers.LevelEndOfferTiles.Build(screen, new Vector2(0, L.CardY - (L.Card.Y / 2) - 12 - (Store.Offers.LevelEndOfferTiles.StripSize.Y / 2)));

        // The array's order is the order of appearance, as Entrance delays each group by its
        // index. It must be set before Entrance is called. The lookups cannot be null because
        // Group adds a CanvasGroup to each node.
        stars.m_entranceGroups = new[] { rewards.GetComponent<CanvasGroup>()!, offer.GetComponent<CanvasGroup>()!, buttons.GetComponent<CanvasGroup>()! };
        BuildFlights(screen, stars, fly);
        player.AddClip(Entrance(stars));
    }

    /// <summary>
    /// Fills three arrays with one entry per star, so index i means the same star in the fills, the
    /// amounts and the sparkles. A change that skips a star in one of them would shift the others
    /// out of step.
    /// </summary>
    private static void BuildStars(Transform card, StarEffectScript effect)
    {
        var fills = new List<Graphic>();
        var sparkles = new List<GameObject>();
        // Read right to left, the stars fill from the right.
        var mirror = card.gameObject.GetComponent<DirectionMirror>() ?? card.gameObject.AddComponent<DirectionMirror>();
        for (int i = 0; i < L.Stars; i++)
        {
            // Integer division gives the row and the remainder the column. With five per row, star
            // index 7 lands in row 1, column 2.
            int row = i / L.StarsPerRow, col = i % L.StarsPerRow;
            // Centres the row on x = 0. Dividing by 2f keeps the half step for even counts: four
            // per row gives column offsets of -1.5, -0.5, 0.5 and 1.5 steps.
            float x = (col - ((L.StarsPerRow - 1) / 2f)) * (L.Star + L.StarGap);
            float y = L.FirstStarRowY - (row * L.StarRowGap);
            var slot = UiNode.Create("Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card, new Vector2(L.Star, L.Star), new Vector2(x, y));
            mirror.targets.Add(slot);
            GameUi.IconView(slot, IconKind.StarEmpty, L.Star, GameStyle.Neutral);
            sparkles.Add(Sparkle(slot));
            var fill = GameUi.IconView(slot, IconKind.Star, L.Star);
            fill.name = "Fill";
            // Only the graphic is disabled, not its object, so the empty star beneath shows until
            // the fill is enabled. The matching amounts start at 0 as well.
            fill.enabled = false;
            fills.Add(fill);
        }
        effect.m_starFill = fills.ToArray();
        effect.m_fillAmounts = new float[fills.Count];
        effect.m_starEffects = sparkles.ToArray();
    }

    /// <summary>
    /// Returns the sparkle inactive, so nothing shows until its object is activated. The glow and
    /// rays are handed to the StarSparkle component before that.
    /// </summary>
    private static GameObject Sparkle(Transform slot)
    {
        var rt = UiNode.Create("Sparkle", slot, new Vector2(L.Sparkle, L.Sparkle));
        var sparkle = rt.gameObject.AddComponent<StarSparkle>();
        var glow = rt.gameObject.AddComponent<Image>();
        glow.color = GameStyle.Star.WithAlpha(0.6f);
        // A radius of half the side turns the square image into a circle.
        glow.cornerRadius = L.Sparkle / 2;
        glow.raycastTarget = false;
        sparkle.glow = glow;
        var rays = new List<Graphic>();
        for (int k = 0; k < L.SparkleRays; k++)
        {
            var ray = GameUi.IconView(rt, IconKind.StarEmpty, 34, GameStyle.Star);
            ray.name = "Ray" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rays.Add(ray);
        }
        sparkle.rays = rays.ToArray();
        // Slightly more than the glow's own radius, which is 0.5 of the size: for a size of 100
        // that is 55 against 50, just past the glow's edge.
        sparkle.radius = L.Sparkle * 0.55f;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    private static void BuildRewardRow(Transform rewards, PanelMenuLevelEnd panel, StarEffectScript stars)
    {
        var row = UiNode.Create("RewardText", rewards, L.RewardRow, new Vector2(0, L.RewardRowY));
        panel.rewardTextPanel = row.gameObject;
        // The coin part is kept as a RectTransform, so it can be moved to x = 80 and sit centred
        // when the diamonds, kept as an object to switch off, are hidden. The 80 passed here and
        // that position belong together.
        panel.remainingRewardPanel = Part(row, "Coins", IconKind.Coin, 80, -L.PairOffset, GameStyle.TextDark, out var coins, out var coinIcon);
        var diamonds = Part(row, "Diamonds", IconKind.Diamond, 80, L.PairOffset, GameStyle.TextDark, out var diamondAmount, out var diamondIcon);
        panel.coinRewardText = coins;
        panel.diamondRewardText = diamondAmount;
        panel.rewardDiamondPanel = diamonds.gameObject;
        stars.m_coinRewardIcon = coinIcon;
        stars.m_diamondRewardIcon = diamondIcon;
    }

    /// <summary>
    /// Lies at the same place and size as the plain reward row and starts inactive, so the two are
    /// meant to take turns rather than show together.
    /// </summary>
    private static void BuildClaimedRow(Transform rewards, PanelMenuLevelEnd panel)
    {
        var row = UiNode.Create("Claimed", rewards, L.RewardRow, new Vector2(0, L.RewardRowY));
        var bg = row.gameObject.AddComponent<Image>();
        bg.color = GameStyle.Mint;
        bg.cornerRadius = L.RewardRow.Y / 2;
        panel.claimedRewardObject = row.gameObject;
        panel.claimedCoinPanel = Part(row, "Coins", IconKind.Coin, 107, -L.PairOffset, GameStyle.PrimaryDark, out var coins, out _);
        panel.claimedDiamondPanel = Part(row, "Diamonds", IconKind.Diamond, 107, L.PairOffset, GameStyle.PrimaryDark, out var diamonds, out _).gameObject;
        panel.claimedCoinDoubleRewardText = coins;
        panel.claimedDiamondDoubleRewardText = diamonds;
        // Where the offer was: a word that the video's reward is in.
        IconLine(row, "Doubled", IconKind.Check, "level_end_doubled", GameStyle.PrimaryDark, new Vector2(520, 112), L.OfferY - L.RewardRowY);
        row.gameObject.SetActive(false);
    }

    private static void BuildOffer(Transform offer, PanelMenuLevelEnd panel)
    {
        var button = GameUi.Button(offer, "Double", string.Empty, GameStyle.AccentButton, L.Offer, new Vector2(0, L.OfferY));
        panel.doubleButton = button;
        panel.claimRewardObject = button.gameObject;
        // The chunky button's own label is not used: the offer lays out a title line and an amounts line.
        button.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
        var b = button.transform;
        IconLine(b, "Title", IconKind.Video, "double_reward", GameStyle.TextOnColor, new Vector2(440, 112), 40);
        var amounts = UiNode.Create("Amounts", b, new Vector2(L.Offer.X - 60, 90), new Vector2(0, -45));
        // At scale 0.8 the icon, number width and text size shrink together to fit inside the
        // button, while the 12 gap and the smallest text size stay as they are.
        panel.claimRemainingPanel = Part(amounts, "Coins", IconKind.Coin, 72, -L.PairOffset, GameStyle.TextOnColor, out var coins, out _, 0.8f);
        panel.claimDiamondPanel = Part(amounts, "Diamonds", IconKind.Diamond, 72, L.PairOffset, GameStyle.TextOnColor, out var diamonds, out _, 0.8f).gameObject;
        panel.coinDoubleRewardText = coins;
        panel.diamondDoubleRewardText = diamonds;
    }

    /// <summary>
    /// The gift box's button beside the rating, on the side the line ends (mirrored in a right-to-left
    /// language): a white disc holding the wobbling box and "Open!", or the resting box over its countdown.
    /// </summary>
    private static void BuildGiftBox(Transform offer, PanelMenuLevelEnd panel)
    {
        var rt = UiNode.Create("GiftBox", offer, new Vector2(L.GiftBox, L.GiftBox), L.GiftBoxAt);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = GameStyle.Card;
        face.cornerRadius = L.GiftBox / 2;
        face.shadow = GameStyle.CardShadow;
        panel.giftBoxButton = rt.gameObject.AddComponent<Button>();
        rt.gameObject.AddComponent<DirectionMirror>().targets.Add(rt);
        var button = rt.gameObject.AddComponent<Rewards.GiftboxButton>();

        var ready = UiNode.Fill("Ready", rt);
        var wobbling = Box(ready, Rewards.GiftBoxLook.Boxes[0]);
        var wobble = ready.gameObject.AddComponent<Rewards.GiftWobble>();
        wobble.picture = wobbling;
        var open = Pill(ready, GameStyle.Accent);
        PanelLook.Label(open, "Label", "giftbox_ready", GameStyle.TextCaption, GameStyle.TextOnColor).raycastTarget = false;
        // The wobbling box and its pill share one parent, so switching that object shows or hides
        // both at once. The resting box has its own parent and starts hidden.
        button.m_giftBoxAnimation = ready.gameObject;

        var resting = UiNode.Fill("Resting", rt);
        Box(resting, Rewards.GiftBoxLook.Resting);
        resting.gameObject.SetActive(false);
        button.m_normalBox = resting.gameObject;

        // Parented to the disc and not to the resting box, so the countdown is switched separately
        // through m_timerPanel. It takes the same spot as the ready pill.
        var timer = Pill(rt, GameStyle.TextSoft);
        button.m_timerText = GameUi.Label(timer, "Time", "00:00:00", GameStyle.TextCaption, GameStyle.TextOnColor);
        button.m_timerText.raycastTarget = false;
        button.m_timerPanel = timer.gameObject;
    }

    private static Rewards.GiftBoxPicture Box(Transform parent, Rewards.GiftBoxLook look)
    {
        var picture = UiNode.Fill("Box", parent, L.GiftBox * 0.16f).gameObject.AddComponent<Rewards.GiftBoxPicture>();
        // Raised by 8 to leave room for the pill across the foot.
        picture.rectTransform.anchoredPosition = new Vector2(0, 8);
        picture.look = look;
        return picture;
    }

    /// <summary>A small pill across the disc's foot.</summary>
    private static RectTransform Pill(Transform parent, Color color)
    {
        // The pill's centre is 6 above the disc's lower edge, so a pill taller than 12 hangs over
        // that edge.
        var pill = UiNode.Create("Pill", parent, L.GiftPill, new Vector2(0, -(L.GiftBox / 2) + 6));
        var bg = pill.gameObject.AddComponent<Image>();
        bg.color = color;
        bg.cornerRadius = L.GiftPill.Y / 2;
        bg.raycastTarget = false;
        return pill;
    }

    /// <summary>An icon before a line of text in reading order (its side flips in a right-to-left language), centred as one.</summary>
    private static void IconLine(Transform parent, string name, IconKind kind, string term, Color color, Vector2 size, float y)
    {
        var line = UiNode.Create(name, parent, size, new Vector2(0, y));
        var icon = GameUi.IconView(line, kind, L.OfferIcon, color);
        var label = PanelLook.Label(line, "Label", term, GameStyle.TextButton, color);
        var leading = line.gameObject.AddComponent<LeadingIcon>();
        leading.icon = icon.rectTransform;
        leading.label = label.rectTransform;
        leading.inset = 0;
        leading.side = L.OfferIcon;
        // Comes last because it lays out the icon and label from the fields set just above.
        leading.Apply();
    }

    /// <summary>
    /// A currency amount: its icon, then the number. The part is laid out so that at an x of
    /// <paramref name="alone"/> its icon and number sit centred in the row (the place it takes when the
    /// other currency is hidden); with both currencies it starts at <paramref name="pairCentre"/>.
    /// </summary>
    private static RectTransform Part(Transform row, string name, IconKind icon, float alone, float pairCentre, Color color, out Text amount, out Transform iconTransform, float scale = 1f)
    {
        float side = L.RewardIcon * scale, textWidth = L.AmountWidth * scale, content = side + 12 + textWidth;
        // The node is wider than its content by twice alone, all of it empty space on the right.
        // The left edge is therefore at pairCentre - content / 2, which centres the content on
        // pairCentre. For alone 80, content 200 and pairCentre -150, the node is 360 wide at x =
        // -70, and its content runs from -250 to -50.
        var rt = UiNode.Create(name, row, new Vector2((2 * alone) + content, side), new Vector2(pairCentre + alone, 0));
        var ic = GameUi.IconView(rt, icon, side);
        ic.rectTransform.anchorMin = ic.rectTransform.anchorMax = new Vector2(0, 0.5f);
        ic.rectTransform.anchoredPosition = new Vector2(side / 2, 0);
        iconTransform = ic.transform;
        amount = GameUi.Label(rt, "Amount", "0", L.RewardText * scale, color);
        // Pinned to the left edge and stretched over the full height, so a sizeDelta height of 0
        // means as tall as the part.
        amount.rectTransform.anchorMin = new Vector2(0, 0);
        amount.rectTransform.anchorMax = new Vector2(0, 1);
        amount.rectTransform.pivot = new Vector2(0, 0.5f);
        amount.rectTransform.sizeDelta = new Vector2(textWidth, 0);
        amount.rectTransform.anchoredPosition = new Vector2(side + 12, 0);
        // The number's box has a fixed width, so a long amount is shrunk to fit, down to a size of
        // 24.
        amount.bestFit = true;
        amount.minSize = 24;
        return rt;
    }

    /// <summary>The flying icons' streams over the whole screen, so they cross the card into the top bar.</summary>
    private static void BuildFlights(RectTransform screen, StarEffectScript stars, CoinFlyEffectScript fly)
    {
        var layer = UiNode.Fill("Flights", screen);
        var coins = UiNode.Fill("CoinFlight", layer).gameObject.AddComponent<CurrencyTransactionAnim>();
        var diamonds = UiNode.Fill("DiamondFlight", layer).gameObject.AddComponent<CurrencyTransactionAnim>();
        // Only the diamond stream is given a currency type; the coin stream keeps the component's
        // default.
        diamonds.m_currencyType = ZULCurrencyManager.DIAMOND;
        // Both effects share the same two streams, so whatever one does to a stream also affects
        // the other.
        stars.m_coinCurrencyTransactionAnim = fly.m_coinCurrencyTransactionAnim = coins;
        stars.m_diamondCurrencyTransactionAnim = fly.m_diamondCurrencyTransactionAnim = diamonds;
        fly.m_coinRewardIcon = stars.m_coinRewardIcon;
        fly.m_diamondRewardIcon = stars.m_diamondRewardIcon;
    }

    /// <summary>The entrance: the reward swells in (its event pays it), then the offer, then the buttons, which answer once it ends.</summary>
    private static AnimationClip Entrance(StarEffectScript stars)
    {
        var clip = new AnimationClip(PanelMenuLevelEnd.EntranceClip);
        var groups = stars.m_entranceGroups;
        for (int g = 0; g < groups.Length; g++)
        {
            // A local per pass, so each setter below captures its own group. Capturing g instead
            // would index past the array's end, since the clip runs after the loop has finished.
            var group = groups[g];
            // Groups start 0.3 apart and each takes 0.35, so neighbours overlap by 0.05. Three
            // groups start at 0, 0.3 and 0.6, and the last ends at 0.95.
            float at = g * 0.3f;
            clip.AddTrack<float>(at, a => group.alpha = a, new Keyframe<float>(0, 0), new Keyframe<float>(0.35f, 1, Ease.OutSine));
            clip.AddTrack<float>(at, s => group.transform.localScale = new Vector3(s), new Keyframe<float>(0, 0.85f), new Keyframe<float>(0.35f, 1, Ease.OutBack));
        }
        // Fires as the second group starts, when the reward is nearly at full size.
        clip.AddEvent(0.3f, stars.RewardAnimationFunc, "Reward");
        // Follows from the number of groups so that it stays behind the last one: for three it
        // fires at 1.0, just after the final tween ends at 0.95. Longer tweens would need a larger
        // margin than 0.1.
        clip.AddEvent((groups.Length * 0.3f) + 0.1f, stars.EntranceEnded, "Ready");
        return clip;
    }

    /// <summary>
    /// The group fills the card, so positions inside it are measured from the same centre as those
    /// of parts placed directly on the card.
    /// </summary>
    private static RectTransform Group(Transform card, string name)
    {
        var rt = UiNode.Fill(name, card);
        rt.gameObject.AddComponent<CanvasGroup>();
        return rt;
    }

    private static void Place(RectTransform rt, Vector2 size, float y)
    {
        // Both anchors go to the parent's centre first. Only with equal anchors is sizeDelta the
        // actual size, and y then counts from the middle of the parent.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(0, y);
    }
}
