/*
 * Builds the option list anew at each opening and destroys it on closing, so edits to options or
 * look reach an open list only after it is reopened. A click toggles Show and Hide, and a row's
 * button goes through Choose to the value setter, which updates the caption before telling
 * listeners. The list field holds the open layer and decides which way the toggle goes.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Events;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Engine.UI;

/// <summary>
/// A choice among options: its caption shows the chosen one; a tap opens the list on a layer above
/// everything (with a clear blocker that closes it), and choosing sets <see cref="value"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int valueNow;
    private GameObject? list;

    public List<string> options { get; set; } = new();

    public Text? captionText { get; set; }

    public UiEvent<int> onValueChanged { get; set; } = new();

    /// <summary>How the open list looks.</summary>
    public DropdownLook look { get; set; } = DropdownLook.Plain;

    /// <summary>Height of one option row in the open list.</summary>
    public float itemHeight { get; set; } = 96;

    public bool isExpanded => list is not null && list;

    public int value
    {
        get => valueNow;
        set
        {
            // Clamped before comparing: with three options, 7 becomes 2, and nothing is raised if
            // 2 was already chosen.
            int v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == valueNow)
                return;
            SetValueWithoutNotify(v);
            onValueChanged.Invoke(valueNow);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        valueNow = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // Editing options does not call this; an index left past a shortened list shows an empty
        // caption.
        if (captionText is not null)
            captionText.text = valueNow < options.Count ? options[valueNow] : string.Empty;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        if (isExpanded)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        if (isExpanded)
            return;
        var canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas is null)
            return;
        // Nested under the dropdown's canvas, the layer shares its units and draws above it.
        var layer = UiNode.Canvas("Dropdown List", canvas.sortingOrder + 1000, canvas.transform);
        var rt = layer.rectTransform;
        rt.Stretch();
        list = layer.gameObject;
        // Created before the card, so the card, a later sibling, gets taps first.
        var blocker = UiNode.Blocker(rt, Color.clear);
        blocker.gameObject.AddComponent<Button>().onClick.AddListener(Hide);
        var mine = rectTransform.WorldRect();
        float scale = UiDrawContext.PixelScale(canvas.transform);
        var canvasRect = canvas.rectTransform.WorldRect();
        // World sizes are divided by scale to give layout units; three rows of 96 need 288 + 24 =
        // 312, the 24 being top and bottom padding.
        var crt = UiNode.Create("Options", rt, new Vector2(mine.width / scale, (options.Count * itemHeight) + 24));
        var card = crt.gameObject.AddComponent<Image>();
        card.color = look.listColor;
        card.cornerRadius = look.listRadius;
        card.shadow = look.listShadow;
        crt.anchorMin = crt.anchorMax = Vector2.Zero;
        crt.pivot = new Vector2(0, 1);
        // With a top-left pivot and bottom-left anchors, the card hangs down from 12 units under
        // mine.y.
        crt.anchoredPosition = new Vector2((mine.x - canvasRect.x) / scale, ((mine.y - canvasRect.y) / scale) - 12);
        var group = card.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(12, 12, 12, 12);
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        for (int i = 0; i < options.Count; i++)
        {
            // Each row needs its own copy, since lambdas capturing i would all see its final
            // value.
            int index = i;
            var row = UiNode.Create("Option" + i, crt, new Vector2(100, itemHeight));
            var bg = row.gameObject.AddComponent<Image>();
            bg.color = i == valueNow ? look.chosenRowColor : look.rowColor;
            bg.cornerRadius = look.rowRadius;
            row.gameObject.AddComponent<Button>().onClick.AddListener(() => Choose(index));
            var label = UiNode.Fill("Label", row);
            label.offsetMin = new Vector2(24, 0);
            var t = label.gameObject.AddComponent<Text>();
            t.text = options[i];
            t.fontSize = look.labelSize;
            t.maxSize = (int)look.labelSize;
            t.color = look.labelColor;
            t.alignment = TextAnchor.MiddleLeft;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(crt);
    }

    public void Hide()
    {
        if (list is not null)
            Destroy(list);
        list = null;
    }

    protected override void Awake() => RefreshShownValue();

    protected override void OnDisable()
    {
        base.OnDisable();
        // The list hangs under the canvas, not this object, so it must be closed explicitly.
        Hide();
    }

    private void Choose(int index)
    {
        // Listeners run while the list is still open; picking the current row just closes it.
        value = index;
        Hide();
    }
}
