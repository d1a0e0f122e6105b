namespace Dwellora.Platform.GameServices;

/// <summary>A cloud saved game's record: name and metadata (the data is read separately).</summary>
public sealed record SavedGame(string Name, string Description, TimeSpan PlayedTime, DateTime LastModifiedUtc, long Length);
