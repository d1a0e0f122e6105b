namespace Dwellora.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum MovementType
{
    Unrestricted,

    /// <summary>Content can be pulled past an end and springs back.</summary>
    Elastic,
    Clamped,
}
