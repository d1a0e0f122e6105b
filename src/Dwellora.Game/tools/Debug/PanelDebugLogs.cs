using System.Globalization;
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Panels;

namespace Dwellora.Game.Tools.Debug;

/// <summary>
/// The on-screen console of a developer run: every line of the engine log, from any thread, kept in a
/// <see cref="DebugLogBuffer"/> (emptied past 10 MiB) and shown by its <see cref="DebugLogView"/> with the
/// log's size in MB. Its toggle slides the console's content off screen and back.
/// </summary>
public class PanelDebugLogs : PanelBase
{
    /// <summary>Where a hidden console's content is put: far off to the left.</summary>
    public static readonly Vector3 HiddenPosition = new(-99999, 0, 0);

    public DebugLogView? logger;
    public Text? logSize;
    public GameObject? panel;
    public bool panelVisibility;
    public Vector3 cachedPos;

    [NonSerialized]
    private readonly DebugLogBuffer buffer = new();
    private int sizeShownAt = -1;
    private bool subscribed;
    private EngineRuntime? owner;

    /// <summary>What the console holds.</summary>
    public DebugLogBuffer Buffer => buffer;

    /// <summary>The collected log as rich text (built on demand).</summary>
    public string log => buffer.RichText();

    protected override void InitializePanel()
    {
        if (panel)
            cachedPos = panel!.transform.localPosition;
        panelVisibility = false;
        ApplyVisibility();
        DontDestroyOnLoad(gameObject);
        if (logger)
            logger!.Source = buffer;
        if (!subscribed)
        {
            subscribed = true;
            owner = EngineRuntime.Current;
            Log.LineWritten += OnLineWritten;
        }
        UpdateTexts();
    }

    public override void DestroyPanel()
    {
        Unsubscribe();
        base.DestroyPanel();
    }

    /// <summary>Adds a message; safe on any thread (the texts follow on the main thread).</summary>
    public void HandleLog(string message, string stackTrace, LogKind kind) => buffer.Append(kind, message, stackTrace);

    /// <summary>Shows the size of the log (the view lays out its lines itself when the log changed).</summary>
    public void UpdateTexts()
    {
        int version = buffer.Version;
        if (version == sizeShownAt)
            return;
        sizeShownAt = version;
        if (logSize)
            logSize!.text = SizeText(buffer.ByteCount);
    }

    /// <summary>The size as the console shows it: megabytes as a float.</summary>
    public static string SizeText(long bytes) => string.Format(CultureInfo.InvariantCulture, "{0}MB", bytes / 1048576f);

    public void OnToggle()
    {
        panelVisibility = !panelVisibility;
        ApplyVisibility();
    }

    /// <summary>Brings the console on screen (the device report does, to show what it logged).</summary>
    public void Show()
    {
        if (panelVisibility)
            return;
        panelVisibility = true;
        ApplyVisibility();
    }

    public void ClearLogs()
    {
        buffer.Clear();
        UpdateTexts();
    }

    protected override void LateUpdate() => UpdateTexts();

    private void ApplyVisibility()
    {
        if (panel)
            panel!.transform.localPosition = panelVisibility ? cachedPos : HiddenPosition;
        // Off screen nothing is laid out; on screen the view refreshes itself each frame something changed.
        if (logger)
            logger!.enabled = panelVisibility;
    }

    private void OnLineWritten(LogEntry entry)
    {
        // The log is the process's: a line another runtime wrote (a test running beside) is not this game's.
        if (EngineRuntime.Current is { } runtime && owner is not null && !ReferenceEquals(runtime, owner))
            return;
        var (kind, message, trace) = DebugLogBuffer.FromEntry(entry);
        HandleLog(message, trace, kind);
    }

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        Log.LineWritten -= OnLineWritten;
    }
}
