using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.Platform.Overlays;

/// <summary>
/// One sandbox screen above every game canvas: an ad, the purchase sheet, a dialog or the banner strip.
/// It is an ordinary canvas (named <see cref="Name"/>, kept across scene loads) built once from the
/// styled widgets the first time it opens; its buttons are named by their ids, so a test taps
/// <see cref="ButtonPath"/>. A modal overlay owns all input while it is open; a non-modal one only the
/// taps that land on it.
/// </summary>
public abstract class PlatformOverlay
{
    private readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> paths = new(StringComparer.Ordinal);
    private Canvas? canvas;

    protected PlatformOverlay(string name)
    {
        Name = name;
    }

    /// <summary>The overlay's canvas object's name, the first part of its buttons' paths.</summary>
    public string Name { get; }

    /// <summary>Whether the layer shows it.</summary>
    public bool IsOpen { get; internal set; }

    public virtual bool IsModal => true;

    /// <summary>Whether typed text goes to it (a focused path field).</summary>
    public virtual bool WantsText => false;

    /// <summary>The overlay's canvas once it has been built (null before the first show).</summary>
    public Canvas? Canvas => canvas is { IsDestroyed: false } ? canvas : null;

    /// <summary>The ids of its buttons.</summary>
    public IReadOnlyCollection<string> ButtonIds => buttons.Keys;

    /// <summary>The path of a button for the test driver's taps ("PurchaseSheet/Card/buy").</summary>
    public string ButtonPath(string buttonId) =>
        paths.TryGetValue(buttonId, out var path) ? path : throw new InvalidOperationException($"overlay {Name} has no button \"{buttonId}\" (has {string.Join(", ", buttons.Keys)})");

    /// <summary>Where a button is on screen, in the engine's input space (origin bottom-left, y up).</summary>
    public Vector2 TapPoint(string buttonId)
    {
        if (!buttons.TryGetValue(buttonId, out var b) || !UiSystem.For(EngineRuntime.Require()).TryLocate(b.gameObject, out var point))
            throw new InvalidOperationException($"overlay {Name} has no button \"{buttonId}\" on screen (has {string.Join(", ", buttons.Keys)})");
        return point;
    }

    /// <summary>Whether a button is there and showing.</summary>
    public bool HasButton(string buttonId) => buttons.TryGetValue(buttonId, out var b) && b.gameObject.activeInHierarchy;

    /// <summary>The shown label of a button.</summary>
    public string ButtonLabel(string buttonId) =>
        buttons.TryGetValue(buttonId, out var b) ? b.GetComponentInChildren<Text>(true)?.text ?? string.Empty : throw new InvalidOperationException($"overlay {Name} has no button \"{buttonId}\"");

    internal void Show(int sortingOrder)
    {
        if (Canvas is null)
            Build();
        canvas!.sortingOrder = sortingOrder;
        IsOpen = true;
        Refresh();
        canvas.gameObject.SetActive(true);
    }

    internal void Hide()
    {
        IsOpen = false;
        if (Canvas is { } c)
            c.gameObject.SetActive(false);
    }

    /// <summary>Whether a widget the pointer hit belongs to this overlay.</summary>
    internal bool Owns(GameObject hit) => Canvas is { } c && hit.transform.IsChildOf(c.transform);

    private void Build()
    {
        buttons.Clear();
        paths.Clear();
        canvas = UiNode.Canvas(Name);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.rectTransform;
        root.Stretch();
        if (IsModal)
            UiNode.Blocker(root, GameStyle.Overlay);
        Build(root);
    }

    /// <summary>Builds the overlay's widgets under its canvas, in the canvas's reference units (1080 wide).</summary>
    protected abstract void Build(RectTransform root);

    /// <summary>Brings the widgets up to date with the overlay's state; called on open and every frame it is open, so it must not allocate.</summary>
    protected internal virtual void Refresh()
    {
    }

    /// <summary>A styled button whose object is named by its id and whose click is <see cref="OnButton"/>.</summary>
    protected Button AddButton(Transform parent, string id, string label, ButtonStyle style, Vector2 size, Vector2 position, IconKind? icon = null)
    {
        return Register(id, GameUi.Button(parent, id, label, style, size, position, icon));
    }

    /// <summary>A round icon button named by its id.</summary>
    protected Button AddRoundButton(Transform parent, string id, IconKind icon, ButtonStyle style, float side, Vector2 position)
    {
        return Register(id, GameUi.RoundButton(parent, id, icon, style, side, position));
    }

    /// <summary>Makes a button of the overlay's own: its object is named by the id and its click is <see cref="OnButton"/>.</summary>
    protected Button Register(string id, Button b)
    {
        b.gameObject.name = id;
        b.onClick.AddListener(() => OnButton(id));
        buttons[id] = b;
        paths[id] = PathOf(b.transform);
        return b;
    }

    /// <summary>A label in a box of its own at a position in its parent.</summary>
    protected static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = UiNode.Create(name, parent, box, position);
        var t = GameUi.Label(rt, "Text", text, size, color, align);
        t.bestFit = true;
        t.minSize = (int)(size * 0.6f);
        return t;
    }

    /// <summary>A plain rounded panel.</summary>
    protected static Image Panel(Transform parent, string name, Vector2 size, Vector2 position, Color color, float radius)
    {
        var rt = UiNode.Create(name, parent, size, position);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A tap on one of its buttons.</summary>
    protected internal virtual void OnButton(string id)
    {
    }

    /// <summary>The back key while it is the top modal overlay.</summary>
    protected internal virtual void OnBack()
    {
    }

    protected internal virtual void OnText(string typed, bool backspace, bool enter)
    {
    }

    /// <summary>Per frame, with unscaled seconds (overlays run whatever the game's time scale).</summary>
    protected internal virtual void Tick(float unscaledDelta)
    {
    }

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var at = t; at is not null; at = at.parent)
            parts.Add(at.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
