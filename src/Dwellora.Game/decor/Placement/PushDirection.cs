namespace Dwellora.Game.Decor.Placement;

/// <summary>The four ways one piece pushes another: right and left along world x, bottom and top along world z.</summary>
public enum PushDirection
{
    Right,
    Left,
    Bottom,
    Top,
}
