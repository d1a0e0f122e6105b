namespace Dwellora.Platform.Review;

/// <summary>The end of a launched review flow. The store never says whether the player rated; <see cref="Stars"/> is the sandbox's own record.</summary>
public sealed record ReviewLaunchResult(ReviewErrorCode Error, bool IsSuccessful, int Stars);
