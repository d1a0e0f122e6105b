using System.Globalization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Platform.Analytics;

/// <summary>
/// Analytics on one machine: every call is appended as a JSON line to "analytics.jsonl" in the data folder
/// and kept in memory (<see cref="Records"/>) for tests.
/// </summary>
public sealed class DesktopAnalytics : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";
    public const string LoginEvent = "login";

    private readonly PlatformContext context;
    private readonly JsonLinesFile file;
    private readonly List<AnalyticsRecord> records = new();
    private readonly object gate = new();

    public DesktopAnalytics(PlatformContext context)
    {
        this.context = context;
        file = new JsonLinesFile(Path.Combine(context.DataPath, FileName));
    }

    public string FilePath => file.Path;

    /// <summary>What was logged, oldest first (a copy).</summary>
    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (gate)
                return records.ToArray();
        }
    }

    public IEnumerable<AnalyticsRecord> Events => Records.Where(r => r.Kind == AnalyticsRecord.EventKind);

    public async Task<DependencyStatus> CheckDependenciesAsync()
    {
        var settings = context.Settings.Analytics;
        var status = settings.DependencyResult;
        await Wait.SecondsUnscaled(MathF.Max(0f, settings.DependencyDelaySeconds), context.Stopping);
        if (!settings.CompleteOnWorkerThread)
            return status;
        // The real check finishes on a thread of its own; whoever awaits it must get back to the main thread.
        var done = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        ThreadPool.QueueUserWorkItem(_ => done.SetResult(status));
        return await done.Task.ConfigureAwait(false);
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var record = new AnalyticsRecord(AnalyticsRecord.EventKind, name, parameters.ToArray(), null);
        Add(record);
        file.Append(new
        {
            time = Stamp(),
            @event = name,
            @params = parameters.Select(p => new { n = p.Name, type = Kind(p.Kind), v = p.Value }),
        });
    }

    public void SetUserProperty(string name, string? value)
    {
        Add(new AnalyticsRecord(AnalyticsRecord.UserPropertyKind, name, Array.Empty<AnalyticsParameter>(), value));
        file.Append(new { time = Stamp(), user_property = name, value });
    }

    public void LogLogin() => LogEvent(LoginEvent);

    private void Add(AnalyticsRecord record)
    {
        lock (gate)
            records.Add(record);
        Log.Info($"ANALYTICS {record.Kind} {record.Name} ({record.Parameters.Count} parameters)");
    }

    private static string Kind(ParameterKind k) => k switch
    {
        ParameterKind.Integer => "long",
        ParameterKind.Float => "double",
        _ => "string",
    };

    // Wall-clock time only stamps the file for a reader; no logic reads it.
    private static string Stamp() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
}
