namespace Dwellora.Platform.GameServices;

/// <summary>The metadata written with a saved game.</summary>
public sealed record SavedGameMetadata(string Description, TimeSpan PlayedTime);
