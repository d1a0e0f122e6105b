namespace Dwellora.Game.Services.Analytics;

/// <summary>A named parameter of an analytics back end's event.</summary>
public sealed record Parameter(string parameterName, object? parameterValue);
