using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Results.Rewards;

/// <summary>
/// The gift box's button on a screen: every 0.8 s while enabled it shows the ready animation (the gift is
/// available, or there is no network, where the popup would say so) or the resting box with the countdown.
/// </summary>
public sealed class GiftboxButton : Component
{
    public const float CheckSeconds = 0.8f;

    public GameObject? m_timerPanel;
    public Text? m_timerText;
    public GameObject? m_giftBoxAnimation;
    public GameObject? m_normalBox;

    private float counter;

    protected override void Awake() => m_timerPanel?.SetActive(false);

    protected override void OnEnable() => counter = 0;

    protected override void Update()
    {
        counter += Time.deltaTime;
        if (counter < CheckSeconds)
            return;
        counter = 0;
        CheckReward();
    }

    public void CheckReward()
    {
        bool online = GameManager.NetworkManager?.IsInternetAvailable() ?? true;
        if (!online || RewardSystem.IsRewardAvailable)
        {
            Show(ready: true);
            return;
        }
        if (m_timerText is not null)
            m_timerText.text = RewardSystem.Countdown(RewardSystem.RemainingTime);
        Show(ready: false);
    }

    private void Show(bool ready)
    {
        m_giftBoxAnimation?.SetActive(ready);
        m_timerPanel?.SetActive(!ready);
        m_normalBox?.SetActive(!ready);
    }
}
