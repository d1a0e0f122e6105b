namespace Dwellora.Engine.Localization;

/// <summary>A text widget a localisation binding writes to: its text, and the font for the language.</summary>
public interface ITextTarget
{
    string text { get; set; }

    void SetFont(string? fontName);
}
