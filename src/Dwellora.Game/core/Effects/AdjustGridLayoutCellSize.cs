/*
 * Computes the cell size of the GridLayoutGroup on the same object from the rectangle, the spacing
 * and the constraint count. UpdateCellSize runs only when called, so call it again after any of
 * these change.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Game.Core.Effects;

/// <summary>Sizes a grid's cells so a row (X) or a column (Y) of them fills the grid's rectangle.</summary>
public class AdjustGridLayoutCellSize : Component
{
    public enum ExpandSetting
    {
        X = 0,
        Y = 1,
    }

    public ExpandSetting expandingSetting;
    private GridLayoutGroup? _gridlayout;
    public bool aspectTurn;
    public float aspectRatio;
    private int maxConstraintCount;
    private RectTransform? layoutRect;

    private GridLayoutGroup? gridlayout => _gridlayout ??= GetComponent<GridLayoutGroup>();

    public void UpdateCellSize()
    {
        var grid = gridlayout;
        if (grid is null)
            return;
        maxConstraintCount = grid.constraintCount;
        layoutRect = (RectTransform)transform;
        int n = maxConstraintCount;
        // A count of zero would divide by zero below; the grid keeps its current cell size
        // instead.
        if (n <= 0)
            return;
        var rect = layoutRect.rect;
        var cell = grid.cellSize;
        switch (expandingSetting)
        {
            case ExpandSetting.X:
                // For width 320, spacing 10 and 3 cells, the two gaps take 20 and each cell is 100
                // wide. With aspectTurn on and aspectRatio 1.5, the height becomes 150; otherwise
                // it is kept.
                float w = (rect.width - (grid.spacing.X * (n - 1))) / n;
                grid.cellSize = new Vector2(w, aspectTurn ? w * aspectRatio : cell.Y);
                break;
            case ExpandSetting.Y:
                float h = (rect.height - (grid.spacing.Y * (n - 1))) / n;
                grid.cellSize = new Vector2(aspectTurn ? h * aspectRatio : cell.X, h);
                break;
        }
    }
}
