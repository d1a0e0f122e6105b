using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.UI;

/// <summary>
/// A vertical list (or grid, with <see cref="columns"/> above 1) of any length in which only the rows
/// in view have cells: cells leaving the view are reused for the rows entering it. Needs a
/// <see cref="ScrollRect"/> on the same object, whose content it sizes; scrolling makes no garbage.
/// </summary>
public class RecyclingList<TItem> : Component
{
    [NonSerialized]
    private readonly List<RecyclingCell<TItem>> cells = new();
    private IReadOnlyList<TItem> items = Array.Empty<TItem>();
    private ScrollRect? scroll;
    private int firstShown = -1;
    private int lastShown = -1;
    private bool subscribed;

    /// <summary>A live object (kept inactive) copied for each cell, or use <see cref="cellTemplate"/>.</summary>
    public GameObject? cellPrefab { get; set; }

    public Template? cellTemplate { get; set; }

    /// <summary>Row height in layout units.</summary>
    public float cellSize { get; set; } = 100;

    /// <summary>Cell width for grids (lists stretch cells to the full width).</summary>
    public float cellWidth { get; set; } = 100;

    public float spacing { get; set; }

    /// <summary>Gap between the columns of a grid.</summary>
    public float spacingX { get; set; }

    public float paddingTop { get; set; }

    public float paddingBottom { get; set; }

    public int columns { get; set; } = 1;

    public RecyclingContext Context { get; } = new();

    public IReadOnlyList<TItem> Items => items;

    /// <summary>Cells made so far (in view or pooled).</summary>
    public int CellCount => cells.Count;

    public ScrollRect scrollRect => scroll ??= gameObject.GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"recycling list \"{name}\" needs a ScrollRect");

    /// <summary>Shows a new list of items (cells are kept and refilled).</summary>
    public void UpdateData(IReadOnlyList<TItem> data)
    {
        items = data;
        firstShown = -1;
        lastShown = -1;
        Refresh(force: true);
    }

    /// <summary>Scrolls so the item's row is at the top of the view (an index out of range is ignored).</summary>
    public void JumpTo(int index)
    {
        if (index < 0 || index >= items.Count)
        {
            Log.Warning($"RECYCLING LIST {name}: no item {index} of {items.Count}");
            return;
        }
        var content = scrollRect.content;
        if (content is null)
            return;
        float y = RowTop(index / Cols());
        float max = MathF.Max(0, ContentHeight() - ViewHeight());
        scrollRect.StopMovement();
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(y, 0, max));
        Refresh(force: false);
    }

    /// <summary>The cell now showing an item, or null when it is out of view.</summary>
    public RecyclingCell<TItem>? CellFor(int index)
    {
        foreach (var c in cells)
        {
            if (c.Index == index)
                return c;
        }
        return null;
    }

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            scrollRect.onValueChanged.AddListener(OnScrolled);
            subscribed = true;
        }
    }

    protected override void LateUpdate() => Refresh(force: false);

    private void OnScrolled(Vector2 _) => Refresh(force: false);

    private int Cols() => Math.Max(1, columns);

    private int Rows() => (items.Count + Cols() - 1) / Cols();

    private float RowTop(int row) => paddingTop + (row * (cellSize + spacing));

    private float ContentHeight()
    {
        int rows = Rows();
        return paddingTop + paddingBottom + (rows * cellSize) + (Math.Max(0, rows - 1) * spacing);
    }

    private float ViewHeight()
    {
        var sr = scrollRect;
        return (sr.viewport ?? (RectTransform)transform).rect.height;
    }

    private void Refresh(bool force)
    {
        var content = scrollRect.content;
        if (content is null)
            return;
        PrepareContent(content);
        float scrollY = content.anchoredPosition.Y;
        float view = ViewHeight();
        int cols = Cols();
        int rows = Rows();
        float pitch = MathF.Max(1, cellSize + spacing);
        int firstRow = Math.Max(0, (int)MathF.Floor((scrollY - paddingTop) / pitch));
        int lastRow = Math.Min(rows - 1, (int)MathF.Floor((scrollY + view - paddingTop) / pitch));
        int first = firstRow * cols;
        int last = Math.Min(items.Count - 1, ((lastRow + 1) * cols) - 1);
        if (rows == 0 || last < first)
        {
            first = 0;
            last = -1;
        }
        if (force || first != firstShown || last != lastShown)
        {
            Assign(first, last, force);
            firstShown = first;
            lastShown = last;
        }
        foreach (var c in cells)
        {
            if (c.Index < 0)
                continue;
            float top = RowTop(c.Index / cols) - scrollY;
            c.UpdatePosition(view > 0 ? top / view : 0, top);
        }
    }

    private void PrepareContent(RectTransform content)
    {
        var top = new Vector2(0, 1);
        if (content.anchorMin != top || content.anchorMax != Vector2.One)
        {
            content.anchorMin = top;
            content.anchorMax = Vector2.One;
            content.pivot = new Vector2(0.5f, 1);
        }
        float h = ContentHeight();
        if (content.sizeDelta != new Vector2(0, h))
            content.sizeDelta = new Vector2(0, h);
    }

    private void Assign(int first, int last, bool refill)
    {
        // Cells whose item left the view go back to the pool first, so they can take the new rows.
        foreach (var c in cells)
        {
            if (c.Index >= 0 && (c.Index < first || c.Index > last || c.Index >= items.Count))
            {
                c.Index = -1;
                c.SetVisible(false);
            }
        }
        for (int i = first; i <= last; i++)
        {
            var cell = CellFor(i);
            bool fresh = cell is null;
            cell ??= TakeCell();
            if (cell is null)
                return;
            if (fresh)
            {
                cell.Index = i;
                cell.SetVisible(true);
            }
            if (fresh || refill)
                cell.UpdateContent(items[i]);
            Place(cell, i);
        }
    }

    private void Place(RecyclingCell<TItem> cell, int index)
    {
        var rt = cell.rectTransform;
        int cols = Cols();
        float y = -RowTop(index / cols);
        if (cols == 1)
        {
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = Vector2.One;
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, cellSize);
            rt.anchoredPosition = new Vector2(0, y);
            return;
        }
        float rowWidth = (cols * cellWidth) + ((cols - 1) * spacingX);
        // Read right to left, a row fills from its right end.
        int column = UiDirection.RightToLeft ? cols - 1 - (index % cols) : index % cols;
        float x = (-rowWidth / 2) + (column * (cellWidth + spacingX));
        rt.anchorMin = new Vector2(0.5f, 1);
        rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(cellWidth, cellSize);
        rt.anchoredPosition = new Vector2(x, y);
    }

    private RecyclingCell<TItem>? TakeCell()
    {
        foreach (var c in cells)
        {
            if (c.Index < 0)
                return c;
        }
        var content = scrollRect.content!;
        GameObject go;
        if (cellTemplate is not null)
        {
            go = EngineObject.Instantiate(cellTemplate, content);
        }
        else if (cellPrefab is not null)
        {
            go = EngineObject.Instantiate(cellPrefab, content);
            go.SetActive(true);
        }
        else
        {
            Log.ErrorOnce("recycle:" + name, $"RECYCLING LIST {name} HAS NO CELL TEMPLATE");
            return null;
        }
        go.name = "Cell" + cells.Count;
        var cell = go.GetComponent<RecyclingCell<TItem>>();
        if (cell is null)
        {
            Log.ErrorOnce("recyclecell:" + name, $"RECYCLING LIST {name}: the cell template has no {typeof(RecyclingCell<TItem>).Name}");
            EngineObject.Destroy(go);
            return null;
        }
        cell.Context = Context;
        cell.Initialize();
        cells.Add(cell);
        return cell;
    }
}
