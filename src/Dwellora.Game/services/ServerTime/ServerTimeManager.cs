using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Services.ServerTime;

/// <summary>
/// The server clock: fetched from the time service and advanced by the frame time between fetches; the
/// device clock stands in until a fetch has answered.
/// </summary>
public class ServerTimeManager
{
    private readonly bool useWorldClock;
    private readonly int retries;
    private Component? host;
    private bool fetched;
    private bool refetched;
    private long serverMillis;

    public ServerTimeManager()
    {
        useWorldClock = true;
        retries = 3;
    }

    /// <summary>Milliseconds since the Unix epoch: the server clock when known, else the device clock.</summary>
    public static long NOW => GameManager.ServerTimeManager?.CurrentMillis ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public DateTime deviceDate { get; private set; }

    public string firstRunDate { get; private set; } = string.Empty;

    public bool isFetched => fetched;

    internal long CurrentMillis => fetched ? serverMillis : DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Records the dates and starts fetching the server time on the given component; returns at once.</summary>
    public void Init(Component component)
    {
        host = component;
        deviceDate = DateTime.Now;
        firstRunDate = PlayerPrefs.GetString("DateString", deviceDate.ToString(CultureInfo.InvariantCulture));
        Log.Info("FIRST RUN DATE " + firstRunDate);
        StartFetch();
    }

    /// <summary>Advances the server clock by the frame time; nothing before the first answer.</summary>
    public void DoUpdate()
    {
        if (fetched)
            serverMillis += (long)(Time.unscaledDeltaTime * 1000.0);
    }

    /// <summary>Regaining focus refetches once; losing it lets the next gain refetch again.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            RefetchOnce();
        else
            refetched = false;
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused)
            RefetchOnce();
        else
            refetched = false;
    }

    private void RefetchOnce()
    {
        if (refetched)
            return;
        refetched = true;
        StartFetch();
    }

    private void StartFetch()
    {
        if (!useWorldClock || host is null || !host)
            return;
        host.StartRoutine(Fetch);
    }

    private async Task Fetch(CancellationToken token)
    {
        var source = EngineRuntime.Require().GetOrAddService<IServerTimeSource>(static _ => new NoServerTimeSource());
        for (int attempt = 0; attempt < retries; attempt++)
        {
            long? now;
            try
            {
                now = await source.FetchAsync(token);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.Warning("SERVER TIME FETCH FAILED " + e.Message);
                now = null;
            }
            token.ThrowIfCancellationRequested();
            if (now is long ms)
            {
                serverMillis = ms;
                fetched = true;
                return;
            }
        }
    }
}
