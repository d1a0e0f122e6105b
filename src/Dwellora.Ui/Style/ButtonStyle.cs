using Dwellora.Engine.Core;

namespace Dwellora.Ui.Style;

/// <summary>A button's face colour, the darker lip under it, and its label colour.</summary>
public sealed record ButtonStyle(Color face, Color lip, Color label);
