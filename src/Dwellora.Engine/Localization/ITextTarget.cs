namespace Dwellora.Engine.Localization;

/// <summary>
/// A text that localisation can drive. <see cref="text"/> is set in logical order, as translators write
/// it; the widget shapes and orders right-to-left lines for display itself (<see cref="ArabicShaper"/>),
/// after wrapping.
/// </summary>
public interface ITextTarget
{
    string text { get; set; }

    /// <summary>Switches to a font file from the fonts folder; null returns to the widget's own font.</summary>
    void SetFont(string? fontName);
}
