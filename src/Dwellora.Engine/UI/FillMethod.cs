namespace Dwellora.Engine.UI;

/// <summary>How a filled image grows: from the left edge, or clockwise from 12 o'clock.</summary>
public enum FillMethod
{
    Horizontal,
    Radial360,
}
