using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Settings;

namespace Dwellora.Game.Services.ServerTime;

/// <summary>
/// The server clock the time-based rewards read: fetched from the time service, then run on from the
/// reply by the host's real elapsed time, so it neither drifts with frame rounding nor follows the
/// device clock. Until a time is known it reads the device clock, and <see cref="isInitialized"/> stays
/// false: rewards claim only once it is true. Also keeps the first-run date and the day counts.
/// </summary>
public class ServerTimeManager
{
    public const string DateStringKey = "DateString";
    public const string LastSavedDateKey = "lastSavedDateString";

    public string? worldClockUrl;
    public bool m_useWorldClockApi = true;
    public int m_maxRetries = 3;
    public int connectrionRetries;
    public bool isErrorConnect;
    public string errorMessage = string.Empty;
    public TimeSpan m_timeOffset;
    public ServerClockStruct? serverClockStruct;
    public bool isActualTimeSet;
    public DateTime currentDate;
    public DateTime oldDate;

    private Component? monoReference;
    private IServerTimeSource? source;
    private long m_now;
    private long setMillis;
    private double setAtRealtime;

    /// <summary>Milliseconds since the Unix epoch: the manager's clock, or the device's UTC time before one exists.</summary>
    public static long NOW => GameManager.ServerTimeManager is { } m ? m.Now : TimeHelper.GetCurrentEpochTime();

    /// <summary>
    /// Whether the running game's clock is known: the daily reward and the gift box claim only then, so no
    /// claim is stamped with a device time the player set before the service answered.
    /// </summary>
    public static bool IsInitialized => GameManager.ServerTimeManager?.isInitialized ?? false;

    /// <summary>True once the clock has been set (by the service, or by the device after the service failed).</summary>
    public bool isInitialized { get; private set; }

    /// <summary>True when the running clock came from the time service.</summary>
    public bool isServerTime { get; private set; }

    /// <summary>The clock; the device clock until it has been set.</summary>
    public long Now => isInitialized ? m_now : TimeHelper.GetCurrentEpochTime();

    /// <summary>Start-up's first step: records the dates and starts the fetch on the component; returns at once.</summary>
    public void Init(Component component)
    {
        monoReference = component;
        currentDate = TimeHelper.DeviceClock.Now;
        oldDate = ReadDate(DateStringKey) ?? currentDate;
        Log.Info("oldDate: " + oldDate.ToString(CultureInfo.InvariantCulture));
        source = Source(out worldClockUrl);
        m_useWorldClockApi = source is not null;
        StartFetch();
    }

    /// <summary>Each frame: runs the clock on by the real time since it was set; nothing before.</summary>
    public void DoUpdate()
    {
        if (isInitialized)
            m_now = setMillis + (long)((Time.realtimeSinceStartup - setAtRealtime) * 1000.0);
    }

    public void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus)
            UpdateNowTime();
        else
            isActualTimeSet = false;
    }

    public void OnPauseChanged(bool isPause)
    {
        if (isPause)
            UpdateNowTime();
        else
            isActualTimeSet = false;
    }

    /// <summary>Starts one refetch per guard reset.</summary>
    public void UpdateNowTime()
    {
        if (isActualTimeSet)
            return;
        StartFetch();
        isActualTimeSet = true;
    }

    /// <summary>Whole local calendar days from the date in "lastSavedDateString" (today when missing) to today.</summary>
    public float ConsecutiveDays()
    {
        var today = TimeHelper.DeviceClock.Now;
        var saved = ReadDate(LastSavedDateKey) ?? today;
        return (float)Math.Truncate((today.Date - saved.Date).TotalDays);
    }

    /// <summary>Whole days since the first run, plus one: 1 on the first day of play.</summary>
    public float returnDaysOld() => (float)Math.Truncate((currentDate - oldDate).TotalDays) + 1;

    /// <summary>UTC calendar days from the day of <paramref name="previousDate"/> to the day of <see cref="NOW"/>, plus one.</summary>
    public float ReturnDays(long previousDate) =>
        (float)(TimeHelper.FromUnixTime(NOW).Date - TimeHelper.FromUnixTime(previousDate).Date).TotalDays + 1;

    /// <summary>A date stored as date-time number text (<see cref="DateTime.ToBinary"/> of a local time), as local time.</summary>
    public static DateTime? ReadDate(string key)
    {
        if (!PlayerPrefs.HasKey(key))
            return null;
        var text = PlayerPrefs.GetString(key, string.Empty);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary))
        {
            Log.Warning($"SERVER TIME {key} unreadable: \"{text}\"");
            return null;
        }
        try
        {
            return DateTime.FromBinary(binary).ToLocalTime();
        }
        catch (ArgumentException)
        {
            Log.Warning($"SERVER TIME {key} out of range: \"{text}\"");
            return null;
        }
    }

    /// <summary>Stores a local date-time as date-time number text.</summary>
    public static void WriteDate(string key, DateTime localTime) =>
        PlayerPrefs.SetString(key, DateTime.SpecifyKind(localTime, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture));

    private static IServerTimeSource? Source(out string? url)
    {
        var rt = EngineRuntime.Require();
        url = null;
        if (rt.GetService<IServerTimeSource>() is { } injected)
            return injected;
        url = Resources.Load<ServiceHosts>(ServiceHosts.AssetPath)?.worldClockUrl;
        if (url is null)
        {
            Log.Info("SERVER TIME: no time service set, the device clock is used");
            return null;
        }
        return new HttpServerTimeSource(url);
    }

    private void StartFetch()
    {
        if (monoReference is null || !monoReference)
            return;
        monoReference.StartRoutine(Fetch);
    }

    private async Task Fetch(CancellationToken token)
    {
        if (!m_useWorldClockApi || source is null)
            SetFromDevice();
        else
            await FetchFromService(source, token);
        if (!PlayerPrefs.HasKey(DateStringKey))
        {
            WriteDate(DateStringKey, currentDate);
            PlayerPrefs.Save();
        }
        oldDate = ReadDate(DateStringKey) ?? currentDate;
    }

    private async Task FetchFromService(IServerTimeSource service, CancellationToken token)
    {
        while (!ServiceNetwork.IsReachable)
            await Wait.NextFrame(token);
        var reply = await service.FetchAsync(token);
        token.ThrowIfCancellationRequested();
        if (reply.Succeeded)
        {
            Log.Info("SERVER TIME " + (reply.Text.Length > 200 ? reply.Text[..200] : reply.Text));
            serverClockStruct = new ServerClockStruct { currentDateTime = reply.Millis };
            Set(reply.Millis, fromServer: true);
            return;
        }
        Log.Warning("SERVER TIME FETCH FAILED: " + reply.Error);
        if (connectrionRetries < m_maxRetries)
        {
            connectrionRetries++;
            await FetchFromService(service, token);
            return;
        }
        isErrorConnect = true;
        errorMessage = reply.Error;
        SetFromDevice();
    }

    private void SetFromDevice()
    {
        m_timeOffset = TimeSpan.Zero;
        Set(TimeHelper.GetCurrentEpochTime(), fromServer: false);
    }

    private void Set(long millis, bool fromServer)
    {
        setMillis = millis;
        setAtRealtime = Time.realtimeSinceStartup;
        m_now = millis;
        isServerTime = fromServer;
        isInitialized = true;
    }
}
