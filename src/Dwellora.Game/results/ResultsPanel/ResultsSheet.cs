using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Game.Results.ResultsPanel;

/// <summary>
/// The results card as a sheet over the room: while it shows, the room behind it is dimmed, and the card
/// is as tall as its rows (its title band, the grid's rows, its margins), growing up from its bottom edge.
/// </summary>
public class ResultsSheet : Component
{
    /// <summary>Card height outside the grid: the title band and the bottom margin.</summary>
    public float chrome = 150;

    public GameObject? dim;
    public RectTransform? box;
    public GridLayoutGroup? grid;

    /// <summary>The card's height for <paramref name="rows"/> rows of the grid's cells.</summary>
    public float HeightFor(int rows)
    {
        if (grid is null)
            return chrome;
        rows = Math.Max(1, rows);
        return chrome + (rows * grid.cellSize.Y) + ((rows - 1) * grid.spacing.Y);
    }

    /// <summary>How many rows the grid's shown cells take in the box's width.</summary>
    public int Rows()
    {
        if (box is null || grid is null)
            return 1;
        int shown = 0;
        for (int i = 0; i < box.childCount; i++)
        {
            if (box.GetChild(i).gameObject.activeSelf)
                shown++;
        }
        int columns = Math.Max(1, (int)((box.rect.width + grid.spacing.X) / (grid.cellSize.X + grid.spacing.X)));
        return Math.Max(1, (shown + columns - 1) / columns);
    }

    protected override void OnEnable() => dim?.SetActive(true);

    protected override void OnDisable()
    {
        if (dim)
            dim!.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var card = (RectTransform)transform;
        float height = HeightFor(Rows());
        if (card.sizeDelta.Y != height)
            card.sizeDelta = new Vector2(card.sizeDelta.X, height);
    }
}
