namespace Dwellora.Game.Services.Analytics;

/// <summary>The groups of a rated design's items the level-end events report by name and count.</summary>
public enum ItemTagGroup
{
    /// <summary>Scored 10.</summary>
    Perfect,

    /// <summary>Scored 9.</summary>
    Hot,

    /// <summary>Scored 8 or less, with a coin price.</summary>
    Locked,

    /// <summary>Scored 8 or less, without a coin price.</summary>
    Free,

    /// <summary>Placed, with a coin price, not bought in this level.</summary>
    Owned,
}
