using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Game.Level.Definitions;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>
/// The level list: a recycling vertical list of level cards over the level definitions. A jump puts the
/// card at the start of the view whatever alignment is asked for, and stays inside the list.
/// </summary>
public class LevelSelectScrollView : RecyclingList<LevelData>
{
    public LevelSelectScrollView()
    {
        cellSize = 100;
    }

    /// <summary>The room pictures the cards share; released with the list.</summary>
    public LevelPictures Pictures { get; set; } = new();

    public float PaddingTop
    {
        get => paddingTop;
        set
        {
            paddingTop = value;
            Relayout();
        }
    }

    public float PaddingBottom
    {
        get => paddingBottom;
        set
        {
            paddingBottom = value;
            Relayout();
        }
    }

    public float Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            Relayout();
        }
    }

    public int DataCount => Items.Count;

    /// <summary>
    /// A card was made for the view: the pictures kept cover every card the view can show and as many
    /// again on either side, so scrolling a screen back and forth loads nothing.
    /// </summary>
    internal void CardMade() => Pictures.KeepAtLeast((CellCount + 1) * 3);

    public float CellSize => cellSize;

    public void OnCellClicked(Action<int> action) => Context.OnCellClicked = action;

    /// <summary>
    /// Jumps so the card is at the start of the view. An index past either end (the last played level of a
    /// finished game is one past the last card) goes to the nearest card rather than failing.
    /// </summary>
    public void JumpTo(int index, Alignment alignment)
    {
        if (DataCount == 0)
            return;
        int at = Math.Clamp(index, 0, DataCount - 1);
        if (at != index)
            Log.Info("LEVEL LIST JUMP " + index + " KEPT AT " + at);
        UpdateSelection(at);
        JumpTo(at);
    }

    public void UpdateSelection(int index)
    {
        if (index == Context.SelectedIndex)
            return;
        Context.SelectedIndex = index;
        Relayout();
    }

    public static float GetAlignment(Alignment alignment) => alignment switch
    {
        Alignment.Upper => 0f,
        Alignment.Lower => 1f,
        _ => 0.5f,
    };

    protected override void OnDestroy()
    {
        Pictures.Dispose();
        base.OnDestroy();
    }

    private void Relayout()
    {
        if (Items.Count > 0)
            UpdateData(Items);
    }
}
