using Dwellora.Engine.Content;
using Dwellora.Engine.Events;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Content.Download;

/// <summary>
/// The key download's per-frame step: the percent to the listeners and the popup, the stall clock (no
/// progress for <see cref="timeoutValue"/> seconds: the download is taken as lost) and the slow-speed clock
/// ("SlowNetwork" after 9 slow seconds, revoked when the speed rises). Allocates nothing.
/// </summary>
public partial class DownloadManager
{
    /// <summary>Seconds of slow speed before "SlowNetwork"(true).</summary>
    public const int SlowNetworkSeconds = 9;

    // The speed is measured per sixtieth of a second whatever the frame rate, so the threshold means the
    // same bytes per second on a fast and a slow machine.
    private const double SpeedSlice = 1.0 / 60.0;

    public long prevBytes;
    public long newBytes;
    public bool timerIsPaused;
    public bool slowNetworkPopupShown;
    public float timer;
    public int seconds;
    public float timer2;
    public int seconds2;
    public float prevValue;
    public float newValue;

    /// <summary>Whole thousands of bytes received per sixtieth of a second over the last step.</summary>
    public float currentspeed;

    /// <summary>Below this many thousand bytes per sixtieth of a second (3 MB/s) the network counts as slow.</summary>
    public float speedThreshold = 50;

    public int timeoutValue = 20;

    /// <summary>The open download popup, refreshed by each step; set by whoever opens it.</summary>
    public DownloadPopup? downloadPopup;

    /// <summary>Percent 0 to 100 of the running key download, read by the popup.</summary>
    public float totalPercentValue;

    // Bytes and percent when the stall clock was last reset: progress is counted since then, not per frame,
    // so a download slower than a thousand bytes a frame is slow, not stalled.
    private long stallBaseBytes;
    private float stallBasePercent;

    /// <summary>Zeroes the two clocks and the two percents; bytes and flags stay.</summary>
    public void ResetDownloadValues()
    {
        timer = 0;
        seconds = 0;
        timer2 = 0;
        seconds2 = 0;
        prevValue = 0;
        newValue = 0;
        stallBaseBytes = newBytes;
        stallBasePercent = 0;
    }

    /// <summary>One progress step of the running key download, for this frame.</summary>
    public void GetPercentage(string key)
    {
        var op = operation;
        if (op is null || !op.IsValid || seconds >= timeoutValue)
            return;
        var status = op.GetDownloadStatus();
        if (status.DownloadedBytes == status.TotalBytes)
            return;
        float dt = Time.deltaTime;
        float percent = status.Percent * 100f;
        if (!isNoInternetShown && !timerIsPaused)
        {
            timer += dt;
            seconds = (int)timer % 60;
            prevValue = newValue;
            prevBytes = newBytes;
            totalPercentValue = percent;
            OnBackgroundDownloadProgress?.Invoke(key, percent);
            if (downloadPopup)
                downloadPopup!.CalculatePercent();
            newValue = percent;
            newBytes = status.DownloadedBytes;
        }

        long delta = newBytes - prevBytes;
        currentspeed = (long)(delta * SpeedSlice / dt) / 1000;
        if (newBytes - stallBaseBytes >= 1000 && newValue != stallBasePercent)
        {
            timer = 0;
            seconds = 0;
            stallBaseBytes = newBytes;
            stallBasePercent = newValue;
        }

        if (currentspeed < speedThreshold)
        {
            timer2 += dt;
            seconds2 = (int)timer2 % 60;
            if (seconds2 >= SlowNetworkSeconds && !slowNetworkPopupShown)
            {
                slowNetworkPopupShown = true;
                ZULFireBaseConstants.DisplayNInternetIssuePopupEvents("shown", string.Empty);
                Messenger.Broadcast(SlowNetworkEvent, true);
            }
        }
        if (currentspeed > speedThreshold)
        {
            timer2 = 0;
            seconds2 = 0;
            if (slowNetworkPopupShown)
            {
                slowNetworkPopupShown = false;
                ZULFireBaseConstants.DisplayNInternetIssuePopupEvents("close", string.Empty);
                Messenger.Broadcast(SlowNetworkEvent, false);
            }
        }

        if (seconds >= timeoutValue)
        {
            var again = op.GetDownloadStatus();
            if (again.DownloadedBytes != again.TotalBytes && !isNoInternetShown)
                LoseDownload(broadcast: true);
        }
    }

    /// <summary>Runs the step once a frame from now until this download ends, is replaced or is cancelled.</summary>
    private async Task RunProgressSteps(DownloadOperation op, string key)
    {
        while (ReferenceEquals(operation, op) && !op.IsDone)
        {
            GetPercentage(key);
            await Wait.NextFrame();
        }
    }
}
