using System.Numerics;

namespace Dwellora.Engine.UI.Layout;

/// <summary>
/// Children in cells of one size, filled row by row, with spacing and a column or row constraint; the rows
/// fill from the right (alignment mirrored) while the language reads right to left.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100, 100);

    public Vector2 spacing { get; set; }

    public GridConstraint constraint { get; set; }

    public int constraintCount { get; set; } = 2;

    /// <summary>Rows fill from the right, and the horizontal alignment flips, while the language reads right to left.</summary>
    public bool followLanguageDirection { get; set; } = true;

    private bool Mirrored => followLanguageDirection && UiDirection.RightToLeft;

    /// <summary>
    /// Fits the cells along one axis (0 = width, 1 = height) so <paramref name="count"/> cells and their
    /// spacing fill the padded side: (side − spacing·(count−1))/count. The other side follows
    /// <paramref name="aspectRatio"/> (width/height) when given, else it is kept.
    /// </summary>
    public void FitCellSize(int axis, int count, float? aspectRatio = null)
    {
        if (count <= 0)
            return;
        var size = rectTransform.rect.size;
        float side = axis == 0 ? size.X - padding.horizontal : size.Y - padding.vertical;
        float gap = axis == 0 ? spacing.X : spacing.Y;
        float cell = MathF.Max(0, (side - (gap * (count - 1))) / count);
        var c = cellSize;
        if (axis == 0)
            cellSize = new Vector2(cell, aspectRatio is > 0 ? cell / aspectRatio.Value : c.Y);
        else
            cellSize = new Vector2(aspectRatio is > 0 ? cell * aspectRatio.Value : c.X, cell);
    }

    protected override void AddSettings(ref HashCode h)
    {
        h.Add(cellSize);
        h.Add(spacing);
        h.Add(constraint);
        h.Add(constraintCount);
        h.Add(Mirrored);
    }

    protected override float PreferredSize(int axis)
    {
        var (cols, rows) = Shape(RectChildren.Count, rectTransform.rect.width);
        return axis == 0
            ? padding.horizontal + (cols * cellSize.X) + (Math.Max(0, cols - 1) * spacing.X)
            : padding.vertical + (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y);
    }

    protected override void Arrange()
    {
        var kids = RectChildren;
        var size = rectTransform.rect.size;
        var (cols, rows) = Shape(kids.Count, size.X);
        float usedW = (cols * cellSize.X) + (Math.Max(0, cols - 1) * spacing.X);
        float usedH = (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y);
        bool mirrored = Mirrored;
        float horizontal = mirrored ? 1 - childAlignment.Horizontal() : childAlignment.Horizontal();
        float x0 = padding.left + (MathF.Max(0, size.X - padding.horizontal - usedW) * horizontal);
        float y0 = padding.top + (MathF.Max(0, size.Y - padding.vertical - usedH) * childAlignment.Vertical());
        for (int i = 0; i < kids.Count; i++)
        {
            int col = mirrored ? cols - 1 - (i % cols) : i % cols;
            int row = i / cols;
            Place(kids[i], x0 + (col * (cellSize.X + spacing.X)), y0 + (row * (cellSize.Y + spacing.Y)), cellSize.X, cellSize.Y);
        }
    }

    private (int cols, int rows) Shape(int n, float width)
    {
        if (n == 0)
            return (0, 0);
        int cols = constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
            GridConstraint.FixedRowCount => (int)Math.Ceiling(n / (double)Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / MathF.Max(1, cellSize.X + spacing.X))),
        };
        cols = Math.Min(cols, n);
        int rows = (int)Math.Ceiling(n / (double)cols);
        return (cols, rows);
    }
}
