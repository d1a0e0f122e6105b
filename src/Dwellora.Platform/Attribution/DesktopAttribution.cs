/*
 * Plays the attribution service locally with a queue and a log file. TrackEvent puts valid events
 * in a held list, and Release, called after a start, an event or an offline switch, moves them to
 * the sent list once the SDK is started and online. The first Release to get through also reports
 * the session and the source, before any event. Callbacks run inside the call that caused them.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Dwellora.Engine.Logging;

namespace Dwellora.Platform.Attribution;

/// <summary>
/// Attribution on one machine: what would go to the service is appended to "attribution.jsonl" in the
/// data folder and kept in <see cref="Sent"/>. Events wait while offline or before the start. The start's
/// callbacks hear of the session (failed while offline, sent once online), the installation's source
/// (organic), and each event sent or refused.
/// </summary>
public sealed partial class DesktopAttribution : IAttributionSdk
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile file;
    private readonly List<AttributionEvent> held = new();
    private readonly List<AttributionEvent> sent = new();
    /// <summary>
    /// Null until Start; Release and IsStarted both go by it.
    /// </summary>
    private AttributionConfig? config;
    private bool sessionSent;

    public DesktopAttribution(PlatformContext context)
    {
        file = new JsonLinesFile(Path.Combine(context.DataPath, FileName));
    }

    public bool IsStarted => config is not null;

    public bool IsOffline { get; private set; }

    public AttributionConfig? Config => config;

    public string? PushToken { get; private set; }

    /// <summary>The id the (simulated) service gave this installation; empty before the start.</summary>
    public string Adid { get; private set; } = string.Empty;

    /// <summary>Events that reached the (simulated) service, in order.</summary>
    public IReadOnlyList<AttributionEvent> Sent => sent;

    /// <summary>Events kept while offline or before the start.</summary>
    public IReadOnlyList<AttributionEvent> Held => held;

    public string FilePath => file.Path;

    public void Start(AttributionConfig start)
    {
        if (config is not null)
        {
            Log.Warning("ATTRIBUTION already started; the second start is ignored");
            return;
        }
        if (!AppTokenPattern().IsMatch(start.AppToken))
            Log.Error($"ATTRIBUTION app token {Secret.Mask(start.AppToken)} is not 12 lower-case letters and digits");
        // Set before Release, which does nothing without it; the new Adid must also exist before a
        // callback reports it.
        config = start;
        Adid = Guid.NewGuid().ToString("N");
        Log.Info($"ATTRIBUTION started app {Secret.Mask(start.AppToken)} {start.Environment}");
        file.Append(new { time = Stamp(), type = "start", app_token = Secret.Mask(start.AppToken), environment = start.Environment.ToString(), log_level = start.LogLevel.ToString() });
        // Release will stop at the offline check, so the failure is told here; the session goes
        // out when SetOfflineMode(false) calls Release.
        if (IsOffline)
            start.SessionFailed?.Invoke(new AttributionResult("Session failed (offline)", Stamp(), Adid) { WillRetry = true });
        Release();
    }

    public void TrackEvent(AttributionEvent e)
    {
        // A malformed token is refused at once, even offline, and never enters the held list:
        // "abc123" passes, "ABC123" does not. Before the start there is no callback to tell.
        if (!EventTokenPattern().IsMatch(e.Token))
        {
            Log.Error($"ATTRIBUTION event token {Secret.Mask(e.Token)} is not 6 lower-case letters and digits; dropped");
            config?.EventFailed?.Invoke(new AttributionResult("Event token not valid", Stamp(), Adid) { EventToken = e.Token, WillRetry = false });
            return;
        }
        held.Add(e);
        Release();
    }

    public void SetOfflineMode(bool offline)
    {
        if (IsOffline == offline)
            return;
        IsOffline = offline;
        Log.Info("ATTRIBUTION offline mode " + offline);
        file.Append(new { time = Stamp(), type = "offline", value = offline });
        // Flushes the held events on coming back online; on going offline it returns at once.
        Release();
    }

    /// <summary>
    /// Takes effect before the start and while offline too, as it does not pass through Release.
    /// The property keeps the full token, while the log and file get a masked one.
    /// </summary>
    public void SetPushToken(string token)
    {
        PushToken = token;
        Log.Info("ATTRIBUTION push token " + Secret.Mask(token));
        file.Append(new { time = Stamp(), type = "push_token", token = Secret.Mask(token) });
    }

    private void Release()
    {
        if (config is null || IsOffline)
            return;
        if (!sessionSent)
        {
            // Set before the callbacks, because one that tracks an event re-enters Release and
            // would otherwise report the session again.
            sessionSent = true;
            config.SessionSucceeded?.Invoke(new AttributionResult("Session tracked", Stamp(), Adid));
            config.AttributionChanged?.Invoke(new AttributionInfo("Organic", "Organic", string.Empty, Adid));
        }
        // Copied and cleared first, so an event tracked from EventSucceeded goes out through its
        // own Release without changing the list being walked or sending anything twice.
        var sending = held.ToList();
        held.Clear();
        foreach (var e in sending)
        {
            sent.Add(e);
            // An event with revenue 4.99 and currency EUR adds " revenue 4.99 EUR"; one without
            // revenue adds nothing.
            Log.Info($"ATTRIBUTION event {Secret.Mask(e.Token)}" + (e.Revenue is { } r ? $" revenue {r.ToString(CultureInfo.InvariantCulture)} {e.Currency}" : string.Empty));
            file.Append(new
            {
                time = Stamp(),
                type = "event",
                token = e.Token,
                revenue = e.Revenue,
                currency = e.Currency,
                transaction_id = e.TransactionId is null ? null : Secret.Mask(e.TransactionId),
                partner_parameters = e.PartnerParameters,
            });
            config.EventSucceeded?.Invoke(new AttributionResult("Event tracked", Stamp(), Adid) { EventToken = e.Token });
        }
    }

    /// <summary>
    /// UTC in the round-trip format, used for file lines and callback results alike.
    /// </summary>
    private static string Stamp() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    [GeneratedRegex("^[a-z0-9]{12}$")]
    private static partial Regex AppTokenPattern();

    [GeneratedRegex("^[a-z0-9]{6}$")]
    private static partial Regex EventTokenPattern();
}
