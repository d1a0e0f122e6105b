using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Events;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Game.Tools.Debug;

/// <summary>
/// The console's text: the newest messages that fit its box, newest at the bottom, each message in its
/// kind's colour with its stack trace grey under it. Only the messages on screen are laid out, however much
/// the log holds; the wheel (or a drag) scrolls back by whole messages. Messages are shown as plain text,
/// so a message that looks like a tag is shown as written.
/// </summary>
public sealed class DebugLogView : Component, IScrollHandler, IDragHandler
{
    /// <summary>At most this many messages are looked at for one screen.</summary>
    public const int MaxShown = 40;

    /// <summary>A message or trace longer than this is shown cut (the log file has it whole).</summary>
    public const int MaxShownChars = 1200;

    public static readonly Color ErrorColor = Color.FromHex("#FF6B6B");
    public static readonly Color WarningColor = Color.FromHex("#FFD84A");
    public static readonly Color LogColor = Color.white;
    public static readonly Color PlainColor = Color.FromHex("#D6D9DE");
    public static readonly Color TraceColor = Color.FromHex("#9AA0A8");

    public float fontSize = 30;
    public float gap = 10;

    [NonSerialized]
    private readonly List<Text> rows = new();
    [NonSerialized]
    private readonly List<DebugLogLine> shown = new();
    [NonSerialized]
    private DebugLogBuffer? source;
    private int drawnVersion = -1;
    private Vector2 drawnSize;
    private int drawnScroll = -1;
    private int heldAtScroll;
    private float dragCarry;

    /// <summary>Messages hidden below the bottom edge: 0 follows the newest.</summary>
    public int scroll { get; private set; }

    /// <summary>The rows in use after the last refresh, bottom first.</summary>
    public int RowsInUse { get; private set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The log shown.</summary>
    public DebugLogBuffer? Source
    {
        get => source;
        set
        {
            source = value;
            drawnVersion = -1;
        }
    }

    /// <summary>The text of each row in use, bottom first (for tests and the benchmark).</summary>
    public IEnumerable<Text> Rows => rows.Take(RowsInUse);

    public void ScrollBy(int messages)
    {
        if (source is null)
            return;
        int held = source.Count;
        scroll = Math.Clamp(scroll + messages, 0, Math.Max(0, held - 1));
        heldAtScroll = held;
    }

    public void OnScroll(PointerEventData eventData) => ScrollBy(eventData.scrollDelta > 0 ? 3 : eventData.scrollDelta < 0 ? -3 : 0);

    public void OnDrag(PointerEventData eventData)
    {
        // Dragging down pulls older messages into view, one per row's height.
        dragCarry += eventData.delta.Y;
        float step = fontSize * 2;
        while (MathF.Abs(dragCarry) >= step)
        {
            ScrollBy(dragCarry > 0 ? -1 : 1);
            dragCarry -= MathF.Sign(dragCarry) * step;
        }
    }

    protected override void LateUpdate() => Refresh(force: false);

    /// <summary>Lays out the visible messages again when the log, the scroll or the box changed (or when forced).</summary>
    public void Refresh(bool force)
    {
        if (source is null)
            return;
        int version = source.Version;
        var size = rectTransform.rect.size;
        if (!force && version == drawnVersion && size == drawnSize && scroll == drawnScroll)
            return;
        drawnVersion = version;
        drawnSize = size;
        int held = source.Count;
        // Scrolled back, the same messages stay in view while new ones arrive; an emptied log starts again at the bottom.
        if (scroll > 0)
        {
            scroll = held < heldAtScroll ? 0 : Math.Clamp(scroll + (held - heldAtScroll), 0, Math.Max(0, held - 1));
            heldAtScroll = held;
        }
        drawnScroll = scroll;
        source.CopyTail(scroll, MaxShown, shown);
        float y = 0;
        int used = 0;
        for (int i = shown.Count - 1; i >= 0 && y < size.Y; i--)
        {
            var line = shown[i];
            // Bottom up: the trace first, then its message over it.
            if (line.StackTrace.Length > 0)
                y = Place(used++, line.StackTrace, TraceColor, y);
            y = Place(used++, line.Message, ColorOf(line.Kind), y) + gap;
        }
        for (int i = used; i < rows.Count; i++)
            rows[i].gameObject.SetActive(false);
        RowsInUse = used;
    }

    public static Color ColorOf(LogKind kind) => kind switch
    {
        LogKind.Error => ErrorColor,
        LogKind.Warning => WarningColor,
        LogKind.Log => LogColor,
        _ => PlainColor,
    };

    private float Place(int index, string text, Color color, float bottom)
    {
        var row = Row(index);
        row.text = text.Length > MaxShownChars ? string.Concat(text.AsSpan(0, MaxShownChars), "…") : text;
        row.color = color;
        var rt = row.rectTransform;
        rt.sizeDelta = new Vector2(0, 1);
        float h = MathF.Max(fontSize, row.preferredHeight);
        rt.sizeDelta = new Vector2(0, h);
        rt.anchoredPosition = new Vector2(0, bottom);
        return bottom + h;
    }

    private Text Row(int index)
    {
        while (rows.Count <= index)
        {
            var rt = UiNode.Create("Row" + rows.Count, transform, Vector2.Zero);
            rt.anchorMin = new Vector2(0, 0);
            rt.anchorMax = new Vector2(1, 0);
            rt.pivot = new Vector2(0.5f, 0);
            var t = rt.gameObject.AddComponent<Text>();
            t.fontSize = fontSize;
            t.maxSize = (int)fontSize;
            t.richText = false;
            t.wrap = true;
            t.fixedAlignment = true;
            t.alignment = TextAnchor.LowerLeft;
            rows.Add(t);
        }
        var row = rows[index];
        if (!row.gameObject.activeSelf)
            row.gameObject.SetActive(true);
        return row;
    }
}
