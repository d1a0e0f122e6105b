namespace Dwellora.Platform.Share;

/// <summary>How the share sheet ended; <see cref="SavedPath"/> is the copy's full path when one was saved.</summary>
public sealed record ShareResult(ShareOutcome Outcome, string? SavedPath, string? Message);
