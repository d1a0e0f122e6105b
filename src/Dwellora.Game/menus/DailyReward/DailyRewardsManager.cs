using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Services.ServerTime;
using Status = Dwellora.Game.Core.Progression.DailyRewardStatus.StatusType;

namespace Dwellora.Game.Menus.DailyReward;

/// <summary>
/// The daily reward's clock: once the network is there it checks the saved record every two seconds on the
/// server clock and announces an unlocked reward (on every check while it stays so). A reward is due when it
/// was never stamped or 24 hours after its stamp; never before the consent screen was answered, and never
/// while the server time is not known. The popup's claim or close restamps the record.
/// </summary>
public class DailyRewardsManager
{
    public const long CooldownMillis = 86_400_000;
    public const int PollMilliseconds = 2000;

    /// <summary>A reward is unlocked: raised by each check that finds it so. The run's own listeners.</summary>
    public static event Action? OnDailyRewardUnlockedEvent
    {
        add => Run.unlocked += value;
        remove => Run.unlocked -= value;
    }

    public Component? monoReference;
    public PersistentData? persistentData;
    public bool update;

    public Component? component => monoReference;

    public bool shouldUpdate => update;

    /// <summary>The live record (a cloud copy applied at sign-in replaces the whole document).</summary>
    public static ProgressionData progressionData => ProgressionRegistry.Instance.progressionData;

    public static DailyRewardProgressionData dailyRewardProgression => progressionData.dailyRewardProgression ??= new DailyRewardProgressionData();

    public static Status CurrentStatus => dailyRewardProgression.Status?.Current_Status ?? Status.UNLOCKING;

    /// <summary>
    /// Binds the record, mends a status a popup left in the save (shown or claimed, then the run ended), listens
    /// for the popup's stamp and starts the checks; returns at once.
    /// </summary>
    public void Init(Component component)
    {
        monoReference = component;
        persistentData = Core.Game.GameManager.PersistentData;
        var status = CurrentStatus;
        if (status is Status.AWAITING_CLAIM or Status.CLAIMED)
        {
            Log.Warning(Format("STATUS " + status + " FOUND AT START: UNLOCKING"));
            dailyRewardProgression.UpdateStatus(Status.UNLOCKING);
        }
        DailyRewardPopup.UpdateClaimedTimeStampEvent -= DailyRewardCollected;
        DailyRewardPopup.UpdateClaimedTimeStampEvent += DailyRewardCollected;
        update = true;
        var poller = component.gameObject.GetComponent<Poller>() ?? component.gameObject.AddComponent<Poller>();
        poller.manager = this;
        Log.Info("DAILY REWARD INITIALIZED");
    }

    /// <summary>Stops the checks and the listening.</summary>
    public void Destroy()
    {
        update = false;
        DailyRewardPopup.UpdateClaimedTimeStampEvent -= DailyRewardCollected;
        monoReference = null;
    }

    /// <summary>The popup claimed or closed the reward: the cooldown starts now, then the record is checked again.</summary>
    public void DailyRewardCollected()
    {
        if (!ServerTimeManager.IsInitialized)
        {
            // A stamp from the device clock's guess could end a reward early or late; the check after the
            // server answers settles it.
            Log.Warning(Format("NOT STAMPED: the server time is not known"));
        }
        else
        {
            UpdateClaimTimeStamp(ServerTimeManager.NOW);
        }
        CheckForDailyRewards();
    }

    public static void UpdateClaimTimeStamp(long stamp)
    {
        var record = dailyRewardProgression;
        record.ClaimTimeStamp = stamp;
        record.UnlocksAfter = stamp + CooldownMillis;
        Log.Info(Format("STAMPED " + stamp.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// One check: nothing before the consent was answered, while the popup shows the reward or while the server
    /// time is unknown; else unlocked when never stamped or at or after <c>UnlocksAfter</c>, and announced.
    /// </summary>
    public static void CheckForDailyRewards()
    {
        if (!progressionData.localData.CONSET_SHOWN)
            return;
        var record = dailyRewardProgression;
        if (CurrentStatus == Status.AWAITING_CLAIM)
            return;
        if (!ServerTimeManager.IsInitialized)
            return;
        bool due = record.ClaimTimeStamp <= 0 || ServerTimeManager.NOW >= record.UnlocksAfter;
        record.UpdateStatus(due ? Status.UNLOCKED : Status.UNLOCKING);
        if (!due)
            return;
        try
        {
            Run.unlocked?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error(Format("UNLOCKED LISTENER FAILED " + e));
        }
    }

    /// <summary>The rich-text prefix of the daily reward's log lines.</summary>
    public static string Format(string text) => "<color=white>[DailyReward:]: " + text + "</color>";

    /// <summary>The checks, from the host's frames (nothing allocated per frame): the network awaited once, then one check every two seconds of real time.</summary>
    private sealed class Poller : Component
    {
        public DailyRewardsManager? manager;
        private bool online;
        private double next;

        protected override void Update()
        {
            if (manager is not { update: true })
                return;
            double now = Dwellora.Engine.Scheduling.Time.realtimeSinceStartup;
            if (!online)
            {
                if (!NetworkManager.IsReachable())
                    return;
                online = true;
                next = now + (PollMilliseconds / 1000.0);
                return;
            }
            if (now < next)
                return;
            next = now + (PollMilliseconds / 1000.0);
            CheckForDailyRewards();
        }
    }

    private static DailyRewardRun Run => Core.Game.GameRun.Current.State<DailyRewardRun>();

    /// <summary>This type's share of a run's state (see <see cref="Core.Game.GameRun"/>).</summary>
    private sealed class DailyRewardRun
    {
        public Action? unlocked;
    }
}
