namespace Dwellora.Engine.UI;

/// <summary>A recycling list laid out in rows of several cells (three unless set).</summary>
public class RecyclingGrid<TItem> : RecyclingList<TItem>
{
    public RecyclingGrid()
    {
        columns = 3;
    }

    /// <summary>Gap between rows (the list's spacing).</summary>
    public float spacingY
    {
        get => spacing;
        set => spacing = value;
    }
}
