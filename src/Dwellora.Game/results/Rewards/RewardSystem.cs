using System.Globalization;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.ServerTime;

namespace Dwellora.Game.Results.Rewards;

/// <summary>
/// The level end's timed gift box on the server clock: available when never claimed or more than the gift
/// interval after the last claim; the state the gift popup leaves between one opening and the next; the
/// claim itself, whose coins and stamp reach the save in one write.
/// </summary>
public class RewardSystem
{
    public enum State
    {
        NONE = 0,

        /// <summary>The timer runs and the boxes cannot be opened.</summary>
        LOCKED = 1,

        /// <summary>A box can be opened.</summary>
        UNLOCKED = 2,

        /// <summary>The timer runs, and one rewarded video opens the boxes at once.</summary>
        UNLOCK_BY_ADS = 3,

        MAX = 4,
    }

    public const string CountdownFormat = "{0:D2}:{1:D2}:{2:D2}";

    /// <summary>The state as the gift popup last set it; memory only, so a new run starts at NONE.</summary>
    public static State prevState { get => Run.prevState; set => Run.prevState = value; }

    public static State currState { get => Run.currState; set => Run.currState = value; }

    /// <summary>Reset-timer videos watched since the boxes were last locked.</summary>
    public static int videoWatchedCount { get => Run.videoWatchedCount; set => Run.videoWatchedCount = value; }

    /// <summary>Start-up: the states back to NONE.</summary>
    public void Init()
    {
        currState = State.NONE;
        prevState = State.NONE;
        videoWatchedCount = 0;
        Log.Info("Reward Initialized");
    }

    /// <summary>
    /// Epoch milliseconds of the last claim, 0 for never claimed or opened again by a video. It lives in the
    /// saved document's level-end record, so a claim's stamp is written in the same save as its coins; the
    /// key-value store's "gift_claimed_time" is kept at the same value.
    /// </summary>
    public static long GiftBoxClaimedTime
    {
        get => Record.ClaimTimeStamp;
        set
        {
            Record.ClaimTimeStamp = value;
            ProgressionRegistry.Instance.progressionData.localData.GiftBoxClaimedTime = value;
        }
    }

    /// <summary>The gift interval in milliseconds: the configured seconds times 1000 in single precision, cut toward zero.</summary>
    public static long IntervalMillis
    {
        get
        {
            float seconds = GameManager.PersistentData?.GameConfiguration?.gift_interval_time ?? 420f;
            return (long)(seconds * 1000f);
        }
    }

    /// <summary>Never claimed, or strictly more than one interval since the claim.</summary>
    public static bool IsRewardAvailable
    {
        get
        {
            long claimed = GiftBoxClaimedTime;
            return claimed <= 0 || ServerTimeManager.NOW - claimed > IntervalMillis;
        }
    }

    /// <summary>Milliseconds until the boxes open again; negative once they have.</summary>
    public static long RemainingTime => GiftBoxClaimedTime + IntervalMillis - ServerTimeManager.NOW;

    /// <summary>The server clock is known; until then no box opens, so no claim can be stamped with a guess.</summary>
    public static bool IsClockKnown => ServerTimeManager.IsInitialized && ServerTimeManager.NOW > 0;

    public static bool ReachedVideoThreshold => videoWatchedCount > 0;

    public static void WatchedAVideo() => videoWatchedCount += 1;

    public static void ResetWatchedVideos() => videoWatchedCount = 0;

    /// <summary>The remaining time as a time of day "HH:MM:SS" (hours wrap at 24); a time already over reads 00:00:00.</summary>
    public static string Countdown(long remainingMillis)
    {
        var at = TimeHelper.FromUnixTime(Math.Max(0, remainingMillis));
        return string.Format(CultureInfo.InvariantCulture, CountdownFormat, at.Hour, at.Minute, at.Second);
    }

    /// <summary>The state a claim leads to: locked once a reset video was watched in this cycle, else the reset-video offer.</summary>
    public static State StateAfterClaim => ReachedVideoThreshold ? State.LOCKED : State.UNLOCK_BY_ADS;

    /// <summary>Takes the popup's state; locking zeroes the reset-video count.</summary>
    public static void EnterState(State previous, State next)
    {
        prevState = previous;
        currState = next;
        if (next == State.LOCKED)
            ResetWatchedVideos();
    }

    /// <summary>
    /// Claims the gift: the stamp set to now, the state after the claim taken, and the coins credited, which
    /// saves the record with a cloud attempt: the coins and the stamp in one write. Refused (false, nothing
    /// changed) while the server clock is unknown.
    /// </summary>
    public static bool ClaimGift(long coins, State shownState)
    {
        if (!IsClockKnown)
        {
            Log.Warning("GIFT BOX CLAIM REFUSED: the server time is not known yet");
            return false;
        }
        GiftBoxClaimedTime = ServerTimeManager.NOW;
        EnterState(shownState, StateAfterClaim);
        Log.Info("GIFT BOX CLAIMED " + coins.ToString(CultureInfo.InvariantCulture) + " AT " + GiftBoxClaimedTime.ToString(CultureInfo.InvariantCulture));
        ZULCurrencyManager.Instance.AddCurrency(ZULCurrencyManager.COIN, coins, true, true);
        return true;
    }

    /// <summary>The reset video paid: the boxes open again at once, counted, and saved so the reopening outlives the run.</summary>
    public static void OpenAgainByVideo()
    {
        WatchedAVideo();
        GiftBoxClaimedTime = 0;
        SaveGameManager.Instance.Save(string.Empty, true);
    }

    private static LevelEndProgressionData Record => ProgressionRegistry.Instance.progressionData.levelEndProgression ??= new LevelEndProgressionData();

    private static RewardRun Run => GameRun.Current.State<RewardRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class RewardRun
    {
        public State prevState;
        public State currState;
        public int videoWatchedCount;
    }
}
