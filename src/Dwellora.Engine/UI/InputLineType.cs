namespace Dwellora.Engine.UI;

/// <summary>Whether Enter ends the edit or starts a new line.</summary>
public enum InputLineType
{
    SingleLine,
    MultiLineNewline,
}
