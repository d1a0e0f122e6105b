namespace Dwellora.Engine.UI;

/// <summary>State a recycling list shares with its cells: the selected item and the click callback.</summary>
public sealed class RecyclingContext
{
    public int SelectedIndex { get; set; } = -1;

    /// <summary>Cells call this with their item index when tapped.</summary>
    public Action<int>? OnCellClicked { get; set; }
}
