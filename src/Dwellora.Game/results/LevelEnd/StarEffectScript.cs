using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Store.Effects;

namespace Dwellora.Game.Results.LevelEnd;

/// <summary>
/// The top of the level end: the earned stars fill one after another while the rating counts up with
/// them, then the panel's entrance sequence plays; its reward event sends the coins (and diamonds) flying
/// to the balance and pays the level's reward. Cut short (the screen hidden for the store or the profile),
/// it ends where it would have when the screen shows again, so the exits are never left hidden.
/// </summary>
public sealed class StarEffectScript : Component
{
    public const string RatingFormat = "<size=75>{0}</size><size=50>/</size><size=50>10</size>";

    /// <summary>The star images in display order, one per possible star; a star shows full when its fill is above 0.</summary>
    public Graphic[] m_starFill = Array.Empty<Graphic>();
    public float[] m_fillAmounts = Array.Empty<float>();
    public GameObject[] m_starEffects = Array.Empty<GameObject>();
    public float m_delay = 0.5f;
    public Text? ratingText;
    public string rating = string.Empty;
    public Transform? m_coinRewardIcon;
    public Transform? m_diamondRewardIcon;
    public Transform? m_coinWinningBonusIcon;
    public Transform? m_diamondWinningBonusIcon;
    public CurrencyTransactionAnim? m_coinCurrencyTransactionAnim;
    public CurrencyTransactionAnim? m_diamondCurrencyTransactionAnim;
    public bool playDiamond;
    public PanelMenuLevelEnd? panel;

    /// <summary>The groups the entrance sequence brings in (rewards, offer, buttons); hidden until it does.</summary>
    public CanvasGroup[] m_entranceGroups = Array.Empty<CanvasGroup>();

    private bool prepared;
    private bool entranceOver;

    /// <summary>Every earned star is shown and the entrance has played to its end.</summary>
    public bool IsFinished => prepared && entranceOver;

    protected override void Start()
    {
        Log.Info("Start Animation Called");
        if (UIManager.Instance?.prevMenuState != UIManager.eMenuState.SUBMIT_PANEL)
            return;
        PrepareAnimation();
        StartRoutine(StarAnimation);
    }

    public void PrepareAnimation()
    {
        var levels = ProgressionRegistry.Instance.progressionData.levelProgressionData ??= new LevelProgression();
        int stars = LevelEndRewards.Stars(LevelEndRewards.StoredRating(levels, levels.CurrentPlayingLevel));
        playDiamond = stars > 6 && (panel is null || panel.diamondsWon > 0);
        if (m_fillAmounts.Length != m_starFill.Length)
            m_fillAmounts = new float[m_starFill.Length];
        float remaining = stars;
        for (int i = 0; i < m_starFill.Length; i++)
        {
            m_starFill[i].enabled = false;
            m_fillAmounts[i] = remaining >= 1 ? 1 : remaining;
            if (i < m_starEffects.Length)
                m_starEffects[i].SetActive(false);
            remaining = MathF.Max(remaining - 1, 0);
        }
        foreach (var group in m_entranceGroups)
            Conceal(group);
        prepared = true;
    }

    /// <summary>The entrance sequence's reward event.</summary>
    public void RewardAnimationFunc() => StartRoutine(RewardAnimation);

    /// <summary>
    /// Shown again after being cut short: every earned star full, the rating as it ends, the entrance's
    /// groups in, and the reward paid (once: the level end refuses a second payment).
    /// </summary>
    public void FinishIfInterrupted()
    {
        if (!prepared || entranceOver)
            return;
        panel?.animationSequence?.Stop();
        float score = 0;
        for (int i = 0; i < m_starFill.Length; i++)
        {
            if (m_fillAmounts[i] <= 0)
                continue;
            score += m_fillAmounts[i];
            m_starFill[i].enabled = true;
            m_starFill[i].transform.localScale = System.Numerics.Vector3.One;
        }
        SetRating(score);
        foreach (var group in m_entranceGroups)
            Reveal(group);
        entranceOver = true;
        panel?.AwardReward();
    }

    /// <summary>The entrance sequence's last event: its groups are in and answer taps.</summary>
    public void EntranceEnded()
    {
        foreach (var group in m_entranceGroups)
            Reveal(group);
        entranceOver = true;
    }

    private async Task StarAnimation(CancellationToken token)
    {
        float score = 0;
        for (int i = 0; i < m_starFill.Length; i++)
        {
            if (m_fillAmounts[i] <= 0)
                continue;
            score += m_fillAmounts[i];
            SetRating(score);
            var star = m_starFill[i];
            star.enabled = true;
            star.transform.localScale = new System.Numerics.Vector3(0.3f);
            star.transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
            if (i < m_starEffects.Length)
                m_starEffects[i].SetActive(true);
            await Wait.Seconds(m_delay, token);
        }
        await Wait.NextFrame(token);
        if (panel?.animationSequence is { } sequence && sequence.HasClip(PanelMenuLevelEnd.EntranceClip))
            sequence.Play(PanelMenuLevelEnd.EntranceClip);
        else
        {
            RewardAnimationFunc();
            EntranceEnded();
        }
    }

    private async Task RewardAnimation(CancellationToken token)
    {
        await Wait.Seconds(0.5f, token);
        var saved = ProgressionRegistry.Instance.progressionData.playerSaveData ?? new PlayerSaveData();
        m_coinCurrencyTransactionAnim?.StartCoinAnimationV2(ZULCurrencyManager.COIN, (int)saved.totalPlayerCoins, 0.2f, m_coinRewardIcon, m_coinWinningBonusIcon);
        if (playDiamond)
            m_diamondCurrencyTransactionAnim?.StartCoinAnimationV2(ZULCurrencyManager.DIAMOND, (int)saved.totalPlayerDiamonds, 0.2f, m_diamondRewardIcon, m_diamondWinningBonusIcon);
        panel?.AwardReward();
        await Wait.Seconds(1f, token);
        foreach (var effect in m_starEffects)
            effect.SetActive(false);
    }

    private void SetRating(float score)
    {
        rating = string.Format(CultureInfo.InvariantCulture, RatingFormat, score);
        if (ratingText is not null)
            ratingText.text = rating;
    }

    /// <summary>Out of sight and out of reach of taps; still drawn as answering, so it fades in in its own colours.</summary>
    private static void Conceal(CanvasGroup group)
    {
        group.alpha = 0;
        group.blocksRaycasts = false;
    }

    private static void Reveal(CanvasGroup group)
    {
        group.alpha = 1;
        group.blocksRaycasts = true;
        group.transform.localScale = System.Numerics.Vector3.One;
    }
}
