namespace Dwellora.Platform.Review;

/// <summary>Developer switches of the in-app review stand-in.</summary>
public sealed class ReviewSettings
{
    public ReviewErrorCode RequestError { get; set; } = ReviewErrorCode.NoError;

    public ReviewErrorCode LaunchError { get; set; } = ReviewErrorCode.NoError;

    /// <summary>Whether the launch shows the dialog; false ends the flow at once, as the store may.</summary>
    public bool ShowDialog { get; set; } = true;

    public float DelaySeconds { get; set; } = 0.2f;
}
