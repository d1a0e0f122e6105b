namespace Dwellora.Platform.Share;

public enum ShareOutcome
{
    /// <summary>A copy was saved (the desktop's way of sharing).</summary>
    Saved,
    Cancelled,
    Failed,
}
